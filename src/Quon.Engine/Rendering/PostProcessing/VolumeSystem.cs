namespace Quon.Engine;

/// <summary>Keeps the enabled volumes and mixes their effects for the frame.</summary>
internal static class VolumeSystem
{
    static Volume[] volumes = new Volume[4];
    static int count;

    internal static int Count => count;

    internal static void Reset()
    {
        for (int i = 0; i < count; i++) volumes[i].registryIndex = -1;
        Array.Clear(volumes, 0, count);
        count = 0;
    }

    internal static void Add(Volume v)
    {
        if (v.registryIndex >= 0) return;
        if (count == volumes.Length) Array.Resize(ref volumes, volumes.Length * 2);
        v.registryIndex = count;
        volumes[count++] = v;
    }

    internal static void Remove(Volume v)
    {
        int i = v.registryIndex;
        if (i < 0 || i >= count || volumes[i] != (object)v) return;
        // Keep enable order: between equal priorities the first enabled wins.
        Array.Copy(volumes, i + 1, volumes, i, count - i - 1);
        volumes[--count] = null!;
        for (int k = i; k < count; k++) volumes[k].registryIndex = k;
        v.registryIndex = -1;
    }

    /// <summary>The effects to apply: each from the highest-priority enabled volume that has it on.</summary>
    internal static PostEffects Current()
    {
        var fx = new PostEffects();
        float bloomPriority = float.NegativeInfinity, vignettePriority = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            var v = volumes[i];
            if (!v.isActiveAndEnabled || v.weight <= 0 || v.sharedProfile is not { } p) continue;
            if (v.priority > bloomPriority && p.TryGet(out Bloom b) && b.IsOn)
            {
                bloomPriority = v.priority;
                fx.bloom = true;
                fx.bloomIntensity = b.intensity * v.weight;
                fx.bloomThreshold = b.threshold;
            }
            if (v.priority > vignettePriority && p.TryGet(out Vignette g) && g.IsOn)
            {
                vignettePriority = v.priority;
                fx.vignette = true;
                fx.vignetteIntensity = g.intensity * v.weight;
                fx.vignetteSmoothness = g.smoothness;
                var c = g.color;
                fx.vignetteColor = new Color(Mathf.Clamp01(Vec.Sanitize(c.r)), Mathf.Clamp01(Vec.Sanitize(c.g)), Mathf.Clamp01(Vec.Sanitize(c.b)), 1f);
            }
        }
        return fx;
    }
}
