using Quon.Engine;

namespace Quon;

/// <summary>Where the pointer (the first finger) is in the world, in the bodies' plane (z 0).</summary>
public static class PointerPoint
{
    /// <summary>Through <paramref name="camera"/>, else the registry's main camera; the origin without a camera.</summary>
    public static Vector3 InWorld(Camera? camera = null)
    {
        var cam = camera ? camera : GlobalSetting.mainCamera ? GlobalSetting.mainCamera : Camera.main;
        if (!cam) return Vector3.Zero;
        var m = Input.mousePosition;
        var w = cam!.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        return new Vector3(w.X, w.Y, 0);
    }
}
