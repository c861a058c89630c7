namespace Quon.Engine;

/// <summary>
/// A polyline of quads with mitred corners. Width and colour go from start to end along the
/// line's length. Drawn with the material's main texture laid once from start to end, repeated as
/// often as the material's main texture scale says (x along the line, y across it; a texture that
/// repeats must wrap), shifted by its offset; plain colour without a texture. Points are world
/// positions unless <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Sharp corners are cut so the mitre is never longer than this many half-widths.</summary>
    const float MiterLimit = 3f;

    [SerializeField] Vector3[] points = new Vector3[2];
    [SerializeField] int count = 2;
    [SerializeField] float startW = 1f, endW = 1f, widthMul = 1f;
    [SerializeField] Color startC = Color.white, endC = Color.white;
    [SerializeField] bool worldSpace = true, loopField;
    [SerializeField] int capVertices, cornerVertices;

    // Per-frame geometry, reused.
    Vector2[] wp = new Vector2[3];
    Vector2[] nrm = new Vector2[3];
    float[] along = new float[3];
    int n;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) { Debug.LogError($"LineRenderer.SetPosition: index {index} out of bounds (positionCount is {count})."); return; }
        points[index] = Vec.Sanitize(position);
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) { Debug.LogError($"LineRenderer.GetPosition: index {index} out of bounds (positionCount is {count})."); return Vector3.Zero; }
        return points[index];
    }

    /// <summary>Sets the first <see cref="positionCount"/> points (set the count first).</summary>
    public void SetPositions(Vector3[] positions)
    {
        if (positions is null) return;
        int k = Math.Min(positions.Length, count);
        for (int i = 0; i < k; i++) points[i] = Vec.Sanitize(positions[i]);
    }

    public int GetPositions(Vector3[] into)
    {
        if (into is null) return 0;
        int k = Math.Min(into.Length, count);
        Array.Copy(points, into, k);
        return k;
    }

    public float startWidth { get => startW; set => startW = Math.Max(0, Vec.Sanitize(value)); }
    public float endWidth { get => endW; set => endW = Math.Max(0, Vec.Sanitize(value)); }
    public float widthMultiplier { get => widthMul; set => widthMul = Math.Max(0, Vec.Sanitize(value)); }
    public Color startColor { get => startC; set => startC = value; }
    public Color endColor { get => endC; set => endC = value; }
    public bool useWorldSpace { get => worldSpace; set => worldSpace = value; }
    public bool loop { get => loopField; set => loopField = value; }
    /// <summary>Kept for code that sets them; corners are mitred and caps square.</summary>
    public int numCapVertices { get => capVertices; set => capVertices = Math.Max(0, value); }
    public int numCornerVertices { get => cornerVertices; set => cornerVertices = Math.Max(0, value); }

    internal override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!Build()) return false;
        float w = Math.Max(startW, endW) * widthMul * 0.5f * MiterLimit;
        min = max = wp[0];
        for (int i = 1; i < n; i++) GrowBox(wp[i], ref min, ref max);
        min -= new Vector2(w);
        max += new Vector2(w);
        return true;
    }

    /// <summary>World points (the loop closes with a copy of the first), corner normals and length fractions.</summary>
    bool Build()
    {
        int pc = count;
        if (pc < 2 || widthMul * Math.Max(startW, endW) <= 0) return false;
        n = loopField && pc > 2 ? pc + 1 : pc;
        if (wp.Length < n) { wp = new Vector2[n * 2]; nrm = new Vector2[n * 2]; along = new float[n * 2]; }
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            var p = points[i % pc];
            wp[i] = worldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), m);
        }
        float total = 0;
        along[0] = 0;
        for (int i = 1; i < n; i++) { total += Vector2.Distance(wp[i - 1], wp[i]); along[i] = total; }
        for (int i = 0; i < n; i++) along[i] = total > 0 ? along[i] / total : (n > 1 ? i / (float)(n - 1) : 0);

        bool closed = n == pc + 1;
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
        return true;
    }

    static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    internal override void Draw(IRenderBackend backend)
    {
        var mat = sharedMaterial;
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
