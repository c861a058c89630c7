using Quon.Engine;

namespace Quon;

/// <summary>
/// The touch handle of a pin, on the hinge: there while the delete tool is chosen or a selection
/// rectangle is being drawn. When it is destroyed the pin goes.
/// </summary>
public sealed class PinCollider : Behaviour
{
    public GameObject? coll;
    public ConstraintController? controller;
    public Camera? mainCamera;

    CameraMovementForPhone? touch;

    public override void Start()
    {
        controller = ConstraintController.Find();
        mainCamera = Camera.main;
        touch = mainCamera.IsAlive() ? mainCamera.GetComponent<CameraMovementForPhone>() : null;
        if (coll.IsAlive()) coll.SetActive(false);
    }

    public override void Update()
    {
        if (!coll)
        {
            Destroy(gameObject);
            return;
        }
        bool show = (controller.IsAlive() && controller.selectedID == ConstraintController.Delete)
            || (touch.IsAlive() && touch.capturedSelectZone);
        if (coll!.activeSelf != show) coll.SetActive(show);
    }
}
