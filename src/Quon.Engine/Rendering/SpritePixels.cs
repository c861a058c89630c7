namespace Quon.Engine;

/// <summary>
/// Maps screen and world points onto a world object's plane and onto the pixels of a sprite drawn
/// centred on it. World sprites have no <see cref="RectTransform"/>: the object's own transform (its
/// rotation, scale and mirroring) is the mapping.
/// </summary>
public static class SpritePixels
{
    /// <summary>
    /// The screen point seen through <paramref name="cam"/> as a point in <paramref name="t"/>'s local
    /// space. Without a camera the point is taken as a world point.
    /// </summary>
    public static Vector2 ScreenPointToLocalPoint(Transform t, Vector2 screenPoint, Camera? cam)
    {
        var world = cam.IsAlive() ? cam.ScreenToWorldPoint(new Vector3(screenPoint, 0)).XY() : screenPoint;
        return t.InverseTransformPoint(world);
    }

    /// <summary>A local point as a pixel position of a <paramref name="width"/>×<paramref name="height"/> sprite centred on the object.</summary>
    public static Vector2 LocalPointToPixel(Vector2 local, float pixelsPerUnit, int width, int height)
        => new(local.X * pixelsPerUnit + width / 2f, local.Y * pixelsPerUnit + height / 2f);

    /// <summary>
    /// A world point as a pixel position of the object's centred sprite, going through the camera's
    /// screen as a touch would (the same point for an orthographic camera).
    /// </summary>
    public static Vector2 WorldPointToPixel(Transform t, Vector2 world, Camera? cam, float pixelsPerUnit, int width, int height)
    {
        var screen = cam.IsAlive() ? cam.WorldToScreenPoint(new Vector3(world, 0)).XY() : world;
        return LocalPointToPixel(ScreenPointToLocalPoint(t, screen, cam), pixelsPerUnit, width, height);
    }
}
