using Quon.Engine;

namespace Quon;

/// <summary>
/// Draws a rope as a curve that sags below its ends by as much as its rest length allows (the height
/// of a right triangle with the rest length as hypotenuse and the ends' distance as base); a taut or
/// stretched rope is straight. Re-measured while paused, it is drawn straight until the world runs.
/// </summary>
public sealed class RopeRender : ConstraintLineRenderer
{
    public Transform? Point2;
    public LineRenderer? linerenderer;
    public int vertexCount = 6;
    /// <summary>The rest length was given (a rebuilt rope): it is not measured at start.</summary>
    public bool customDist;
    public float startDist;
    public Vector3 lastPos1;
    public Vector3 lastPos3;
    public float lastDist;
    public float Point2Yposition = 2;

    Vector3[] curve = Array.Empty<Vector3>();

    public override void Start()
    {
        PlaceEnds();
        if (!customDist) startDist = EndsDistance();
    }

    public override void Update()
    {
        if (MovedWhilePaused(lastPos1, lastPos3)) startDist = EndsDistance();
        PlaceEnds();
        if (Point1.IsAlive() && Point3.IsAlive()) Draw(Point1.position, Point3.position);
        StoreParents(ref lastPos1, ref lastPos3);
        if (Time.timeScale > 0) lastDist = startDist;
    }

    void Draw(Vector3 a, Vector3 b)
    {
        var mid = (a + b) / 2;
        float d = Vector3.Distance(a, b);
        var sag = !Paused || lastDist == startDist
            ? new Vector3(mid.X, mid.Y - MathF.Sqrt(MathF.Max(0, startDist * startDist - d * d)), 0)
            : new Vector3(mid.X, mid.Y, 0);
        if (Point2.IsAlive()) Point2.position = sag;
        int n = Curve(a, sag, b, vertexCount, ref curve);
        if (!linerenderer.IsAlive()) return;
        linerenderer.positionCount = n;
        linerenderer.SetPositions(curve);
    }

    /// <summary>
    /// The quadratic curve from a over the control point c to b: points at t = 0, 1/steps, ... while
    /// t ≤ 1, stepped in single precision. Returns how many it wrote into <paramref name="into"/>.
    /// </summary>
    internal static int Curve(Vector3 a, Vector3 c, Vector3 b, int steps, ref Vector3[] into)
    {
        if (steps < 1) steps = 1;
        if (into.Length < steps + 2) into = new Vector3[steps + 2];
        float step = 1f / steps;
        int n = 0;
        for (float t = 0; t <= 1 && n < into.Length; t += step)
        {
            var p = Vector3.Lerp(Vector3.Lerp(a, c, t), Vector3.Lerp(c, b, t), t);
            into[n++] = new Vector3(p.X, p.Y, 0);
        }
        return n;
    }
}
