namespace Quon;

/// <summary>The panel of one mod.</summary>
public sealed class ModFileInfo : GameFileInfo
{
    public ModFileInfo() : base(SpawnMenuSorting.ModsFolder) { }
}
