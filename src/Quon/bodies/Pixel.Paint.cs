using Quon.Engine;

namespace Quon;

// The painting operations. Each reads and writes every pixel of the working texture, then shows it.
// T is the working texture, S the skin, F the flesh and B the innermost layer at a pixel; d its
// distance to the mapped hit point. Damage moves a pixel from the skin toward the flesh (alpha 252,
// "opened") and from the flesh toward the innermost layer (alpha 0 where that is transparent: a hole).
public sealed partial class Pixel
{
    static readonly Color RotBrown = new(0.227f, 0.172f, 0.011f, 1);
    static readonly Color RotEdge = new(0.9f, 1, 0.9f, 1);
    static readonly Color RotPatch = new(0.8f, 1, 0.6f, 1);

    bool Infected => controller && controller!.infected;
    float RottenScale => controller ? controller!.rottenScale : 0;

    static float R(float a, float b) => Rng.Range(a, b);

    /// <summary>c blended toward (filter × its own brightness) by ratio.</summary>
    static Color ColorFilter(Color c, Color filter, float ratio)
    {
        float m = (c.r + c.g + c.b) / 3f, t = Mathf.Clamp01(ratio);
        return new Color(c.r + (filter.r * m - c.r) * t, c.g + (filter.g * m - c.g) * t, c.b + (filter.b * m - c.b) * t, c.a);
    }

    /// <summary>Infected flesh shows in purple of the same brightness.</summary>
    Color InfectionTint(Color c, bool infected)
    {
        if (!infected) return c;
        float m = (c.r + c.g + c.b) / 3f;
        return new Color(0.568f * m, 0.078f * m, 0.818f * m, 1);
    }

    /// <summary>a moved toward b by t (colour channels); the alpha given.</summary>
    static Color32 Toward(Color a, Color b, float t, float alpha)
        => new Color(a.r - (a.r - b.r) * t, a.g - (a.g - b.g) * t, a.b - (a.b - b.b) * t, alpha);

    static Color Scaled(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    const float SkinAlpha = 1, OpenedAlpha = Opened / 255f;

    static float Q1(float power) => Mathf.Clamp01(Mathf.Clamp(power, 1, 2) - 1 + R(-0.3f, 0.3f));

    /// <summary>The flesh stage: from the flesh (or what is already open) toward the innermost layer.</summary>
    static Color32 FleshStage(Color32 t, Color f, Color32 b, float q, float k)
    {
        Color from = t.a == Skin ? f : t;
        return Toward(from, b, q * k, b.a > 0 ? OpenedAlpha : 0);
    }

    /// <summary>Sets up a painting at a world point; false when there is nothing to paint on.</summary>
    bool Begin(Vector2 point, out Vector2 at)
    {
        at = default;
        if (!CanPaint) return false;
        at = MapHit(point);
        return true;
    }

    /// <summary>Impact and acid: bruises, then opened flesh.</summary>
    public void Hit(Vector2 point, float power, float radius, float thickness)
    {
        if (!TakeTurn() || !Begin(point, out var at)) return;
        Paint(at, power, radius, thickness, Kind.Hit, 0);
    }

    /// <summary>Bullets, blades, lasers and bites: a core that opens fast and a ring around it.</summary>
    public void DirectHit(Vector2 point, float power, float radius, float thickness)
    {
        if (!TakeTurn() || !Begin(point, out var at)) return;
        Paint(at, power, radius, thickness, Kind.Direct, 0);
    }

    /// <summary>Blasts and water: a wide, noisy bruise.</summary>
    public void AreaHit(Vector2 point, float power, float radius, float thickness, float noiseScale)
    {
        if (!TakeTurn() || !Begin(point, out var at)) return;
        Paint(at, power, radius, thickness, Kind.Area, noiseScale);
    }

    /// <summary>The healing and infection waves: skin grows back, holes fill.</summary>
    public void Heal(Vector2 point, float power, float radius, float thickness)
    {
        if (!Begin(point, out var at)) return;
        Paint(at, power, radius, thickness, Kind.Heal, 0);
    }

    /// <summary>A burn mark where a very hot body touched.</summary>
    public void PointBurn(Vector2 point, float power, float radius, float thickness)
    {
        if (!Begin(point, out var at)) return;
        Paint(at, power, radius, thickness, Kind.PointBurn, 0);
    }

    enum Kind { Hit, Direct, Area, Heal, PointBurn }

    void Paint(Vector2 at, float power, float radius, float thickness, Kind kind, float noiseScale)
    {
        var tex = texture!;
        var px = tex.GetRawPixels();
        int w = tex.width, h = tex.height;
        bool infected = Infected;
        float rot = 2.5f * RottenScale;
        float p3 = power / 3f;
        for (int y = 0; y < h; y++)
        {
            float dy = y - at.Y;
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                var t = px[i];
                float dx = x - at.X, d = MathF.Sqrt(dx * dx + dy * dy);
                float k = Mathf.Clamp01((radius - (d + thickness)) / radius);
                float e = Mathf.Clamp((radius - d) / radius, 0, 2);
                var b = third![i];
                switch (kind)
                {
                    case Kind.Hit:
                    {
                        if (t == b || t.a == 0) break;
                        float s = Mathf.Clamp((radius - (d + thickness)) / radius, 0, 2);
                        var f = InfectionTint(ColorFilter(second![i], RotBrown, rot), infected);
                        if (s * power <= 1 && t.a == Skin) px[i] = Toward(t, f, Mathf.Clamp01(R(-0.8f, 0.8f) + power) * k, SkinAlpha);
                        else px[i] = FleshStage(t, f, b, Q1(power), k);
                        break;
                    }
                    case Kind.Direct:
                    {
                        if (t == b || t.a == 0 || !(k > 0)) break;
                        var f = InfectionTint(ColorFilter(second![i], RotBrown, rot), infected);
                        if (d <= thickness)
                        {
                            if (e * power <= 1 && t.a == Skin) px[i] = Toward(t, f, Mathf.Clamp01(R(-0.8f, 0.8f) + power) * k, SkinAlpha);
                            else
                            {
                                float q = Mathf.Clamp01(Mathf.Clamp(p3, 1, 2) - 1 + R(-0.3f, 0.3f));
                                px[i] = FleshStage(t, f, b, 1 - (1 - q) * (1 - q) * (1 - q), k);
                            }
                        }
                        else if (e * p3 <= 1 && t.a == Skin) px[i] = Toward(t, f, Mathf.Clamp01(p3 + R(-0.8f, 0.8f)) * k, SkinAlpha);
                        else px[i] = FleshStage(t, f, b, Mathf.Clamp01(Mathf.Clamp(p3, 1, 2) - 1 + R(-0.3f, 0.3f)), k);
                        break;
                    }
                    case Kind.Area:
                    {
                        if (t == b || t.a == 0 || !(d < radius)) break;
                        float n = R(-noiseScale, noiseScale);
                        if ((n + power) * e <= 1 && t.a == Skin) px[i] = Toward(t, InfectionTint(second![i], infected), Mathf.Clamp01(n + power) * k, SkinAlpha);
                        else px[i] = FleshStage(t, InfectionTint(ColorFilter(second![i], RotBrown, rot), infected), b, Q1(power), k);
                        break;
                    }
                    case Kind.Heal:
                    {
                        var s = first![i];
                        if (t == s || !(d < radius) || s.a == 0) break;
                        var f0 = InfectionTint(second![i], infected);
                        if (e * power <= 1)
                        {
                            float q = Q1(power) * k;
                            px[i] = t.a != 0 ? Toward(t, f0, q, SkinAlpha) : Toward(f0, s, q, SkinAlpha);
                        }
                        else px[i] = Toward(t, s, Mathf.Clamp01(R(-0.8f, 0.8f) + power) * k, SkinAlpha);
                        break;
                    }
                    case Kind.PointBurn:
                    {
                        if (t == b || !(d < radius) || t.a == 0) break;
                        var f0 = InfectionTint(second![i], infected);
                        if (e * power <= 1 && t.a == Skin) px[i] = Toward(t, Scaled(f0, 0.4f), Mathf.Clamp01(R(-0.8f, 0.8f) + power) * k, SkinAlpha);
                        else
                        {
                            Color from = t.a != Skin ? t : f0;
                            px[i] = Toward(from, Scaled(b, 0.4f), Q1(power) * k, b.a > 0 ? OpenedAlpha : 0);
                        }
                        break;
                    }
                }
            }
        }
        Apply();
    }

