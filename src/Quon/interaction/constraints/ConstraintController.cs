using Quon.Engine;

namespace Quon;

/// <summary>
/// The constraint tool, on the sliding tool panel named "ConstraintButton". The player picks a tool
/// (<see cref="selectedID"/>), touches a body, drags to another body or to empty space and lifts the
/// finger: the tool joins them (ropes, rods, welds, springs, pins, their breakable kinds, activation
/// wires), or deletes, activates or levitates what was touched. The making of each constraint is in
/// ConstraintController.Tools.cs.
/// <para>The body under the finger is the newest collider holding the point (what is drawn over the
/// rest, as the touch controller picks), its body being the collider's own object when that has a
/// rigid body, else its top-level object when that has one.</para>
/// </summary>
public sealed partial class ConstraintController : Behaviour
{
    public const string ObjectName = "ConstraintButton";

    // Tool ids. The touch controller pulls, moves and selects bodies only with None and Rotate.
    public const int None = 0, Delete = 1, Rope = 2, BreakableRope = 3, Rod = 4, BreakableRod = 5, Weld = 6,
        BreakableWeld = 7, Activate = 8, Spring = 9, Pin = 10, BreakablePin = 11, Rotate = 12, Wire = 13;
    public const int ToolCount = 14;

    public Toggle? snapToggle;
    /// <summary>The constraint objects, by template index: ropes 0 and 1, rods 2 and 3, welds 4 and 5, spring 6, pins 7 and 8, wire 9.</summary>
    public GameObject?[] constraints = new GameObject?[10];
    public GameObject? ropePreview;
    public GameObject? pinPreview;
    public GameObject? rotationBall;
    public GameObject? DeleteEffect;
    /// <summary>Anchors snap to steps of 1 / snapScale in the body's own space.</summary>
    public float snapScale = 0.1f;

    /// <summary>The tool in use: 0 none, 12 rotate; the touch controller only pulls, moves and selects bodies with these two.</summary>
    public int selectedID;
    public bool snap;
    /// <summary>The pending first body.</summary>
    public GameObject? trg;
    /// <summary>Where the touch came down, in <see cref="trg"/>'s local space.</summary>
    public Vector2 posBegin;
    /// <summary>The highlighted body.</summary>
    public GameObject? lastGO;
    public GameObject? lastRopePreview;
    public GameObject? lastPinPreview;
    /// <summary>The rotate-and-levitate handle while it is shown.</summary>
    public GameObject? thisBall;
    public Camera? mainCamera;
    public RaycastHit2D hit;
    public Vector2 lastTouchPos;

    public static readonly Color DeleteTint = new(1, 0, 0, 1), ToolTint = new(0, 1, 1, 1);

    // The tool a pending body was taken with: any change of tool drops it.
    int toolOfTrg;
    // The highlighted sprite and the colour it had before.
    SpriteRenderer? tinted;
    Color tintedFrom;
    readonly UiPointerProbe ui = new();
    readonly RaycastHit2D[] hits = new RaycastHit2D[64];

    /// <summary>The scene's constraint tool, on its panel.</summary>
    public static ConstraintController? Find()
    {
        var panel = GameObject.Find(ObjectName);
        return panel.IsAlive() ? panel.GetComponent<ConstraintController>() : null;
    }

    public override void Start() => mainCamera = Camera.main;

