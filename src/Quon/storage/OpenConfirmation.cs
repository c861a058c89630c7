using Quon.Engine;

namespace Quon;

/// <summary>Opens a yes-or-no window. The file manager's code fills it in.</summary>
public sealed class OpenConfirmation : Behaviour
{
    /// <summary>Shows the window (done by the file manager's code).</summary>
    public void Open() { }
}
