using Quon.Engine;

namespace Quon;

/// <summary>One entry of the context menu's lists, as the scene sets it.</summary>
[Serializable]
public sealed class MenuButton
{
    /// <summary>The entry object's name; the state checks find entries by it.</summary>
    public string name = "";
    public string textOn = "", textOff = "";
    /// <summary>Run when the entry is tapped.</summary>
    public UIEvent func = new();
    /// <summary>Run once when the entry is made: the command's state check (may be empty).</summary>
    public UIEvent checkFunc = new();
}
