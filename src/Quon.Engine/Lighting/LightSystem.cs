namespace Quon.Engine;

/// <summary>Keeps the enabled global lights in the order they were enabled; the first one tints the world.</summary>
internal static class LightSystem
{
    // A scene has one light or two: a list kept in enable order is all this needs.
    static readonly List<Light2D> lights = new();

    internal static void Reset() => lights.Clear();

    internal static void Add(Light2D l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal static void Remove(Light2D l) => lights.Remove(l);

    /// <summary>What the world's colours are multiplied by this frame (alpha untouched): white without a light.</summary>
    internal static Color WorldTint()
    {
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled) continue;
            float k = Mathf.Clamp(Vec.Sanitize(l.intensity), 0f, 1f);
            var c = l.color;
            return new Color(Mathf.Clamp01(Vec.Sanitize(c.r) * k), Mathf.Clamp01(Vec.Sanitize(c.g) * k), Mathf.Clamp01(Vec.Sanitize(c.b) * k), 1f);
        }
        return Color.white;
    }
}
