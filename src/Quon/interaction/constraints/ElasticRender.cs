using Quon.Engine;

namespace Quon;

/// <summary>
/// A sagging line whose far end shoots out from the first end to its target and then stays on it.
/// While paused it measures its rest length again whenever a joined body moved since the last frame.
/// </summary>
public sealed class ElasticRender : ConstraintLineRenderer
{
    public LineRenderer? linerenderer;
    public Transform? Point2;
    public int vertexCount = 12;
    public float startDist;
    public bool customDist;
    public Vector3 lastPos1;
    public Vector3 lastPos3;
    public Vector3 targetPos;
    public float lastDist;
    public bool anchored;
    public float Point2Yposition = 2;

    /// <summary>The share of the way left that the shooting end covers per second of real time (times the step length).</summary>
    public const float ShootRate = 6;
    const float Arrived = 0.001f;

    Vector3[] curve = Array.Empty<Vector3>();

    public override void Start()
    {
        if (Point1.IsAlive() && parent1.IsAlive()) Point1.position = End1;
        if (Point3.IsAlive() && Point1.IsAlive()) Point3.position = Point1.position;
        targetPos = End3;
        if (!customDist && Point1.IsAlive()) startDist = Vector3.Distance(Point1.position, targetPos);
        lastPos1 = parent1.IsAlive() ? parent1.transform.position : Vector3.Zero;
        if (parent3.IsAlive()) lastPos3 = parent3.transform.position;
    }

    public override void Update()
    {
        if (!Point1.IsAlive() || !Point3.IsAlive()) return;
        // No arming here: the last positions are always the previous frame's.
        bool moved = (parent1.IsAlive() && parent1.transform.position != lastPos1)
            || (parent3.IsAlive() && parent3.transform.position != lastPos3);
        if (Paused && moved) startDist = Vector3.Distance(End1, Point3.position);
        if (parent1.IsAlive()) Point1.position = End1;
        if (anchored) Point3.position = End3;
        else
        {
            float k = Mathf.Clamp(Time.fixedUnscaledDeltaTime * ShootRate, 0, 1);
            Point3.position = Vector3.Lerp(Point3.position, targetPos, k);
            targetPos = End3;
            if (Vector3.Distance(Point3.position, targetPos) < Arrived) anchored = true;
        }

        var a = Point1.position;
        var b = Point3.position;
        var mid = (a + b) / 2;
        float d = Vector3.Distance(a, b);
        var sag = (!Paused || lastDist == startDist) && d <= startDist
            ? new Vector3(mid.X, mid.Y - MathF.Sqrt(MathF.Abs(startDist * startDist - d * d)), 0)
            : new Vector3(mid.X, mid.Y, 0);
        if (Point2.IsAlive()) Point2.position = sag;
        int n = RopeRender.Curve(a, sag, b, vertexCount, ref curve);
        if (linerenderer.IsAlive())
        {
            linerenderer.positionCount = n;
            linerenderer.SetPositions(curve);
        }

        lastPos1 = parent1.IsAlive() ? parent1.transform.position : Vector3.Zero;
        if (parent3.IsAlive()) lastPos3 = parent3.transform.position;
        if (Time.timeScale > 0) lastDist = startDist;
    }
}