    public override void Update()
    {
        if (!mainCamera) return;
        snap = snapToggle.IsAlive() && snapToggle.isOn;
        if (selectedID != toolOfTrg)
        {
            trg = null;
            toolOfTrg = selectedID;
        }
        if (selectedID != Rotate && thisBall)
        {
            Destroy(thisBall);
            thisBall = null;
        }
        if (selectedID == None) { Interrupt(); return; }

        int touches = Input.touchCount;
        if (selectedID == Rotate)
        {
            for (int i = 0; i < touches; i++) RotateTouch(Input.GetTouch(i));
            return;
        }
        if (touches >= 2) { Interrupt(); return; }
        for (int i = 0; i < touches; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: Began(); break;
                case TouchPhase.Moved: Moved(); break;
                case TouchPhase.Ended: Ended(); break;
            }
        }
    }

    void RotateTouch(Touch touch)
    {
        if (touch.phase == TouchPhase.Began)
        {
            if (BodyOf(ColliderUnderPointer()) is { } body) trg = body;
        }
        else if (touch.phase == TouchPhase.Ended)
        {
            var c = ColliderUnderPointer();
            if (c.IsAlive() && trg.IsAlive() && (c.gameObject == trg || c.transform.root.gameObject == trg))
                AddConstraint(trg, null, Vector2.Zero, Rotate);
        }
    }

    void Began()
    {
        var c = ColliderUnderPointer();
        if (BodyOf(c) is not { } body || IsPointerOverUIObject()) return;
        lastGO = trg = body;
        Tint(body);
        var pointer = PointerWorld();
        posBegin = SnapIf(body.transform.InverseTransformPoint(pointer.XY()));
        var onCollider = PointOn(c!.transform, pointer);
        if (DrawsLine(selectedID) && ropePreview)
        {
            lastRopePreview = Instantiate(ropePreview!);
            if (lastRopePreview.TryGetComponent(out RopePreviewRender preview))
            {
                preview.parent1 = c.gameObject;
                preview.localPos1 = preview.localPos3 = c.transform.InverseTransformPoint(onCollider.XY());
            }
        }
        if (IsPin(selectedID) && pinPreview) lastPinPreview = Instantiate(pinPreview!, onCollider, 0f);
    }

    void Moved()
    {
        var c = ColliderUnderPointer();
        var pointer = PointerWorld();
        var at = c.IsAlive() ? PointOn(c.transform, pointer) : pointer;
        if (lastRopePreview && lastRopePreview!.TryGetComponent(out RopePreviewRender preview) && preview.parent1.IsAlive())
            preview.localPos3 = preview.parent1.transform.InverseTransformPoint(at.XY());
        if (lastPinPreview) lastPinPreview!.transform.position = at;
        if (!c.IsAlive()) { Untint(); return; }
        if (c.GetComponent<Rigidbody2D>() is null || IsPointerOverUIObject()) return;
        if (lastGO != c.gameObject) Untint();
        else Tint(c.gameObject);
        lastGO = c.gameObject;
    }

    void Ended()
    {
        ClearPreviews();
        Untint();
        if (trg && selectedID != Delete)
        {
            var second = BodyOf(ColliderUnderPointer());
            AddConstraint(trg, second, posBegin, selectedID);
            trg = null;
        }
        if (selectedID == Delete) DeleteUnderPointer();
    }

    /// <summary>No tool, or a second finger: a pending constraint is made at the pointer, previews and highlight go.</summary>
    void Interrupt()
    {
        ClearPreviews();
        Untint();
        if (trg && selectedID != Delete)
        {
            var c = ColliderUnderPointer();
            var second = c.IsAlive() && c.GetComponent<Rigidbody2D>() is not null ? c.gameObject : null;
            AddConstraint(trg, second, posBegin, selectedID);
            trg = null;
        }
        if (selectedID == Delete) DeleteUnderPointer();
        Untint();
    }

    void DeleteUnderPointer()
    {
        var c = ColliderUnderPointer();
        if (c.IsAlive() && c.GetComponent<Rigidbody2D>() is not null) AddConstraint(c.gameObject, null, Vector2.Zero, Delete);
    }

    void ClearPreviews()
    {
        if (lastRopePreview) Destroy(lastRopePreview);
        lastRopePreview = null;
        // The pin preview too: left behind, a second finger would strand its marker in the world.
        if (lastPinPreview) Destroy(lastPinPreview);
        lastPinPreview = null;
    }

    static bool DrawsLine(int tool) => tool is >= Rope and <= BreakableWeld or Spring or Wire;
    static bool IsPin(int tool) => tool is Pin or BreakablePin;

    // ---- highlight ----

    /// <summary>Tints the body's sprite red for the delete tool, cyan for the others (keeping its alpha), remembering its colour.</summary>
    void Tint(GameObject body)
    {
        if (!body.TryGetComponent(out SpriteRenderer sr)) return;
        if (!ReferenceEquals(sr, tinted))
        {
            Untint();
            tinted = sr;
            tintedFrom = sr.color;
        }
        var t = selectedID == Delete ? DeleteTint : ToolTint;
        sr.color = new Color(t.r, t.g, t.b, sr.color.a);
    }

    /// <summary>Gives the highlighted sprite back the colour it had (its alpha as it is now); nothing when none is highlighted.</summary>
    void Untint()
    {
        if (tinted.IsAlive())
        {
            var a = tinted.color.a;
            tinted.color = new Color(tintedFrom.r, tintedFrom.g, tintedFrom.b, a);
        }
        tinted = null;
    }

    // ---- points and picks ----

    /// <summary>The pointer's world point in the bodies' plane.</summary>
    Vector3 PointerWorld()
    {
        var m = Input.mousePosition;
        var w = mainCamera!.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The pointer as a point on this transform: snapped in its local space when snapping is on (z 0).</summary>
    Vector3 PointOn(Transform t, Vector3 pointer)
    {
        if (!snap) return pointer;
        var local = Snap(new Vector3(t.InverseTransformPoint(pointer.XY()), 0));
        return new Vector3(t.TransformPoint(local.XY()), 0);
    }

    Vector2 SnapIf(Vector2 local) => snap ? Snap(new Vector3(local, 0)).XY() : local;

    /// <summary>The newest collider holding the pointer's point (its hit kept in <see cref="hit"/>), or null.</summary>
    Collider2D? ColliderUnderPointer()
    {
        // Bodies moved while the world is paused are picked where they are shown.
        Physics2D.SyncTransforms();
        var p = PointerWorld().XY();
        int n = Physics2D.RaycastNonAlloc(p, Vector2.Zero, hits);
        if (n == hits.Length)
        {
            var all = Physics2D.RaycastAll(p, Vector2.Zero);
            hit = all[^1];
        }
        else hit = n > 0 ? hits[n - 1] : default;
        return hit.collider;
    }

    /// <summary>The collider's own object when it has a rigid body, else its top-level object when that has one.</summary>
    static GameObject? BodyOf(Collider2D? c)
    {
        if (!c.IsAlive()) return null;
        if (c.GetComponent<Rigidbody2D>() is not null) return c.gameObject;
        var root = c.transform.root.gameObject;
        return root.GetComponent<Rigidbody2D>() is not null ? root : null;
    }

    /// <summary>Whether the first touch (or, with none, the last touch's place) is on an interface element.</summary>
    public bool IsPointerOverUIObject()
    {
        if (Input.touchCount > 0) lastTouchPos = Input.GetTouch(0).position;
        return ui.IsOver(lastTouchPos);
    }

    /// <summary>Each component times <see cref="snapScale"/>, to the nearest integer (a half to the even one), divided by <see cref="snapScale"/>.</summary>
    public Vector3 Snap(Vector3 p)
        => new(CameraMovementForPhone.Snap(p.X, snapScale), CameraMovementForPhone.Snap(p.Y, snapScale), CameraMovementForPhone.Snap(p.Z, snapScale));
}
