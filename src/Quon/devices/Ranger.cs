using Quon.Engine;

namespace Quon;

/// <summary>
/// A laser range finder. While its own level is on it measures along its x axis (mirroring flips it)
/// up to "max dist" × its world x scale, shows the beam, and drives its targets with the distance (0
/// when nothing is in range), which is also its output "dist". Its own level is only its on/off
/// switch: it writes its targets, not itself.
/// </summary>
public sealed class Ranger : Mechanic
{
    /// <summary>The indicator's sprite renderer, taken when it starts.</summary>
    public SpriteRenderer? indicatorRenderer;
    public LineRenderer? lineRenderer;
    /// <summary>Read by nothing.</summary>
    public Rigidbody2D? rigbody;
    public GameObject? indicator;
    /// <summary>Where the beam starts.</summary>
    public Transform? laserTransform;

    public const int MaxDist = 1;
    public static readonly Color HitColor = new(0, 0.435294f, 0.007843f), MissColor = new(0.435294f, 0, 0.007843f);

    public Ranger()
    {
        // 0 is read by nothing; 1 is the range (times the body's x scale).
        inputData = new() { new(null, 0), new("max dist", 1) };
        outputData = new() { new("dist", 0) };
    }

    public override void Start()
    {
        if (indicator) indicatorRenderer = indicator!.GetComponent<SpriteRenderer>();
    }

    public override void FixedUpdate()
    {
        bool on = activationInput > 0;
        ShowIndicator(indicator, on);
        if (lineRenderer && lineRenderer!.enabled != on) lineRenderer.enabled = on;
        if (!on)
        {
            DriveTargets(0);
            return;
        }
        var origin = (laserTransform ? laserTransform! : transform).position.XY();
        // The drawn x axis: a mirrored finder measures the other way.
        var direction = transform.right;
        float range = MathF.Max(0, (inputData.Count > MaxDist ? inputData[MaxDist].value : 0) * MathF.Abs(transform.lossyScale.X));
        float distance = 0;
        Vector2 end;
        var hit = range > 0 ? Physics2D.Raycast(origin, direction, range) : default;
        if (hit)
        {
            end = hit.point;
            distance = Vector2.Distance(origin, hit.point);
        }
        else end = origin + direction * range;
        if (indicatorRenderer) indicatorRenderer!.color = hit ? HitColor : MissColor;
        if (lineRenderer)
        {
            lineRenderer!.SetPosition(0, new Vector3(origin, 0));
            lineRenderer.SetPosition(1, new Vector3(end, 0));
        }
        // The finder's own record, rewritten every step (nothing else holds it), so a step allocates nothing.
        if (outputData.Count == 0) outputData.Add(new GateData());
        var output = outputData[0] ??= new GateData();
        output.dataName = null;
        output.value = distance;
        DriveTargets(distance);
    }
}
