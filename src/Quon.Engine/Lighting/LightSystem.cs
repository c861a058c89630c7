namespace Quon.Engine;

/// <summary>Keeps the enabled global lights; the first one enabled tints the world.</summary>
internal static class LightSystem
{
    static Light2D[] lights = new Light2D[4];
    static int count;

    internal static void Reset()
    {
        for (int i = 0; i < count; i++) lights[i].registryIndex = -1;
        Array.Clear(lights, 0, count);
        count = 0;
    }

    internal static void Add(Light2D l)
    {
        if (l.registryIndex >= 0) return;
        if (count == lights.Length) Array.Resize(ref lights, lights.Length * 2);
        l.registryIndex = count;
        lights[count++] = l;
    }

    internal static void Remove(Light2D l)
    {
        int i = l.registryIndex;
        if (i < 0 || i >= count || lights[i] != (object)l) return;
        // Keep enable order: the first enabled lights the scene.
        Array.Copy(lights, i + 1, lights, i, count - i - 1);
        lights[--count] = null!;
        for (int k = i; k < count; k++) lights[k].registryIndex = k;
        l.registryIndex = -1;
    }

    /// <summary>What the world's colours are multiplied by this frame (alpha untouched): white without a light.</summary>
    internal static Color WorldTint()
    {
        for (int i = 0; i < count; i++)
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
