namespace Quon.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object, each as a quad of
/// its current width and height, rotation and colour (times the material's tint), in the order they were born.
/// The texture is <see cref="sprite"/>'s when set, else the material's main texture, else a shared
/// soft round dot. Sorting layer and order work as for any renderer. Particles simulated in local
/// space are drawn through the object's full transform (so they scale with it).
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [SerializeField] Sprite? spriteRef;

    ParticleSystem? system;
    static Texture2D? dot;

    internal static void ForgetDefaultTexture() => dot = null;

    public Sprite? sprite
    {
        get => spriteRef is not null && spriteRef ? spriteRef : null;
        set => spriteRef = value;
    }

    ParticleSystem? Source
    {
        get
        {
            if (system is not null && !system.destroyed) return system;
            return system = GetComponent<ParticleSystem>();
        }
    }

    /// <summary>The texture used when neither a sprite nor a main texture is set: a soft white dot.</summary>
    internal static Texture2D DefaultTexture
    {
        get
        {
            if (dot is not null && dot) return dot;
            const int n = 32;
            var t = new Texture2D(n, n) { name = "Default-Particle" };
            var px = t.GetRawPixels();
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Mathf.SmoothStep(1f, 0f, Mathf.InverseLerp(0.25f, 1f, d));
                    px[y * n + x] = new Color(1, 1, 1, a);
                }
            t.Apply();
            return dot = t;
        }
    }

    internal override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var ps = Source;
        if (ps is null || ps.particleCount == 0) return false;
        var live = ps.Live;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        // Half the diagonal covers the quad at any rotation.
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float h = MathF.Max(p.size, p.sizeY) * p.SizeFactor(ps) * 0.70710678f;
            lo = Vector2.Min(lo, p.pos - new Vector2(h));
            hi = Vector2.Max(hi, p.pos + new Vector2(h));
        }
        if (local)
        {
            var m = transform.localToWorldMatrix;
            min = max = Vector2.Transform(lo, m);
            GrowBox(Vector2.Transform(new Vector2(hi.X, lo.Y), m), ref min, ref max);
            GrowBox(Vector2.Transform(hi, m), ref min, ref max);
            GrowBox(Vector2.Transform(new Vector2(lo.X, hi.Y), m), ref min, ref max);
        }
        else { min = lo; max = hi; }
        return Vec.IsFinite(min) && Vec.IsFinite(max);
    }

    internal override void Draw(IRenderBackend backend)
    {
        var ps = Source;
        if (ps is null) return;
        var mat = sharedMaterial;
        Texture2D tex;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (sprite is { } s && s.texture)
        {
            tex = s.texture;
            s.GetQuad(out _, out _, out uv0, out uv1);
        }
        else tex = mat.mainTexture as Texture2D ?? DefaultTexture;
        backend.SetMaterial(mat, tex);

        Color tint = mat.Tint;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        var live = ps.Live;
        var uvA = new Vector2(uv1.X, uv0.Y);
        var uvB = new Vector2(uv0.X, uv1.Y);
        bool fading = ps.colorOverLifetime.enabled;
        // A system's particles mostly share their start colour: its tinted bytes are worked out once.
        Color lastStart = default;
        Color32 col = default;
        bool known = false;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float f = p.SizeFactor(ps) * 0.5f;
            float hx = p.size * f, hy = p.sizeY * f;
            if (!(hx > 0) || !(hy > 0)) continue;
            if (fading) col = p.GetCurrentColor(ps) * tint;
            else if (!known || !SameColor(p.color, lastStart))
            {
                col = p.color * tint;
                lastStart = p.color;
                known = true;
            }
            // Most particles never turn: no trigonometry for them (cos 0 and sin 0 are exact).
            float cs = 1, sn = 0;
            if (p.rot != 0)
            {
                float r = p.rot * Mathf.Deg2Rad;
                cs = MathF.Cos(r);
                sn = MathF.Sin(r);
            }
            // The quad's half-axes: x = (cos, sin)·hx, y = (−sin, cos)·hy.
            var ax = new Vector2(cs, sn) * hx;
            var ay = new Vector2(-sn, cs) * hy;
            Vector2 c0 = p.pos - ax - ay, c1 = p.pos + ax - ay, c2 = p.pos + ax + ay, c3 = p.pos - ax + ay;
            if (local)
            {
                c0 = Vector2.Transform(c0, m); c1 = Vector2.Transform(c1, m);
                c2 = Vector2.Transform(c2, m); c3 = Vector2.Transform(c3, m);
            }
            backend.Quad(new Vertex(c0, uv0, col), new Vertex(c1, uvA, col), new Vertex(c2, uv1, col), new Vertex(c3, uvB, col));
        }
    }

    static bool SameColor(Color x, Color y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
}
