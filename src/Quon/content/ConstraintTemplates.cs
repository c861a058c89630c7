using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The constraint tool's templates: the ten constraint objects (by template index: ropes, rods,
/// welds, the spring, pins, the activation wire), the line and pin previews, the rotation handle and
/// the break effect. A drawn constraint carries its drawer, a line, its keeper (not the
/// wire), a touch handle and its view switch; a pin carries a sprite instead of a drawer.
/// <para>The touch handle is a trigger with a kinematic body of its own (the delete tool only takes
/// a collider with its own body), tagged "Constraint", on the no-collision layer so it touches
/// nothing but is still found under the finger.</para>
/// </summary>
public static class ConstraintTemplates
{
    public const string HandleName = "Handle", LineLayer = "FrontGroundItem";
    public const float HandleRadius = 0.3f;

    static GameObject[]? objects;
    static GameObject? ropePreview, pinPreview, rotationBall;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { objects = null; ropePreview = pinPreview = rotationBall = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static ConstraintTemplates() => EngineLoop.JoinReset(Forget);

    public static GameObject[] Objects => objects ??= new[]
    {
        Rope("Rope", breakable: false),
        Rope("Breakable Rope", breakable: true),
        Straight("Rod", ConstraintArt.Rod, 0.12f, ConstraintRemover.Distance, breakable: false),
        Straight("Breakable Rod", ConstraintArt.Rod, 0.12f, ConstraintRemover.Distance, breakable: true),
        Straight("Weld", ConstraintArt.Weld, 0.08f, ConstraintRemover.Fixed, breakable: false),
        Straight("Breakable Weld", ConstraintArt.Weld, 0.08f, ConstraintRemover.Fixed, breakable: true),
        Spring(),
        Pin("Pin", breakable: false),
        Pin("Breakable Pin", breakable: true),
        Wire(),
    };

    /// <summary>Gives the tool its templates (the delete effect is the body menu's, which the scene hands it).</summary>
    public static void Fill(ConstraintController tool)
    {
        tool.constraints = Objects;
        tool.ropePreview = RopePreview;
        tool.pinPreview = PinPreview;
        tool.rotationBall = RotationBall;
    }

    public static GameObject RopePreview => ropePreview ??= BuildRopePreview();
    public static GameObject PinPreview => pinPreview ??= BuildPinPreview();

    /// <summary>The rotate tool's on-screen handle; it starts with no size (the handle's own code grows it).</summary>
    public static GameObject RotationBall => rotationBall ??= BuildRotationBall();

    // ---- drawn constraints ----

    static GameObject Rope(string name, bool breakable)
    {
        var (go, line) = Drawn(name, ConstraintArt.Rope, 0.1f);
        var rope = go.AddComponent<RopeRender>();
        Ends(go, rope);
        rope.Point2 = go.CreateChild("Point2").transform;
        rope.linerenderer = line;
        Keeper(go, ConstraintRemover.Distance, breakable);
        Handle(go, line);
        return go;
    }

    static GameObject Straight(string name, Material material, float width, int kind, bool breakable)
    {
        var (go, line) = Drawn(name, material, width);
        var drawer = go.AddComponent<FixedRopeRender>();
        Ends(go, drawer);
        drawer.linerenderer = line;
        var keeper = Keeper(go, kind, breakable);
        drawer.constraintRemover = keeper;
        if (kind == ConstraintRemover.Fixed) go.AddComponent<FixedJointStabilizer>().constraintRemover = keeper;
        Handle(go, line);
        return go;
    }

    static GameObject Spring()
    {
        var (go, line) = Drawn("Spring", ConstraintArt.Coil, 0.3f);
        var drawer = go.AddComponent<FixedSpringRender>();
        Ends(go, drawer);
        drawer.linerenderer = line;
        Keeper(go, ConstraintRemover.Spring, breakable: false);
        Handle(go, line);
        return go;
    }

    static GameObject Wire()
    {
        var (go, line) = Drawn("Activation Wire", ConstraintArt.Wire, 0.05f);
        var drawer = go.AddComponent<ActivationRope>();
        Ends(go, drawer);
        drawer.linerenderer = line;
        Handle(go, line);
        return go;
    }

    static (GameObject, LineRenderer) Drawn(string name, Material material, float width)
    {
        var go = GameObject.CreateTemplate(name);
        var line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = material;
        line.startWidth = line.endWidth = width;
        line.sortingLayerName = LineLayer;
        line.sortingOrder = 5;
        go.AddComponent<ConstraintView>();
        return (go, line);
    }

    static void Ends(GameObject go, ConstraintLineRenderer drawer)
    {
        drawer.Point1 = go.CreateChild("Point1").transform;
        drawer.Point3 = go.CreateChild("Point3").transform;
    }

    static ConstraintRemover Keeper(GameObject go, int kind, bool breakable)
    {
        var keeper = go.AddComponent<ConstraintRemover>();
        keeper.index = kind;
        if (breakable) keeper.breakEffect = ParticleTemplates.ConstraintBreak;
        return keeper;
    }

    /// <summary>A drawn line's touch handle, moved to the line's middle by its owner.</summary>
    static void Handle(GameObject go, LineRenderer line)
    {
        var handle = HandleObject(go);
        var owner = go.AddComponent<RopeCollider>();
        owner.coll = handle;
        owner.line = line;
    }

    static GameObject HandleObject(GameObject go)
    {
        var handle = go.CreateChild(HandleName);
        handle.tag = ConstraintController.ConstraintTag;
        handle.layer = Physics2D.NoCollisionLayer;
        var rb = handle.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var c = handle.AddComponent<CircleCollider2D>();
        c.radius = HandleRadius;
        c.isTrigger = true;
        var mark = handle.AddComponent<SpriteRenderer>();
        mark.sprite = ConstraintArt.HandleMark;
        mark.sortingLayerName = LineLayer;
        mark.sortingOrder = 6;
        return handle;
    }

    // ---- pins ----

    static GameObject Pin(string name, bool breakable)
    {
        var go = GameObject.CreateTemplate(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ConstraintArt.PinHead;
        sr.sortingLayerName = LineLayer;
        sr.sortingOrder = 5;
        go.AddComponent<ConstraintView>();
        Keeper(go, ConstraintRemover.Hinge, breakable);
        go.AddComponent<PinCollider>().coll = HandleObject(go);
        return go;
    }

    // ---- previews and the rotation handle ----

    static GameObject BuildRopePreview()
    {
        var go = GameObject.CreateTemplate("Rope Preview");
        var line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = ConstraintArt.Preview;
        line.startWidth = line.endWidth = 0.06f;
        line.sortingLayerName = LineLayer;
        line.sortingOrder = 7;
        var preview = go.AddComponent<RopePreviewRender>();
        Ends(go, preview);
        preview.linerenderer = line;
        return go;
    }

    static GameObject BuildPinPreview()
    {
        var go = GameObject.CreateTemplate("Pin Preview");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ConstraintArt.PinHead;
        sr.color = new Color(1, 1, 1, 0.6f);
        sr.sortingLayerName = LineLayer;
        sr.sortingOrder = 7;
        return go;
    }

    static GameObject BuildRotationBall()
    {
        var go = GameObject.CreateTemplate("Rotation Ball");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.sprite = Art.Painted("rotation ball", 32, 32, (x, y) =>
        {
            float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            return d < 15 ? (d > 12 ? UiKit.AccentColor : new Color(1, 1, 1, 0.35f)) : Color.clear;
        });
        var ball = go.AddComponent<RotateObject>();
        // Dragging the ball places it; its close mark shrinks it away (the body keeps floating at its angle).
        go.AddComponent<DragTrigger>().onDrag.AddPersistentCall(ball, nameof(RotateObject.Drag));
        var close = UiKit.Rect(go.transform, "Close", UiKit.TopRight, Vector2.Zero, Vector2.Zero);
        close.anchorMin = new Vector2(0.72f, 0.72f);
        close.anchorMax = Vector2.One;
        close.offsetMin = close.offsetMax = Vector2.Zero;
        close.gameObject.AddComponent<Image>().color = new Color(0.9f, 0.25f, 0.2f, 0.9f);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close.GetComponent<Image>();
        button.onClick.AddPersistentCall(ball, nameof(RotateObject.Close));
        return go;
    }
}
