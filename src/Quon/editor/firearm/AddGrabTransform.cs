using Quon.Engine;

namespace Quon;

/// <summary>
/// The grab point of any part: where a hand holds it, and whether it can be taken at all. Switching
/// it on makes the point (or takes the part's own one) with its marker; off takes the point away and
/// the part is held at its centre again.
/// </summary>
public sealed class AddGrabTransform : PointPage
{
    public GameObject? grabTransformPreview, grabTransform;
    public GameObject? thisGrabTransformPreview;
    public Transform? thisGrabTransform;
    public Toggle? toggle;
    public Properties? selectedProperties;

    protected override ref GameObject? MarkerTemplate => ref grabTransformPreview;
    protected override ref GameObject? PointTemplate => ref grabTransform;
    protected override ref GameObject? Marker => ref thisGrabTransformPreview;
    protected override ref Transform? Point => ref thisGrabTransform;

    public override void Start()
    {
        if (HideForLiving()) return;
        selectedProperties = Part && Part!.TryGetComponent(out Properties p) ? p : null;
        if (!selectedProperties) return;
        bool taken = selectedProperties!.canBeTaken;
        if (toggle) toggle!.SetIsOnWithoutNotify(taken);
        // Shown at once, so the point can be seen and dragged.
        if (taken) AddGrabTransformPreview();
    }

    /// <summary>A new marker, the point (a new one when the part is held at itself), the part's grab point set to it.</summary>
    public void AddGrabTransformPreview()
    {
        if (!selectedProperties) return;
        MakeMarker(fresh: true);
        TakePoint(selectedProperties!.grabTransform);
        selectedProperties.grabTransform = Point;
        SetPreviewPositon();
    }

    public void OnToggleChanged()
    {
        if (!selectedProperties) return;
        bool on = toggle && toggle!.isOn;
        selectedProperties!.canBeTaken = on;
        if (on)
        {
            if (!Marker) AddGrabTransformPreview();
            return;
        }
        DestroyMarkerAndPoint();
        selectedProperties.grabTransform = selectedProperties.transform;
        if (inputFieldX) inputFieldX!.SetTextWithoutNotify("");
        if (inputFieldY) inputFieldY!.SetTextWithoutNotify("");
    }
}
