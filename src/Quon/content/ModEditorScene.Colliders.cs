/*
 * Builds the templates behind the mod editor's collider page, without creating a live collider
 * itself. CollidersPageTemplate gives its list a row template; the row's settings component
 * receives one settings sub-page and one world-canvas handle per shape, in two arrays of the same
 * order. Fields, buttons and drag points call those components through method names, so a
 * component must be added before the controls bound to it are made. Sub-pages edit a collider by
 * numbers, handles by dragging. Polygons differ from the other shapes: their page takes further
 * templates, for a point's row and its marker.
 */
using Quon.Engine;

namespace Quon.Content;

// The collider page: its rows, the sub-pages by shape, and the handles laid over the colliders on the world canvas.
public static partial class ModEditorScene
{
    /// <summary>A handle's line width, in world units.</summary>
    const float OutlineWidth = 0.025f;
    /// <summary>Handle pieces in canvas units of the world canvas (about 69 a unit at the start).</summary>
    const float DragPoint = 7, Frame = 0.8f;
    /// <summary>
    /// The sorting layer for the lines made by Outline; the handles' UI images do not set it.
    /// </summary>
    const string HandleLayer = "FrontGroundItem";

    /// <summary>
    /// Builds the page from the outside in: the scroll area, the list component on its content,
    /// then the button that adds to that list. The row is handed over as a template, so the page
    /// starts with no rows.
    /// </summary>
    static GameObject CollidersPageTemplate()
    {
        var (root, t) = Page("Colliders");
        var area = UiKit.At(t, "Rows Area", 20, 110, BuilderSize.X - 40, 540);
        var (_, content) = UiKit.ScrollColumn(area, "Rows", 16);
        var list = content.gameObject.AddComponent<CollidersInObject>();
        // Page must already have put a GetSelectedObject on the root: the list takes its reference
        // from there.
        list.getSelectedObject = root.GetComponent<GetSelectedObject>();
        list.settingsPreset = ColliderRowTemplate();
        PageButton(t, "Add collider", 20, 660, 360, list, nameof(CollidersInObject.AddCollider));
        return root;
    }

    /// <summary>
    /// One collider's row. The components on it refer to each other, so the order counts: the
    /// settings component exists before the material picker and the Remove button that need it, and
    /// its own references are filled in as the controls appear.
    /// </summary>
    static GameObject ColliderRowTemplate()
    {
        var root = GameObject.CreateTemplate("Collider Row");
        // The height is the same HeaderHeight that is passed to the settings strip below, so the
        // two change together.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(0, SelectColliderSettingsByDropdown.HeaderHeight);
        var colour = root.AddComponent<Image>();
        root.AddComponent<ChangeColliderColor>().frames.Add(colour);
        var r = root.transform;

        // Child 0: the shape drop-down.
        var shape = UiKit.Dropdown(r, "Shape", UiKit.TopLeft, new Vector2(10, -10), new Vector2(180, 80), ColliderShapes.Names, 4 * 80, 30);
        // Made after the shape drop-down, which thereby stays child 0.
        var settings = TopStrip(r, "Settings", SelectColliderSettingsByDropdown.HeaderHeight, 0).gameObject.AddComponent<SelectColliderSettingsByDropdown>();
        settings.dropdown = shape;
        // Names are listed in the order of PhysicsMaterials.All, so entry i of the drop-down is
        // material i of that list; filtering or sorting one alone would break the match.
        var names = PhysicsMaterials.All.Select(MaterialName).ToList();
        var material = UiKit.Dropdown(r, "Material", UiKit.TopLeft, new Vector2(200, -10), new Vector2(220, 80), names, 420, 30);
        var select = material.gameObject.AddComponent<PhysicMaterialSelect>();
        select.dropdown = material;
        select.selectColliderSettingsByDropdown = settings;
        material.onValueChanged.AddPersistentCall(select, nameof(PhysicMaterialSelect.Set));
        settings.dropdownMaterial = material;
        // No target or method is bound to this toggle; the settings component gets the toggle
        // itself to work with.
        settings.lockToggle = Check(r, "Lock", 430, 10, 150, null, null, 80);
        PageButton(r, "Remove", 590, 10, 150, settings, nameof(SelectColliderSettingsByDropdown.RemoveCollider));

        // Both arrays run box, circle, capsule, polygon. A new shape needs an entry at the same
        // index in each, and the shape drop-down's 4 * 80 counts four entries too.
        settings.settingObjects = new[] { BoxSettingsTemplate(), CircleSettingsTemplate(), CapsuleSettingsTemplate(), PolygonSettingsTemplate() };
        settings.colliderSelectBoxes = new[] { BoxHandleTemplate(), CircleHandleTemplate(), CapsuleHandleTemplate(), PolygonHandleTemplate() };
        return root;
    }

