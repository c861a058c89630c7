using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The snow and rain overlays that the weather button shows: under the camera, a frame as large as
/// the widest view, holding a snow and a rain container (hidden), each with a scrolling overlay.
/// </summary>
public static class Weather
{
    /// <summary>The frame's size in world units: the view at the largest zoom, with a margin.</summary>
    public static readonly Vector2 FrameSize = new(80, 46);

    /// <summary>Builds the overlays under the camera; returns the snow and rain containers for the registry.</summary>
    public static (GameObject snow, GameObject rain) Add(Transform camera)
    {
        var frame = camera.gameObject.CreateChild("Weather Overlays").AddComponent<RectTransform>();
        frame.sizeDelta = FrameSize;
        // In front of the camera's own z, so the overlay sits in the world plane.
        frame.transform.localPosition = new Vector3(0, 0, 10);
        var snow = Container(frame, "Snow", SnowTexture, new Vector2(-0.003f, 0.012f), 0.5f);
        var rain = Container(frame, "Rain", RainTexture, new Vector2(0.02f, 0.16f), 0.5f);
        return (snow, rain);
    }

    static GameObject Container(RectTransform frame, string name, Texture2D texture, Vector2 speed, float tiling)
    {
        var container = frame.gameObject.CreateChild(name);
        container.SetActive(false);
        var overlay = container.CreateChild(name + " Overlay");
        var sr = overlay.AddComponent<SpriteRenderer>();
        // Two units a side, so the scale the controller sets (the frame × 0.5) covers the frame.
        sr.sprite = Art.Painted("weather-quad", 2, 2, (_, _) => Color.white, 1);
        sr.sharedMaterial = Materials.Weather;
        sr.sortingLayerName = "FrontGroundItem";
        sr.sortingOrder = 100;
        var c = overlay.AddComponent<WeatherController>();
        c.weatherTex = texture;
        c.speed = speed;
        c.backGroundTiling = tiling;
        return container;
    }

    static Texture2D? snow, rain;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { snow = rain = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Weather() => EngineLoop.JoinReset(Forget);

    /// <summary>Soft flakes of a few sizes scattered over a tile that repeats.</summary>
    static Texture2D SnowTexture => snow is not null && snow ? snow : snow = Tile("snow", 64, 61, 26, Color.white, (px, r) =>
    {
        float size = 0.8f + 1.8f * (float)r.NextDouble();
        Dab(px, 64, (float)r.NextDouble() * 64, (float)r.NextDouble() * 64, size, new Color(1, 1, 1, 0.9f));
    });

    /// <summary>Thin slanted streaks.</summary>
    static Texture2D RainTexture => rain is not null && rain ? rain : rain = Tile("rain", 64, 62, 22, RainColor, (px, r) =>
    {
        float x = (float)r.NextDouble() * 64, y = (float)r.NextDouble() * 64, length = 6 + 8 * (float)r.NextDouble();
        for (float t = 0; t < length; t += 0.5f)
            Dab(px, 64, x + t * 0.15f, y + t, 0.6f, RainColor);
    });

    static readonly Color RainColor = new(0.8f, 0.88f, 1f, 0.55f);

    /// <summary>A tile of <paramref name="count"/> marks on clear pixels of their own colour (so filtering leaves no dark fringe).</summary>
    static Texture2D Tile(string name, int n, int seed, int count, Color ink, Action<Color[], System.Random> draw)
    {
        var px = new Color[n * n];
        Array.Fill(px, new Color(ink.r, ink.g, ink.b, 0));
        var r = new System.Random(seed);
        for (int i = 0; i < count; i++) draw(px, r);
        var tex = new Texture2D(n, n) { name = name, wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
        var c32 = new Color32[n * n];
        for (int i = 0; i < px.Length; i++) c32[i] = px[i];
        tex.SetPixels32(c32);
        tex.Apply();
        return tex;
    }

    /// <summary>A soft round dab, wrapping around the tile's edges so the tile repeats seamlessly.</summary>
    static void Dab(Color[] px, int n, float cx, float cy, float radius, Color c)
    {
        int r = (int)MathF.Ceiling(radius + 1);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                int x = (int)cx + dx, y = (int)cy + dy;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = c.a * Mathf.Clamp01(radius + 0.5f - d);
                if (a <= 0) continue;
                int i = ((y % n + n) % n) * n + ((x % n + n) % n);
                var old = px[i];
                float keep = old.a * (1 - a), alpha = a + keep;
                if (alpha <= 0) continue;
                px[i] = new Color((c.r * a + old.r * keep) / alpha, (c.g * a + old.g * keep) / alpha, (c.b * a + old.b * keep) / alpha, alpha);
            }
    }
}
