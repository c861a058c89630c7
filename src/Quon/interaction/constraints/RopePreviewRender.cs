using Quon.Engine;

namespace Quon;

/// <summary>
/// The line that follows the finger while a constraint is being made: both points are on the first
/// end's object (the second follows the finger in its local space). It goes when that object goes.
/// </summary>
public sealed class RopePreviewRender : ConstraintLineRenderer
{
    public LineRenderer? linerenderer;
    public bool anchored;

    public override void Start() => Place();

    public override void Update()
    {
        if (!parent1.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        Place();
    }

    void Place()
    {
        if (!parent1.IsAlive()) return;
        var t = parent1.transform;
        var a = new Vector3(t.TransformPoint(localPos1), 0);
        var b = new Vector3(t.TransformPoint(localPos3), 0);
        if (Point1.IsAlive()) Point1.position = a;
        if (Point3.IsAlive()) Point3.position = b;
        if (!linerenderer.IsAlive()) return;
        linerenderer.positionCount = 3;
        linerenderer.SetPosition(0, a);
        linerenderer.SetPosition(1, (a + b) / 2);
        linerenderer.SetPosition(2, b);
    }
}