    /// <summary>Burning: a quarter of the pixels darken toward char each time, the open ones toward the bone.</summary>
    public void Burn(float power)
    {
        if (!CanPaint) return;
        var tex = texture!;
        var px = tex.GetRawPixels();
        bool infected = Infected;
        for (int i = 0; i < px.Length; i++)
        {
            var t = px[i];
            var b = third![i];
            if (t == b || t.a == 0 || Rng.Range(0, 4) != 0) continue;
            float r = R(-0.1f, 0.1f);
            var f0 = InfectionTint(second![i], infected);
            if (r + power <= 1 && t.a == Skin) px[i] = Toward(t, Scaled(f0, 0.4f), Mathf.Clamp01(r + power), SkinAlpha);
            else
            {
                Color from = t.a == Skin ? f0 : t;
                px[i] = Toward(from, Scaled(b, 0.4f), Q1(power), b.a > 0 ? OpenedAlpha : 0);
            }
        }
        Apply();
    }

    /// <summary>Rot of a dead limb: patches of green with pale edges grow with the scale, the rest browns slowly.</summary>
    public void Rot(float scale)
    {
        if (!texture) return;
        var tex = texture!;
        var px = tex.GetRawPixels();
        int w = tex.width, h = tex.height;
        if (noise is null || noise.Length != px.Length) noise = new float[px.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                noise[y * w + x] = Mathf.PerlinNoise(0.1f * x + rotShift.X, 0.1f * y + rotShift.Y);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                Color c = px[i];
                float n = noise[i];
                Color filter;
                float amount;
                if (n >= scale && NeighbourBelow(x, y, w, h, scale)) { filter = RotEdge; amount = 0.5f; }
                else if (n < scale) { filter = RotPatch; amount = 0.2f; }
                else { filter = RotBrown; amount = 0.025f; }
                var to = ColorFilter(c, filter, 1);
                px[i] = new Color(c.r + (to.r - c.r) * amount, c.g + (to.g - c.g) * amount, c.b + (to.b - c.b) * amount, c.a);
            }
        Apply();
    }

    bool NeighbourBelow(int x, int y, int w, int h, float scale)
    {
        var n = noise!;
        return n[y * w + Math.Max(0, x - 1)] < scale || n[y * w + Math.Min(w - 1, x + 1)] < scale
            || n[Math.Max(0, y - 1) * w + x] < scale || n[Math.Min(h - 1, y + 1) * w + x] < scale;
    }
}
