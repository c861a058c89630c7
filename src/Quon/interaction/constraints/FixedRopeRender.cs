using Quon.Engine;

namespace Quon;

/// <summary>Draws a rod or a weld as a straight line between its ends; its rest length is measured at start and again while paused.</summary>
public sealed class FixedRopeRender : ConstraintLineRenderer
{
    public LineRenderer? linerenderer;
    public float startDist;
    public ConstraintRemover? constraintRemover;
    public Vector3 lastPos1;
    public Vector3 lastPos3;

    public override void Start()
    {
        PlaceEnds();
        startDist = EndsDistance();
        constraintRemover = GetComponent<ConstraintRemover>();
    }

    public override void Update()
    {
        if (MovedWhilePaused(lastPos1, lastPos3)) startDist = EndsDistance();
        PlaceEnds();
        if (linerenderer.IsAlive() && Point1.IsAlive() && Point3.IsAlive())
        {
            linerenderer.positionCount = 2;
            linerenderer.SetPosition(0, Point1.position);
            linerenderer.SetPosition(1, Point3.position);
        }
        StoreParents(ref lastPos1, ref lastPos3);
    }
}
