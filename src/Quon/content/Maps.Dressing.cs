using Quon.Engine;

namespace Quon.Content;

// What every map gets once it is built: trimmed walls, floating water, and hills far behind.
public static partial class Maps
{
    /// <summary>Mass per unit area of the water for objects (layer 8): the densest material (metal, 31.2) still floats, low.</summary>
    public const float ObjectWaterDensity = 40f;

    /// <summary>The same for living bodies (layer 6): flesh (1) floats with four fifths of it under.</summary>
    public const float LivingWaterDensity = 1.25f;

    static void Dress(GameObject map)
    {
        foreach (var t in map.GetComponentsInChildren<Transform>(true))
        {
            var go = t.gameObject;
            if (go.name.StartsWith("Wall", StringComparison.Ordinal) || go.name == "Ceiling") go.AddComponent<BoundScaler>();
            if (go.CompareTag(Tags.Water)) Float(go);
        }
        Backdrop(map, "Far Hills", -0.8f, new Color(0.68f, 0.78f, 0.9f), 9f, 3, 11);
        Backdrop(map, "Near Hills", -0.55f, new Color(0.6f, 0.74f, 0.7f), 4.5f, 5, 23);
    }

    /// <summary>Objects and living bodies float in the water, each kind at its own depth.</summary>
    public static void Float(GameObject water)
    {
        foreach (var (layer, density) in new[] { (Layers.Objects, ObjectWaterDensity), (Layers.Living, LivingWaterDensity) })
        {
            var b = water.AddComponent<BuoyancyEffector2D>();
            b.colliderMask = 1 << layer;
            b.density = density;
            b.linearDrag = 8f;
            b.angularDrag = 5f;
        }
    }

    /// <summary>A band of hills behind the map that moves along with the camera by <paramref name="follow"/>, so it looks far away.</summary>
    static void Backdrop(GameObject map, string name, float follow, Color color, float height, int waves, int seed)
    {
        const int Width = 320, Ppu = 8;
        var go = map.CreateChild(name);
        // Standing on the horizon (the maps' ground is at y = 0), so nothing of it shows through the water.
        go.transform.localPosition = new Vector3(0, height / 2 - 0.5f, 0);
        var r = new System.Random(seed);
        float p1 = (float)r.NextDouble() * 6, p2 = (float)r.NextDouble() * 6;
        float Top(int px)
        {
            float u = px / (float)(Width * Ppu) * MathF.Tau;
            return height * Ppu * (0.6f + 0.25f * MathF.Sin(u * waves + p1) + 0.15f * MathF.Sin(u * waves * 2.3f + p2));
        }
        var sprite = Art.Painted($"backdrop/{name}/{seed}", Width * Ppu, (int)(height * Ppu), (x, y) => y < Top(x) ? color : new Color(color.r, color.g, color.b, 0), Ppu);
        // Soft edges, as it is far away; clamped, or the filter would bleed the bottom row into the top.
        sprite.texture.filterMode = FilterMode.Bilinear;
        sprite.texture.wrapMode = TextureWrapMode.Clamp;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = "BackGroundItem";
        sr.sortingOrder = follow < -0.7f ? -20 : -10;
        go.AddComponent<Paralax>().paralaxEffect = follow;
    }
}
