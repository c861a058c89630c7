namespace Quon;

/// <summary>What the mod loader takes of a mod's values; the editor keeps within it, so it never writes a mod the game refuses.</summary>
public static class ModBuild
{
    public const float MinPixelsPerUnit = 1, MaxPixelsPerUnit = 10000;
    /// <summary>Offsets, sizes, points and grab points, in the body's units, stay within this of its origin.</summary>
    public const float MaxReach = 1000;
    public const float MinColliderSize = 0.001f;
    /// <summary>Splitting a concave outline grows with the cube of its points (1000 took half a second): the caps keep a part's colliders to a few milliseconds.</summary>
    public const int MaxCollidersPerPart = 32, MaxPolygonPoints = 128, MaxPolygonPointsPerPart = 512;
    public const int MaxEyePixels = 4096;
}
