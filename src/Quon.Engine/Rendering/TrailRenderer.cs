namespace Quon.Engine;

/// <summary>
/// A trail behind a moving object: where its transform was in the last <see cref="time"/> seconds of
/// scaled time, drawn like a <see cref="LineRenderer"/> from the object (start width and colour) to the
/// oldest point (end). After each frame's late updates the object's position is kept when it lies at
/// least <see cref="minVertexDistance"/> from the last kept one; points older than <see cref="time"/>
/// drop off the end (a paused world keeps its trails). Nothing is kept while <see cref="emitting"/> is off.
/// </summary>
public sealed class TrailRenderer : PolylineRenderer
{
    [SerializeField] float timeValue = 5f, minDistance = 0.1f;
    [SerializeField] bool emit = true;

    // The kept points, oldest at `first`, as a ring; grown by doubling, so steady trails allocate nothing.
    Vector2[] points = new Vector2[16];
    double[] stamps = new double[16];
    int first, count;

    /// <summary>Seconds a point stays on the trail (at least 0).</summary>
    public float time { get => timeValue; set => timeValue = Math.Max(0, Vec.Sanitize(value)); }
    /// <summary>How far the object moves before a new point is kept.</summary>
    public float minVertexDistance { get => minDistance; set => minDistance = Math.Max(0, Vec.Sanitize(value)); }
    public bool emitting { get => emit; set => emit = value; }

    /// <summary>The kept points (the object's own position, drawn at the start, is not one of them).</summary>
    public int positionCount => count;

    /// <summary>Kept point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) { Debug.LogError($"TrailRenderer.GetPosition: index {index} out of bounds (positionCount is {count})."); return Vector3.Zero; }
        var p = points[(first + index) % points.Length];
        return new Vector3(p, 0);
    }

    /// <summary>Drops every kept point (a trail that should not stretch back to where the object jumped from).</summary>
    public void Clear() { first = 0; count = 0; }

    public override void LateUpdate()
    {
        double now = Time.timeAsDouble;
        while (count > 0 && now - stamps[first] > timeValue) { first = (first + 1) % points.Length; count--; }
        if (!emit) return;
        var here = transform.position.XY();
        if (!Vec.IsFinite(here)) return;
        if (count > 0 && Vector2.Distance(points[(first + count - 1) % points.Length], here) < minDistance) return;
        if (count == points.Length) Grow();
        int at = (first + count) % points.Length;
        points[at] = here;
        stamps[at] = now;
        count++;
    }

    void Grow()
    {
        var p = new Vector2[points.Length * 2];
        var s = new double[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            p[i] = points[(first + i) % points.Length];
            s[i] = stamps[(first + i) % points.Length];
        }
        points = p;
        stamps = s;
        first = 0;
    }

    /// <summary>The object's position, then the kept points from the newest to the oldest.</summary>
    private protected override bool Build()
    {
        if (count == 0 || !HasWidth) return false;
        var head = transform.position.XY();
        // The newest kept point may be where the object stands: drawn once.
        int newest = (first + count - 1) % points.Length;
        int kept = points[newest] == head ? count - 1 : count;
        if (kept == 0) return false;
        mesh.Begin(kept + 1);
        mesh.Set(0, head);
        for (int i = 0; i < kept; i++) mesh.Set(i + 1, points[(first + kept - 1 - i) % points.Length]);
        mesh.Finish(false);
        return true;
    }
}
