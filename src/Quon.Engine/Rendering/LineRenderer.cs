namespace Quon.Engine;

/// <summary>
/// A polyline of quads with mitred corners. Width and colour go from start to end along the
/// line's length. Drawn with the material's main texture laid once from start to end, repeated as
/// often as the material's main texture scale says (x along the line, y across it; a texture that
/// repeats must wrap), shifted by its offset; plain colour without a texture. Points are world
/// positions unless <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : PolylineRenderer
{
    [SerializeField] Vector3[] points = new Vector3[2];
    [SerializeField] int count = 2;
    [SerializeField] bool worldSpace = true, loopField;
    [SerializeField] int capVertices, cornerVertices;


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

    public bool useWorldSpace { get => worldSpace; set => worldSpace = value; }
    public bool loop { get => loopField; set => loopField = value; }
    /// <summary>Kept for code that sets them; corners are mitred and caps square.</summary>
    public int numCapVertices { get => capVertices; set => capVertices = Math.Max(0, value); }
    public int numCornerVertices { get => cornerVertices; set => cornerVertices = Math.Max(0, value); }

    /// <summary>World points (the loop closes with a copy of the first), corner normals and length fractions.</summary>
    private protected override bool Build()
    {
        int pc = count;
        if (pc < 2 || !HasWidth) return false;
        int n = loopField && pc > 2 ? pc + 1 : pc;
        mesh.Begin(n);
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            var p = points[i % pc];
            mesh.Set(i, worldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), m));
        }
        mesh.Finish(n == pc + 1);
        return true;
    }
}
