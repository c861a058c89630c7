using Quon.Engine;

namespace Quon;

/// <summary>
/// Draws a spring as a straight line whose texture repeats along it: ten times per unit of its length
/// when it is made or re-measured, so the coils stretch and squeeze with the spring while the world
/// runs. The line draws through its own copy of the material.
/// </summary>
public sealed class FixedSpringRender : ConstraintLineRenderer
{
    public LineRenderer? linerenderer;
    public float startDist;
    public bool customDist;
    public Material? thisMaterial;
    public Vector3 lastPos1;
    public Vector3 lastPos3;

    /// <summary>Texture repeats per unit of length.</summary>
    public const float CoilsPerUnit = 10;

    public override void Start()
    {
        PlaceEnds();
        if (!customDist) startDist = EndsDistance();
        if (linerenderer.IsAlive())
        {
            thisMaterial = new Material(linerenderer.sharedMaterial);
            linerenderer.sharedMaterial = thisMaterial;
        }
        SetTiling();
    }

    public override void Update()
    {
        if (MovedWhilePaused(lastPos1, lastPos3))
        {
            startDist = EndsDistance();
            SetTiling();
        }
        PlaceEnds();
        if (linerenderer.IsAlive())
        {
            linerenderer.positionCount = 2;
            if (Point1.IsAlive()) linerenderer.SetPosition(0, Point1.position);
            if (Point3.IsAlive() && parent3.IsAlive()) linerenderer.SetPosition(1, Point3.position);
        }
        StoreParents(ref lastPos1, ref lastPos3);
    }

    void SetTiling()
    {
        if (thisMaterial.IsAlive()) thisMaterial.mainTextureScale = new Vector2(EndsDistance() * CoilsPerUnit, 1);
    }
}
