namespace Quon.Tests.Support;

/// <summary>Every map of the map menu, for tests that run each of them.</summary>
public static class MapNames
{
    public static readonly TheoryData<string> All = new() { "Blade", "Default", "Flatgrass", "Mountain", "Stairs", "Tiny", "Water", "Hills", "Skate" };
}
