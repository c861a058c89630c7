namespace Quon;

/// <summary>The panel of one save.</summary>
public sealed class SaveFileInfo : GameFileInfo
{
    public SaveFileInfo() : base(SpawnMenuSorting.SavesFolder) { }
}
