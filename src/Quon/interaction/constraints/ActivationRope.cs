using Quon.Engine;

namespace Quon;

/// <summary>
/// Draws an activation wire from a switch's device to the device it drives, in a colour of its own.
/// When the driven device goes, the wire goes; when the wire goes, the switch lets go of the device,
/// every device on that switch is switched off (the switch sets the others again on its next step),
/// and the wire's record leaves the switch's body.
/// </summary>
public sealed class ActivationRope : ConstraintLineRenderer
{
    public LineRenderer? linerenderer;
    public Material? thisMaterial;

    public const float Saturation = 0.7f;

    public override void Start()
    {
        if (linerenderer.IsAlive())
        {
            thisMaterial = new Material(linerenderer.sharedMaterial);
            thisMaterial.SetColor("_Color", Color.HSVToRGB(Rng.Range(0f, 1f), Saturation, 1));
            linerenderer.sharedMaterial = thisMaterial;
        }
        PlaceEnds();
    }

    public override void Update()
    {
        if (!parent3.IsAlive())
        {
            if (Switch is { } device)
            {
                int dead = device.activationConnects.FindIndex(d => !d);
                if (dead >= 0) device.activationConnects.RemoveAt(dead);
            }
            Destroy(gameObject);
            return;
        }
        PlaceEnds();
        if (!linerenderer.IsAlive() || !Point1.IsAlive() || !Point3.IsAlive()) return;
        linerenderer.positionCount = 2;
        linerenderer.SetPosition(0, Point1.position);
        linerenderer.SetPosition(1, Point3.position);
    }

    public override void OnDestroy()
    {
        if (Switch is { } device)
        {
            foreach (var d in device.activationConnects)
                if (d) d.activationInput = 0;
            // By reference: the driven device may be gone already, and a gone object equals every other.
            int i = device.activationConnects.FindIndex(d => d is not null && ReferenceEquals(d.gameObject, parent3));
            if (i >= 0) device.activationConnects.RemoveAt(i);
        }
        if (parent1.IsAlive() && parent1.TryGetComponent(out Properties props)) props.RemoveWire(parent3);
    }

    Mechanic? Switch => parent1.IsAlive() && parent1.TryGetComponent(out Mechanic m) ? m : null;
}
