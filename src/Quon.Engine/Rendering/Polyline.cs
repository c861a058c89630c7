namespace Quon.Engine;

/// <summary>
/// The geometry that line and trail renderers share: world points in, quads with mitred corners out.
/// Width and colour go from start to end along the length; the material's main texture is laid once
/// from start to end, repeated as its main texture scale says and shifted by its offset. The arrays
/// are kept between frames, so drawing allocates nothing once they are large enough.
/// </summary>
internal sealed class Polyline
{
    /// <summary>Sharp corners are cut so the mitre is never longer than this many half-widths.</summary>
    public const float MiterLimit = 3f;

    Vector2[] wp = new Vector2[3];
    Vector2[] nrm = new Vector2[3];
    float[] along = new float[3];
    int n;

    /// <summary>Starts a line of <paramref name="count"/> points; set each with <see cref="Set"/>, then <see cref="Finish"/>.</summary>
    public void Begin(int count)
    {
        n = count;
        if (wp.Length < n) { wp = new Vector2[n * 2]; nrm = new Vector2[n * 2]; along = new float[n * 2]; }
    }

    public void Set(int index, Vector2 worldPoint) => wp[index] = worldPoint;

    /// <summary>Length fractions and corner normals; <paramref name="closed"/> when the last point repeats the first.</summary>
    public void Finish(bool closed)
    {
        float total = 0;
        along[0] = 0;
        for (int i = 1; i < n; i++) { total += Vector2.Distance(wp[i - 1], wp[i]); along[i] = total; }
        for (int i = 0; i < n; i++) along[i] = total > 0 ? along[i] / total : (n > 1 ? i / (float)(n - 1) : 0);

        Vector2 last = Vector2.UnitY;
        for (int i = 0; i < n; i++)
        {
            Vector2 dIn = i > 0 ? wp[i] - wp[i - 1] : closed ? wp[n - 1] - wp[n - 2] : Vector2.Zero;
            Vector2 dOut = i < n - 1 ? wp[i + 1] - wp[i] : closed ? wp[1] - wp[0] : Vector2.Zero;
            var a = Perp(Vec.Normalized(dIn));
            var b = Perp(Vec.Normalized(dOut));
            if (a == Vector2.Zero) a = b;
            if (b == Vector2.Zero) b = a;
            if (a == Vector2.Zero) { nrm[i] = last; continue; }
            var mid = Vec.Normalized(a + b);
            if (mid == Vector2.Zero) mid = a; // the line doubles back
            float cos = Vector2.Dot(mid, a);
            float scale = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
            nrm[i] = last = mid * scale;
        }
    }

    /// <summary>The box around the points, grown by the widest mitre of <paramref name="maxWidth"/>.</summary>
    public void Bounds(float maxWidth, out Vector2 min, out Vector2 max)
    {
        float w = maxWidth * 0.5f * MiterLimit;
        min = max = wp[0];
        for (int i = 1; i < n; i++) Renderer.GrowBox(wp[i], ref min, ref max);
        min -= new Vector2(w);
        max += new Vector2(w);
    }

    static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    public void Draw(IRenderBackend backend, Material mat, float startW, float endW, float widthMul, Color startC, Color endC)
    {
        var tex = mat.mainTexture as Texture2D;
        backend.SetMaterial(mat, tex);
        var tint = (Color)mat.Tint;
        var tiling = mat.mainTextureScale;
        var offset = mat.mainTextureOffset;
        float v0 = offset.Y, v1 = tiling.Y + offset.Y;
        for (int i = 0; i < n - 1; i++)
        {
            float t0 = along[i], t1 = along[i + 1];
            float u0 = t0 * tiling.X + offset.X, u1 = t1 * tiling.X + offset.X;
            float h0 = Mathf.LerpUnclamped(startW, endW, t0) * widthMul * 0.5f;
            float h1 = Mathf.LerpUnclamped(startW, endW, t1) * widthMul * 0.5f;
            Color32 c0 = Color.Lerp(startC, endC, t0) * tint, c1 = Color.Lerp(startC, endC, t1) * tint;
            backend.Quad(
                new Vertex(wp[i] - nrm[i] * h0, new Vector2(u0, v0), c0),
                new Vertex(wp[i + 1] - nrm[i + 1] * h1, new Vector2(u1, v0), c1),
                new Vertex(wp[i + 1] + nrm[i + 1] * h1, new Vector2(u1, v1), c1),
                new Vertex(wp[i] + nrm[i] * h0, new Vector2(u0, v1), c0));
        }
    }
}
