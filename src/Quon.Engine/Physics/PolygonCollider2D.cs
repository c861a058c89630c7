using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quon.Engine;

/// <summary>
/// One or more outlines (paths), each a simple polygon, concave allowed. Each path is split into
/// convex pieces when its points change. A degenerate path (fewer than 3 points, no area, NaN, or
/// crossing itself) makes no shape and logs one warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] Vector2[][] paths =
    {
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) },
    };

    List<Vector2[]>? pieces;
    bool piecesValid, warned;

    /// <summary>The points of path 0 (a copy; set replaces them).</summary>
    public Vector2[] points
    {
        get => GetPath(0);
        set => SetPath(0, value);
    }

    public int pathCount
    {
        get => paths.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == paths.Length) return;
            int old = paths.Length;
            Array.Resize(ref paths, value);
            for (int i = old; i < value; i++) paths[i] = Array.Empty<Vector2>();
            Changed();
        }
    }

    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)paths.Length) { Debug.LogError($"Path {index} does not exist (the collider has {paths.Length})."); return Array.Empty<Vector2>(); }
        return (Vector2[])paths[index].Clone();
    }

    public void SetPath(int index, Vector2[] path)
    {
        if (index < 0) { Debug.LogError($"Path index must not be negative (got {index})."); return; }
        if (index >= paths.Length) pathCount = index + 1;
        paths[index] = path is null ? Array.Empty<Vector2>() : (Vector2[])path.Clone();
        Changed();
    }

    /// <summary>Whether an outline makes a shape (is simple, has area and at least 3 points), without a collider; as costly as splitting it.</summary>
    public static bool MakesShape(ReadOnlySpan<Vector2> path) => PolygonDecomposer.Decompose(path) is not null;

    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in paths) n += p.Length;
        return n;
    }

    void Changed()
    {
        piecesValid = false;
        warned = false;
        Rebuild();
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        if (!piecesValid) Decompose();
        if (pieces is null) return;
        foreach (var piece in pieces) AddPolygon(piece, toBody, 0, into);
    }

    void Decompose()
    {
        piecesValid = true;
        pieces = new List<Vector2[]>();
        for (int i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            if (path.Length == 0) continue;
            var parts = PolygonDecomposer.Decompose(path);
            if (parts is null)
            {
                if (!warned) Debug.LogWarning($"PolygonCollider2D on '{name}': path {i} is degenerate or crosses itself ({path.Length} points); it has no shape.");
                warned = true;
                continue;
            }
            pieces.AddRange(parts);
        }
    }
}