    /// <summary>A sub-page: a dark card across the row under its strip (the row's colour shows round it).</summary>
    static (GameObject root, Transform t) SubPage(string name, float height)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's top edge, so the width is relative: under a row 760 wide
        // the card is 740, 10 in from each side. The anchors meet vertically, so the height is
        // absolute and grows downwards from the top pivot.
        rt.sizeDelta = new Vector2(-20, height);
        var back = UiKit.PanelColor;
        // Made opaque, so that the row's colour shows only round the card and does not tint it.
        back.a = 1;
        root.AddComponent<Image>().color = back;
        return (root, root.transform);
    }

    /// <summary>The offset fields (x, y), then what <paramref name="size"/> adds in a second line.</summary>
    static void OffsetFields(Transform t, ColliderSettings page)
    {
        // The operations are named through the base class ColliderSettings, so the same wiring
        // serves each shape's page that derives from it.
        page.inputFieldX = LabelledField(t, "X", 20, 16, 50, 250, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        page.inputFieldY = LabelledField(t, "Y", 380, 16, 50, 250, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
    }

    /// <summary>
    /// The offsets take the first line at 16 and the size the second at 96; the page's height of
    /// 180 covers both.
    /// </summary>
    static GameObject BoxSettingsTemplate()
    {
        var (root, t) = SubPage("Box Settings", 180);
        var page = root.AddComponent<SetBoxColliderSettings>();
        OffsetFields(t, page);
        page.inputFieldWidth = LabelledField(t, "Width", 20, 96, 100, 200, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        page.inputFieldHeight = LabelledField(t, "Height", 380, 96, 100, 200, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        return root;
    }

    /// <summary>
    /// Same height as the box page, though the second line holds a single field, the radius.
    /// </summary>
    static GameObject CircleSettingsTemplate()
    {
        var (root, t) = SubPage("Circle Settings", 180);
        var page = root.AddComponent<SetCircleColliderSettings>();
        OffsetFields(t, page);
        page.inputFieldRadius = LabelledField(t, "Radius", 20, 96, 100, 200, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        return root;
    }

    /// <summary>
    /// Laid out as the box page is, but bound to the capsule's own component.
    /// </summary>
    static GameObject CapsuleSettingsTemplate()
    {
        var (root, t) = SubPage("Capsule Settings", 180);
        var page = root.AddComponent<SetCapsuleColliderSettings>();
        OffsetFields(t, page);
        page.inputFieldWidth = LabelledField(t, "Width", 20, 96, 100, 200, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        page.inputFieldHeight = LabelledField(t, "Height", 380, 96, 100, 200, page, nameof(ColliderSettings.GetValue), nameof(ColliderSettings.SetCollider));
        return root;
    }

    /// <summary>
    /// Has no offset fields: the shape is given by its list of points. The page opens at
    /// BaseHeight, with an empty container for the rows.
    /// </summary>
    static GameObject PolygonSettingsTemplate()
    {
        var (root, t) = SubPage("Polygon Settings", SetPolygonColliderSettings.BaseHeight);
        var page = root.AddComponent<SetPolygonColliderSettings>();
        PageButton(t, "Add point", 20, 16, 260, page, nameof(SetPolygonColliderSettings.AddPoint));
        page.warning = Note(t, "", 300, 16, 420, 90, WarningColor);
        var rows = TopStrip(t, "Points", SetPolygonColliderSettings.BaseHeight - 90, 0, 10);
        UiKit.Column(rows.gameObject, 0);
        page.container = rows;
        // Two templates stand for one point: a row with its coordinates for this page, and a dot
        // to drag.
        page.pointSettingsPrefab = PolygonPointRowTemplate();
        page.pointPrefab = PointMarkerTemplate();
        return root;
    }

    /// <summary>
    /// The fields bind only GetValue, with no second operation as on the shape pages. The row's
    /// height comes from SetPolygonColliderSettings, which keeps the template in step with that
    /// class's RowHeight.
    /// </summary>
    static GameObject PolygonPointRowTemplate()
    {
        var root = GameObject.CreateTemplate("Polygon Point");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(0, SetPolygonColliderSettings.RowHeight);
        var row = root.AddComponent<PolygonPoint>();
        var t = root.transform;
        row.text = Caption(t, "Point:", 10, 6, 140);
        row.inputFieldX = LabelledField(t, "X", 150, 6, 40, 190, row, nameof(PolygonPoint.GetValue));
        row.inputFieldY = LabelledField(t, "Y", 390, 6, 40, 190, row, nameof(PolygonPoint.GetValue));
        PageButton(t, "Remove", 630, 6, 110, row, nameof(PolygonPoint.RemovePoint), 64, 26);
        return root;
    }

    // ---- handles on the world canvas (canvas units) ----

    static (GameObject root, RectTransform rt) Handle(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        // Only a starting size, about 0.87 of a world unit at 69 canvas units each. Markers and
        // drag points are anchored to fractions of this rectangle, so they follow when it is
        // resized.
        rt.sizeDelta = new Vector2(60, 60);
        return (root, rt);
    }

    /// <summary>An empty marker fixed at a point of the rectangle (0 to 1 each way).</summary>
    static RectTransform Marker(Transform parent, string name, Vector2 at)
    {
        var rt = UiKit.Rect(parent, name, at, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>A square drag point at a point of the rectangle, calling the handle's begin, step and release operations.</summary>
    static GameObject DragHandlePoint(Transform parent, string name, Vector2 at, EngineObject handle, string begin, string step)
    {
        var image = UiKit.Panel(parent, name, at, Vector2.Zero, new Vector2(DragPoint, DragPoint), Color.white);
        // Centred on its point of the rectangle.
        image.rectTransform.pivot = UiKit.Center;
        var drag = image.gameObject.AddComponent<DragTrigger>();
        // The names are plain strings looked up on the handle, whose type here is only
        // EngineObject, so the compiler cannot check that the methods exist.
        drag.onBeginDrag.AddPersistentCall(handle, begin);
        drag.onDrag.AddPersistentCall(handle, step);
        drag.onEndDrag.AddPersistentCall(handle, nameof(ColliderPreviewResizer.Up));
        return image.gameObject;
    }

    /// <summary>A faint fill and a thin frame over the rectangle (the pointer passes through them).</summary>
    static void FrameAndFill(Transform t, bool frame)
    {
        var fill = UiKit.Fill(t, "Fill").gameObject.AddComponent<Image>();
        fill.color = new Color(1, 1, 1, 0.12f);
        fill.raycastTarget = false;
        if (!frame) return;
        foreach (var (name, min, max) in new[] { ("Top", new Vector2(0, 1), Vector2.One), ("Bottom", Vector2.Zero, new Vector2(1, 0)), ("Left", Vector2.Zero, new Vector2(0, 1)), ("Right", new Vector2(1, 0), Vector2.One) })
        {
            var rt = UiKit.Rect(t, name, UiKit.Center, Vector2.Zero, Vector2.Zero);
            rt.anchorMin = min;
            rt.anchorMax = max;
            // An axis whose anchors meet gets the line's thickness, the other stretches with the
            // rectangle. Top runs from (0, 1) to (1, 1): X differs, so 0 is added to the full
            // width; Y is equal, so it is 0.8 thick.
            rt.sizeDelta = new Vector2(min.X == max.X ? Frame : 0, min.Y == max.Y ? Frame : 0);
            var image = rt.gameObject.AddComponent<Image>();
            image.color = new Color(1, 1, 1, 0.9f);
            image.raycastTarget = false;
        }
    }

    /// <summary>
    /// With world false the points are relative to the object, so the line moves with its handle;
    /// with world true they are world positions and ignore the object's transform.
    /// </summary>
    static LineRenderer Outline(GameObject go, bool world)
    {
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = world;
        line.startWidth = line.endWidth = OutlineWidth;
        line.sortingLayerName = HandleLayer;
        line.sortingOrder = 50;
        return line;
    }

    /// <summary>
    /// Two opposite corner markers give the rectangle's extent. The resizer is added first because
    /// each drag point binds to it.
    /// </summary>
    static GameObject BoxHandleTemplate()
    {
        var (root, rt) = Handle("Box Handle");
        var h = root.AddComponent<BoxColliderPreviewResizer>();
        var t = root.transform;
        FrameAndFill(t, frame: true);
        h.rightTopAnchor = Marker(t, "Right Top", UiKit.TopRight);
        h.leftBottomAnchor = Marker(t, "Left Bottom", UiKit.BottomLeft);
        h.centerAnchor = Marker(t, "Centre", UiKit.Center);
        // Holds the four drag points but not the markers or the frame.
        h.lockObjects = new[]
        {
            DragHandlePoint(t, "Top Right", UiKit.TopRight, h, nameof(h.StartDragTopRight), nameof(h.TopRight)),
            DragHandlePoint(t, "Top Left", UiKit.TopLeft, h, nameof(h.StartDragTopLeft), nameof(h.TopLeft)),
            DragHandlePoint(t, "Bottom Left", UiKit.BottomLeft, h, nameof(h.StartDragBottomLeft), nameof(h.BottomLeft)),
            DragHandlePoint(t, "Bottom Right", UiKit.BottomRight, h, nameof(h.StartDragBottomRight), nameof(h.BottomRight)),
        };
        return root;
    }

    /// <summary>The four edge points of a circle or capsule handle.</summary>
    static GameObject[] EdgePoints(Transform t, EngineObject h) => new[]
    {
        DragHandlePoint(t, "Right", UiKit.Right, h, "StartDragRight", "Right"),
        DragHandlePoint(t, "Left", UiKit.Left, h, "StartDragLeft", "Left"),
        DragHandlePoint(t, "Bottom", UiKit.Bottom, h, "StartDragBottom", "Bottom"),
        DragHandlePoint(t, "Top", UiKit.Top, h, "StartDragTop", "Top"),
    };

    /// <summary>
    /// The left and right markers span the diameter, so no corner markers are needed.
    /// </summary>
    static GameObject CircleHandleTemplate()
    {
        var (root, _) = Handle("Circle Handle");
        var h = root.AddComponent<CircleColliderPreviewResizer>();
        var t = root.transform;
        h.rightAnchor = Marker(t, "Right End", UiKit.Right);
        h.leftAnchor = Marker(t, "Left End", UiKit.Left);
        h.centerAnchor = Marker(t, "Centre", UiKit.Center);
        // The outline sits at the middle, whatever the pivot is during a drag.
        var outline = Marker(t, "Outline", UiKit.Center).gameObject;
        Outline(outline, world: false);
        h.circleRenderer = outline.AddComponent<Circle>();
        // EdgePoints binds by string literals such as "StartDragRight" and "Right": renaming such
        // a method on the resizer still compiles but leaves the drag point without its target.
        h.lockObjects = EdgePoints(t, h);
        return root;
    }

    /// <summary>
    /// Unlike the circle it needs two extents, so it carries corner markers, while its drag points
    /// sit on the edges as the circle's do.
    /// </summary>
    static GameObject CapsuleHandleTemplate()
    {
        var (root, _) = Handle("Capsule Handle");
        var h = root.AddComponent<CapsuleColliderPreviewResizer>();
        var t = root.transform;
        h.rightTopAnchor = Marker(t, "Right Top", UiKit.TopRight);
        h.leftBottomAnchor = Marker(t, "Left Bottom", UiKit.BottomLeft);
        h.centerAnchor = Marker(t, "Centre", UiKit.Center);
        var outline = Marker(t, "Outline", UiKit.Center).gameObject;
        Outline(outline, world: false);
        h.capsule = outline.AddComponent<Capsule>();
        h.lockObjects = EdgePoints(t, h);
        return root;
    }

    /// <summary>
    /// Carries no markers or drag points of its own, as each polygon point has a separate marker.
    /// The line sits on the root itself and takes world positions.
    /// </summary>
    static GameObject PolygonHandleTemplate()
    {
        var (root, _) = Handle("Polygon Handle");
        var h = root.AddComponent<PolygonColliderPreviewResizer>();
        var line = Outline(root, world: true);
        // Joins the last point to the first, so three positions draw a closed triangle without
        // repeating one.
        line.loop = true;
        h.lineRenderer = line;
        return root;
    }

    /// <summary>A polygon point's marker (also the marker of a point being added): a dot with its number.</summary>
    static GameObject PointMarkerTemplate()
    {
        var root = GameObject.CreateTemplate("Point Marker");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(6, 6);
        var dot = root.AddComponent<Image>();
        dot.sprite = Art.Dot;
        dot.color = Color.white;
        root.AddComponent<PointDrag>();
        // The label is 7 high and raised by 7 from the dot's top edge, so it rests just above the
        // dot; its text starts empty.
        var label = UiKit.Label(UiKit.Rect(root.transform, "Number", UiKit.Top, new Vector2(0, 7), new Vector2(20, 7)), "", 6, inset: 0);
        label.color = Color.white;
        return root;
    }
}
