using Quon.Engine;

namespace Quon;

/// <summary>
/// What the four point pages share (the bullet, muzzle-flash, shell and grab points): a marker on
/// the world canvas that the finger drags, the point itself (a child of the edited part, part of the
/// mod), and two fields with the point in the part's own space. Dragging and typing give the same
/// point. The marker goes with the page; the point stays on the part. A living body has no such
/// points: the pages hide.
/// </summary>
public abstract class PointPage : Behaviour
{
    public InputField? inputFieldX, inputFieldY;

    protected abstract ref GameObject? MarkerTemplate { get; }
    protected abstract ref GameObject? PointTemplate { get; }
    /// <summary>The marker instance.</summary>
    protected abstract ref GameObject? Marker { get; }
    /// <summary>The point object.</summary>
    protected abstract ref Transform? Point { get; }

    GrabTransformPreview? listened;

    protected static GameObject? Part => ModMenuGlobalSettings.selectedObject;

    /// <summary>Hides the page in a living mod; true when it did.</summary>
    protected bool HideForLiving()
    {
        if (ModMenuGlobalSettings.objectMode != 1) return false;
        gameObject.SetActive(false);
        return true;
    }

    /// <summary>A marker under the world canvas (a fresh one with <paramref name="fresh"/>).</summary>
    protected void MakeMarker(bool fresh)
    {
        if (fresh) DestroyMarker();
        if (Marker || !MarkerTemplate || !ModMenuGlobalSettings.worldCanvas) return;
        Marker = Instantiate(MarkerTemplate!, ModMenuGlobalSettings.worldCanvas!.transform);
    }

    /// <summary>
    /// The page's point: <paramref name="existing"/> when the part has one (the marker goes onto it),
    /// else a new one from the template under the part (the marker goes onto it too, so it starts where
    /// the point is). Then the marker's drags move the point.
    /// </summary>
    protected void TakePoint(Transform? existing)
    {
        if (Part is not { } part || !part) return;
        if (existing && existing != part.transform) Point = existing;
        else if (PointTemplate) Point = Instantiate(PointTemplate!, part.transform).transform;
        else Point = part.CreateChild("Point").transform;
        OntoPoint();
        SetInputFields();
        Listen();
    }

    void Listen()
    {
        var preview = Marker ? Marker!.GetComponent<GrabTransformPreview>() : null;
        if (preview == listened) return;
        if (listened) listened!.onGrabTransformDrag -= SetInputFields;
        listened = preview;
        if (listened) listened!.onGrabTransformDrag += SetInputFields;
    }

    void OntoPoint()
    {
        if (!Marker || !Point) return;
        var p = Point!.position;
        Marker!.transform.position = new Vector3(p.X, p.Y, Marker.transform.position.Z);
    }

    /// <summary>The point to the marker (its own depth kept); the fields show it in the part's space.</summary>
    public void SetInputFields()
    {
        if (!Point || Part is not { } part || !part) return;
        if (Marker)
        {
            var m = Marker!.transform.position;
            Point!.position = new Vector3(m.X, m.Y, Point.position.Z);
        }
        var local = part.transform.InverseTransformPoint(Point!.position);
        ColliderFields.Show(inputFieldX, inputFieldY, new Vector2(local.X, local.Y));
    }

    /// <summary>The typed point (in the part's space, at the point's own depth), then the marker onto it; text that is no number keeps the point.</summary>
    public void SetPreviewPositon()
    {
        if (!Point || Part is not { } part || !part || !inputFieldX || !inputFieldY) return;
        if (inputFieldX!.text.Length == 0 || inputFieldY!.text.Length == 0) return;
        if (!ColliderFields.Read(inputFieldX, inputFieldY, out var typed))
        {
            SetInputFields();
            return;
        }
        var world = part.transform.TransformPoint(new Vector3(typed, 0));
        Point!.position = new Vector3(world.X, world.Y, Point.position.Z);
        OntoPoint();
    }

    protected void DestroyMarker()
    {
        if (listened) listened!.onGrabTransformDrag -= SetInputFields;
        listened = null;
        if (Marker) Destroy(Marker);
        Marker = null;
    }

    /// <summary>The marker and the point object go (a point that is the part itself stays).</summary>
    protected void DestroyMarkerAndPoint()
    {
        DestroyMarker();
        if (Point && Part is { } part && Point != part.transform) Destroy(Point!.gameObject);
        Point = null;
    }

    public override void OnDestroy() => DestroyMarker();
}
