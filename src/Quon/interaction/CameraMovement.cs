using Quon.Engine;

namespace Quon;

/// <summary>
/// The mouse variant of the touch controller, for a scene that has no touch controller on its
/// camera: the wheel zooms, the left button grabs the body under the pointer with a target joint
/// (the joint pulls only dynamic bodies) or, pressed off the interface on empty space, pans the view.
/// <para>The pointer's world point is taken through the viewport, so a camera whose picture fills
/// the screen from a texture maps the pointer as one that draws on the screen.</para>
/// </summary>
public sealed class CameraMovement : Behaviour
{
    public float scrollSensitivity = 0.5f;
    public bool canDrag;
    public Vector3 mousePos;
    public RaycastHit2D hit;
    public GameObject? GOtarget;
    public TargetJoint2D? trgJoint;
    /// <summary>The camera it sits on, else the scene's main camera.</summary>
    public Camera? mainCamera;

    public const float MinSize = 0.5f, MaxSize = 10f, GrabFrequency = 20f;

    readonly UiPointerProbe ui = new();

    public override void Start()
    {
        mainCamera = GetComponent<Camera>() ?? Camera.main;
        if (mainCamera) mousePos = Pointer();
    }

    public override void Update()
    {
        if (!mainCamera) return;
        var cam = mainCamera!;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0) cam.orthographicSize = Mathf.Clamp(cam.orthographicSize - wheel * scrollSensitivity, MinSize, MaxSize);

        if (Input.GetMouseButtonDown(0))
        {
            var world = Pointer();
            // The pick does not ask the interface: a body behind a button is still taken.
            Physics2D.SyncTransforms();
            hit = Physics2D.Raycast(world.XY(), Vector2.Zero);
            if (hit.collider.IsAlive() && hit.collider.GetComponent<Rigidbody2D>() is not null) Grab(hit.collider.gameObject, world);
            var m = Input.mousePosition;
            canDrag = !ui.IsOver(new Vector2(m.X, m.Y));
            mousePos = world;
        }

        if (Input.GetMouseButton(0))
        {
            var world = Pointer();
            if (GOtarget)
            {
                if (trgJoint) trgJoint!.target = world.XY();
            }
            else if (canDrag) cam.transform.position += new Vector3(mousePos.X - world.X, mousePos.Y - world.Y, 0);
        }

        if (Input.GetMouseButtonUp(0)) Release();

        // After the pan: the point under the pointer now, so the grabbed point stays under it.
        mousePos = Pointer();
    }

    void Grab(GameObject body, Vector3 world)
    {
        GOtarget = body;
        var joint = body.AddComponent<TargetJoint2D>();
        joint.anchor = body.transform.InverseTransformPoint(world.XY());
        joint.frequency = GrabFrequency;
        trgJoint = joint;
    }

    void Release()
    {
        if (trgJoint) Destroy(trgJoint);
        trgJoint = null;
        GOtarget = null;
    }

    /// <summary>The pointer's world point (z 0), through the viewport.</summary>
    Vector3 Pointer()
    {
        var m = Input.mousePosition;
        var viewport = new Vector3(m.X / MathF.Max(1, Screen.width), m.Y / MathF.Max(1, Screen.height), 0);
        var w = mainCamera!.ViewportToWorldPoint(viewport);
        return new Vector3(w.X, w.Y, 0);
    }
}
