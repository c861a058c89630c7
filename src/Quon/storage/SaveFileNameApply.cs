using Quon.Engine;

namespace Quon;

/// <summary>On the save-name window: its button hands the typed name to the body menu's save.</summary>
public sealed class SaveFileNameApply : Behaviour
{
    /// <summary>The text that shows the typed name.</summary>
    public Text? text;

    public void ApplySave() => GlobalSetting.saveName = text ? text!.text : "";
}
