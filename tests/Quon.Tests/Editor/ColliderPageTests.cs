/*
 * Checks the editor's collider page from its rows down to the shapes it draws. Most tests place a
 * part in an EditorFixture, open the page, act on a row as a user would, step the editor and
 * compare the row, its fields and its handle with the real collider on the part. Steps matter,
 * since rows, handles and colliders catch up with each other over frames, and Rows is called again
 * after a change to get the current ones. The polygon's edge search, its check and the outline
 * drawing are also tested directly, without a page.
 */
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The collider page: rows that keep to their own colliders through shape changes, adds and removals; the polygon's points; the handles and outlines.</summary>
public class ColliderPageTests
{
    /// <summary>
    /// Only rows whose parent object is active count, so indices and counts refer to what the page
    /// shows. The list is a snapshot: after an add or a removal it has to be fetched again.
    /// </summary>
    static List<SelectColliderSettingsByDropdown> Rows(GameObject page)
        => page.GetComponentsInChildren<CollidersInObject>()[0].GetComponentsInChildren<SelectColliderSettingsByDropdown>()
            .Where(r => r.transform.parent!.gameObject.activeSelf).ToList();

    /// <summary>
    /// Relies on the order of children: the shape drop-down is the first child of the object that
    /// also holds the row.
    /// </summary>
    static Dropdown Shape(SelectColliderSettingsByDropdown row) => row.transform.parent!.GetChild(0).GetComponent<Dropdown>()!;

    [Theory]
    [InlineData(ColliderShapes.Circle)]
    [InlineData(ColliderShapes.Capsule)]
    [InlineData(ColliderShapes.Polygon)]
    public void AfterAShapeChangeAndAnAddEveryRowEditsItsOwnCollider(int shape)
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        // Added before the page opens, so the page has to find it on the part. With the collider
        // the part comes with, that makes two rows.
        part.AddComponent<CircleCollider2D>();
        var page = editor.Open("Colliders");
        Assert.Equal(2, Rows(page).Count);

        // Setting the value stands for the user's choice in the drop-down. The steps let the old
        // collider go and the new one take its place before another is added.
        Shape(Rows(page)[0]).value = shape;
        editor.Step(3);
        page.GetComponentInChildren<CollidersInObject>()!.AddCollider();
        editor.Step(3);
        var rows = Rows(page);
        Assert.Equal(3, rows.Count);
        var own = part.GetComponents<Collider2D>();
        // Each row holds a live collider of the part, none twice, of the shape its drop-down shows.
        Assert.Equal(own.OrderBy(c => c.GetInstanceID()), rows.Select(r => r.coll!).OrderBy(c => c.GetInstanceID()));
        // Code turns a collider into the number its drop-down would show, so the row's display and
        // its real collider can be compared.
        foreach (var r in rows) Assert.Equal(Shape(r).value, ColliderShapes.Code(r.coll));
        Assert.Equal(shape, ColliderShapes.Code(rows[0].coll));

        // A second change on the first row replaces its own collider, not another row's.
        var others = rows.Skip(1).Select(r => r.coll!).ToList();
        // Box differs from each shape the theory starts with, so this is a real change in all
        // three cases.
        Shape(rows[0]).value = ColliderShapes.Box;
        editor.Step(3);
        Assert.All(others, c => Assert.True(c.IsAlive()));
        Assert.IsType<BoxCollider2D>(rows[0].coll);
        // Still three: the box took the place of the old collider and was not added beside it.
        Assert.Equal(3, part.GetComponents<Collider2D>().Length);
        // Every row's handle works on: no error from any of them.
        editor.Step(5);
        Assert.Empty(editor.Game.Problems);
    }

    [Fact]
    public void ARemovalRebuildsTheRowsSoColoursStayWithPlacesAndTheMaterialIsKeptThroughAShapeChange()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        // With the box the part comes with, the rows are box, circle and capsule in that order, so
        // row 2 is the capsule.
        part.AddComponent<CircleCollider2D>();
        part.AddComponent<CapsuleCollider2D>();
        var page = editor.Open("Colliders");
        var rows = Rows(page);
        var material = ModMenuGlobalSettings.physicMaterials[3];
        rows[2].dropdownMaterial!.value = 3;
        Assert.Equal(material, rows[2].coll!.sharedMaterial);
        // A shape change puts a new collider on the part, so the chosen material survives only if
        // it is carried over.
        Shape(rows[2]).value = ColliderShapes.Polygon;
        editor.Step(3);
        Assert.Equal(material, Rows(page)[2].coll!.sharedMaterial);

        // Taken after the shape change, so this is the new polygon and not the capsule it
        // replaced.
        var kept = rows[2].coll!;
        // The middle row goes. The polygon must move up from place 2 to place 1 with its index
        // renumbered, and it must be the same collider, not a rebuilt one.
        rows[1].RemoveCollider();
        editor.Step(3);
        rows = Rows(page);
        Assert.Equal(2, rows.Count);
        Assert.Equal(new[] { 0, 1 }, rows.Select(r => r.index));
        Assert.Same(kept, rows[1].coll);
        var colours = ModMenuGlobalSettings.colliderColors;
        // Colour belongs to the place and not to the collider: the polygon had the third colour
        // and now shows the second.
        Assert.Equal(colours[1], rows[1].transform.parent!.GetComponent<Image>()!.color);
        page.GetComponentInChildren<CollidersInObject>()!.AddCollider();
        editor.Step(3);
        // The new row takes the third place's colour, no other row's.
        Assert.Equal(colours[2], Rows(page)[2].transform.parent!.GetComponent<Image>()!.color);
        Assert.Empty(editor.Game.Problems);
    }

    [Fact]
    public void TypedValuesReachTheColliderThroughItsHandleAndBadTextKeepsThem()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        var page = editor.Open("Colliders");
        var row = Rows(page)[0];
        // Part kind 0 comes with a box collider; the cast would throw if it did not.
        var box = (BoxCollider2D)row.coll!;
        var fields = row.thisObject!.GetComponent<SetBoxColliderSettings>()!;
        Type(fields.inputFieldX!, "0.25");
        Type(fields.inputFieldWidth!, "0.5");
        editor.Step(2);
        Assert.Equal(0.25f, box.offset.X, 3);
        Assert.Equal(0.5f, box.size.X, 3);
        // The first three texts are not numbers in the invariant culture. 5000 is one, but it lies
        // beyond the allowed range, so it is refused for another reason.
        foreach (var bad in new[] { "NaN", "1,5", "abc", "5000" })
        {
            Type(fields.inputFieldWidth!, bad);
            editor.Step(2);
            Assert.Equal(0.5f, box.size.X, 3);
            // A refused text is also replaced in the field, so the page does not show a value the
            // collider lacks.
            Assert.Equal("0.5", fields.inputFieldWidth!.text);
        }
        // One log line for each of the four refused texts. The two good values before them must
        // not log such a line.
        Assert.Equal(4, editor.Game.Lines(LogType.Log).Count(l => l.Contains("not a number") || l.Contains("farther")));
    }

    /// <summary>
    /// Sets the text and then raises the end-of-edit event by hand, as leaving the field would; the
    /// page's listeners act on that event.
    /// </summary>
    static void Type(InputField field, string text)
    {
        field.text = text;
        field.onEndEdit.Invoke(text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFreshTemplatePassesTheChecksBeforeSaving(int kind)
    {
        using var editor = new EditorFixture();
        editor.Place(kind);
        // Problem returns null when nothing stands in the way of saving, and otherwise a text that
        // says what does.
        Assert.Null(EditorChecks.Problem());
    }

    // ---- the polygon ----

    static readonly Vector2[] Square = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    /// <summary>
    /// Edge i runs from point i to the next one, and the last edge closes the square from point 3
    /// back to 0. Distance is measured to the edge itself, not to its endless line: (0.5, 3) is 2
    /// from the top edge but about 2.06 from the left and right ones, so the answer is 2.
    /// </summary>
    [Theory]
    // where the new point is, after which point it goes (3: appended, after the closing edge's last point)
    [InlineData(-0.5f, 0.5f, 3)]   // beside the closing edge (left side)
    [InlineData(0.5f, -0.5f, 0)]   // below the first edge
    [InlineData(1.5f, 0.5f, 1)]    // right of the second edge
    [InlineData(-0.5f, -0.5f, 3)]  // equally near the closing edge and the first: the closing edge
    [InlineData(1.5f, -0.5f, 0)]   // equally near the first and the second: the earlier
    [InlineData(0.5f, 3f, 2)]      // far above: the top edge, though the left and right sides' lines pass nearer
    public void APointGoesIntoTheNearestEdge(float x, float y, int after)
        => Assert.Equal(after, SetPolygonColliderSettings.InsertionPlace(Square, new Vector2(x, y)));

    [Fact]
    public void TwoPointsAtOneSpotMeasureToThatSpot()
    {
        // The first two points form an edge of length zero, which has no direction to project
        // onto. The distance must fall back to that of the spot itself, here 5 for (3, 4).
        var pts = new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(1, 1) };
        float d = SetPolygonColliderSettings.DistanceBetweenLineAndPoint(pts[0], pts[1], new Vector2(3, 4));
        Assert.Equal(5f, d, 4);
        // Any valid index will do here; what counts is that an edge of no length does not upset
        // the search.
        Assert.InRange(SetPolygonColliderSettings.InsertionPlace(pts, new Vector2(0.5f, 0.6f)), 0, 2);
    }

    [Fact]
    public void PointsAreAddedByTouchRemovedDownToThreeAndAnOutlineThatCrossesItselfIsShown()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        var page = editor.Open("Colliders");
        Shape(Rows(page)[0]).value = ColliderShapes.Polygon;
        editor.Step(3);
        var row = Rows(page)[0];
        var poly = (PolygonCollider2D)row.coll!;
        var sub = row.thisObject!.GetComponent<SetPolygonColliderSettings>()!;
        // The box becomes a polygon with four points, the starting number for the counts below.
        Assert.Equal(4, sub.points.Count);

        // A touch below the bottom edge, lifted: a fifth point between the first two.
        ModMenuGlobalSettings.applySlide!.Open(); // as the step button leaves it
        sub.AddPoint();
        Assert.True(ModMenuGlobalSettings.polygonAddPanel!.activeSelf);
        // The panel takes the Apply bar's place until the pick ends.
        Assert.False(ModMenuGlobalSettings.applySlide.IsOpen);
        // The spot is given in the part's own space, then turned into world space and into a
        // screen position, since the tap takes the latter.
        var below = part.transform.TransformPoint(new Vector3(0, -1.5f, 0));
        editor.Tap(EditorFixture.Screen(below));
        editor.Step(2);
        // One tap gives exactly one point and ends the pick: the add panel closes, the Apply bar
        // comes back and the camera can be dragged again.
        Assert.Equal(5, poly.points.Length);
        Assert.False(sub.addingPoint);
        Assert.False(ModMenuGlobalSettings.polygonAddPanel.activeSelf);
        Assert.True(ModMenuGlobalSettings.applySlide.IsOpen);
        Assert.True(ModMenuGlobalSettings.canDragCamera);
        Assert.Equal(-0.5f, poly.points[1].Y, 2);

        // Four removals from five points would leave one. The first two succeed and the other two
        // must be refused, since a polygon needs at least three points.
        for (int i = 0; i < 4; i++)
        {
            // The first row is looked up anew each time, because the rows behind it move up after
            // a removal.
            sub.RemovePoint(sub.pointsSettings[0]);
            editor.Step();
        }
        Assert.Equal(3, poly.points.Length);
        // Labels are counted from 1 and renumbered after removals, so no gap is left where a point
        // went.
        Assert.Equal(new[] { "Point:1", "Point:2", "Point:3" }, sub.pointsSettings.Select(p => p.text!.text));

        // Typed so that it crosses itself: the page says so.
        var p0 = sub.points[0]!.transform.position;
        // The second point is given the place of the first, so three points cover only two spots
        // and enclose no area. GetValue then reads both fields, as the end of an edit would.
        sub.pointsSettings[1].inputFieldX!.text = FieldNumbers.Format(p0.X);
        sub.pointsSettings[1].inputFieldY!.text = FieldNumbers.Format(p0.Y);
        sub.pointsSettings[1].GetValue();
        Assert.Contains("no shape", sub.warning!.text);
        // Such a mod is not saved: the save says why.
        Assert.Contains("no shape", EditorChecks.Problem());
        // Problem returns a text for an outline that cannot be used and null for a good one such
        // as the square.
        Assert.NotNull(SetPolygonColliderSettings.Problem(poly.points));
        Assert.Null(SetPolygonColliderSettings.Problem(Square));
        // One point more than MaxPolygonPoints, laid along the unit circle in steps of 0.04
        // radians, must be refused.
        Assert.NotNull(SetPolygonColliderSettings.Problem(Enumerable.Range(0, ModBuild.MaxPolygonPoints + 1)
            .Select(i => new Vector2(MathF.Cos(i * 0.04f), MathF.Sin(i * 0.04f))).ToArray()));
    }

    [Fact]
    public void ADraggedPointShowsItsWorldPlaceInItsRowWhereverThePartIs()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        // Away from the origin, world and local coordinates differ, so mixing them up would show.
        // For a part without turn or scale, the target (2, 1) is (1.3, 1.4) in its own space.
        part.transform.position = new Vector3(0.7f, -0.4f, 0);
        var page = editor.Open("Colliders");
        Shape(Rows(page)[0]).value = ColliderShapes.Polygon;
        editor.Step(3);
        var row = Rows(page)[0];
        var poly = (PolygonCollider2D)row.coll!;
        var sub = row.thisObject!.GetComponent<SetPolygonColliderSettings>()!;
        var drag = sub.points[2]!.GetComponent<PointDrag>()!;
        var target = new Vector3(2, 1, 0);
        // Drag is given only the point's object, so the target has to come from the finger. The
        // touch must be down and stepped before the call and stay down until the drag has ended.
        VirtualInput.TouchDown(0, EditorFixture.Screen(target));
        editor.Step();
        drag.resizer!.Drag(drag.gameObject);
        // Called without event data, so OnEndDrag must not read its argument.
        drag.OnEndDrag(null!);
        VirtualInput.TouchUp(0);
        editor.Step();
        // Parsed in the invariant culture, because the fields write a dot whatever the machine's
        // language. The row shows world coordinates, while the collider's points below are local.
        Assert.Equal(2f, float.Parse(sub.pointsSettings[2].inputFieldX!.text, System.Globalization.CultureInfo.InvariantCulture), 2);
        Assert.Equal(1f, float.Parse(sub.pointsSettings[2].inputFieldY!.text, System.Globalization.CultureInfo.InvariantCulture), 2);
        var local = part.transform.InverseTransformPoint(target);
        Assert.Equal(local.X, poly.points[2].X, 2);
        Assert.Equal(local.Y, poly.points[2].Y, 2);
    }

    [Fact]
    public void ApplyingWhileAddingAPointEndsIt()
    {
        using var editor = new EditorFixture();
        editor.Place(0);
        var page = editor.Open("Colliders");
        Shape(Rows(page)[0]).value = ColliderShapes.Polygon;
        editor.Step(3);
        var sub = Rows(page)[0].thisObject!.GetComponent<SetPolygonColliderSettings>()!;
        sub.AddPoint();
        // The finger stays down, so the new point exists but is not settled yet; lifting it would
        // normally finish the pick.
        VirtualInput.TouchDown(0, new Vector2(600, 500));
        editor.Step(2);
        Assert.NotNull(sub.thisAddPoint);
        VirtualInput.TouchUp(0);
        // No step runs between the lift and Done, so the pick ends before the lift is handled. The
        // unfinished point is destroyed and the polygon keeps its four points.
        PickPanel.Done();
        editor.Step(2);
        Assert.False(sub.addingPoint);
        Assert.False(sub.thisAddPoint.IsAlive());
        Assert.Equal(4, sub.points.Count);
    }

    // ---- handles and outlines ----

    static (EditorFixture editor, SelectColliderSettingsByDropdown row) Handled(int shape)
    {
        // The editor is not disposed here: the caller takes it over and has to dispose it, which
        // the tests do with a using declaration.
        var editor = new EditorFixture();
        editor.Place(0);
        var page = editor.Open("Colliders");
        Shape(Rows(page)[0]).value = shape;
        editor.Step(4);
        // The row is fetched after the shape change has settled, so its handle and collider belong
        // to the new shape.
        return (editor, Rows(page)[0]);
    }

    [Theory]
    [InlineData(ColliderShapes.Box, 5f)]
    [InlineData(ColliderShapes.Circle, 20f)]
    [InlineData(ColliderShapes.Capsule, 20f)]
    public void AHandleKeepsItsSmallestSize(int shape, float min)
    {
        var (editor, row) = Handled(shape);
        using var _ = editor;
        var rt = row.thisColliderSelectBox!.GetComponent<RectTransform>()!;
        // The width is below each smallest size and the height far above it. Only the width may
        // change, which shows that the limit works on each axis by itself.
        rt.sizeDelta = new Vector2(1, 300);
        editor.Step();
        Assert.Equal(min, rt.sizeDelta.X);
        Assert.Equal(300, rt.sizeDelta.Y);
    }

    [Theory]
    // camera size over its start size; the finger moves a tenth of the view to the right
    [InlineData(1f)]
    [InlineData(2f)]
    public void ADragGrowsTheHandleByTheFingersShareOfTheCanvasTimesTheZoom(float zoom)
    {
        var (editor, row) = Handled(ColliderShapes.Circle);
        using var _ = editor;
        var cam = ModMenuGlobalSettings.mainCamera!;
        // A larger orthographic size shows more of the world, so the same finger movement has to
        // grow the handle by more.
        cam.orthographicSize = ModMenuGlobalSettings.defaultCameraSize * zoom;
        var handle = row.thisColliderSelectBox!.GetComponent<CircleColliderPreviewResizer>()!;
        var rt = handle.rectTransform!;
        var before = rt.sizeDelta;
        float canvasWidth = ModMenuGlobalSettings.worldCanvasRectTransform!.rect.width;
        VirtualInput.TouchDown(0, new Vector2(100, 100));
        editor.Step();
        // The drag starts only once a step has made the touch known, and before the finger moves,
        // so the growth is measured from the first position.
        handle.StartDragRight();
        VirtualInput.TouchMove(0, new Vector2(100 + cam.pixelWidth / 10f, 100));
        editor.Step();
        handle.Right();
        // The finger crosses a tenth of the view's pixels, which is a tenth of the canvas width,
        // times the zoom. On a canvas 1000 wide at zoom 2 the handle would grow by 200.
        Assert.Equal(before.X + canvasWidth / 10f * zoom, rt.sizeDelta.X, 2);
        // The finger moves only sideways, yet the height grows by the same amount, so the handle
        // stays round.
        Assert.Equal(before.Y + canvasWidth / 10f * zoom, rt.sizeDelta.Y, 2);
        // The left side stays where it was through the drag and the release.
        VirtualInput.TouchUp(0);
        handle.Up();
        // Up has to leave the pivot at the centre, whatever the drag did with it.
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
        var circle = (CircleCollider2D)row.coll!;
        var fields = row.thisObject!.GetComponent<SetCircleColliderSettings>()!;
        editor.Step(2);
        Assert.Equal(FieldNumbers.Format(circle.radius), fields.inputFieldRadius!.text);
        // Half the handle's width is taken to world units by the canvas scale and then to the
        // collider's own units by its scale. A width of 100, a canvas scale of 0.01 and a part
        // scale of 2 would give 50 × 0.01 / 2 = 0.25.
        Assert.Equal(handle.rectTransform!.sizeDelta.X / 2 * ModMenuGlobalSettings.worldCanvas!.transform.lossyScale.X
            / row.coll!.transform.lossyScale.X, circle.radius, 3);
    }

    [Fact]
    public void ACapsuleLiesWhenWiderThanHighAndStandsWhenEven()
    {
        var (editor, row) = Handled(ColliderShapes.Capsule);
        using var _ = editor;
        var rt = row.thisColliderSelectBox!.GetComponent<RectTransform>()!;
        var capsule = (CapsuleCollider2D)row.coll!;
        // The direction follows the handle's size on the next step, with no call from the test.
        rt.sizeDelta = new Vector2(200, 40);
        editor.Step();
        Assert.Equal(CapsuleDirection2D.Horizontal, capsule.direction);
        // With equal sides neither direction is longer, and the rule settles on vertical.
        Assert.Equal(CapsuleDirection2D.Vertical, CapsuleColliderPreviewResizer.Direction(new Vector2(1, 1)));
    }

    [Fact]
    public void TheLockHidesTheDragPoints()
    {
        var (editor, row) = Handled(ColliderShapes.Box);
        using var _ = editor;
        var handle = row.thisColliderSelectBox!.GetComponent<BoxColliderPreviewResizer>()!;
        // The toggle takes effect by the next step, and switching it back must bring every drag
        // point back.
        row.lockToggle!.isOn = true;
        editor.Step();
        Assert.All(handle.lockObjects, o => Assert.False(o.activeSelf));
        row.lockToggle.isOn = false;
        editor.Step();
        Assert.All(handle.lockObjects, o => Assert.True(o.activeSelf));
    }

    static Vector3[] Points(LineRenderer line)
    {
        // GetPositions fills the array it is given, so the array is sized from positionCount
        // first.
        var p = new Vector3[line.positionCount];
        line.GetPositions(p);
        return p;
    }

    [Theory]
    // segments asked, segments drawn (fewer than 4 would write a point before the first)
    [InlineData(48, 48)]
    [InlineData(2, 4)]
    [InlineData(0, 4)]
    public void ACapsuleOutlineHasStraightSidesWithAnyNumberOfSegments(int asked, int drawn)
    {
        var go = new GameObject("Outline");
        var line = go.AddComponent<LineRenderer>();
        // Standing: 40 wide, 100 high.
        Capsule.Draw(line, asked, -1, 20, 50);
        var p = Points(line);
        // A closed outline has one point more than it has segments, as the last point ends where
        // the first began.
        Assert.Equal(drawn + 1, p.Length);
        // A quarter of the segments, so the straight sides can be found by index. With 48 segments
        // q is 12: points 11 and 12 are on the right side, 36 and 37 on the left. With 4 it is 1:
        // points 0 and 1, then 3 and 4.
        int q = (int)MathF.Round(drawn / 4f, MidpointRounding.ToEven);
        // The line is drawn Inset inside the given half width, so the sides stand at 20 minus
        // that.
        float b = 20 - Capsule.Inset;
        Assert.Equal(b, p[q - 1].X);
        Assert.Equal(b, p[q].X);
        Assert.Equal(-b, p[drawn - q].X);
        Assert.Equal(-b, p[drawn - q + 1].X);
        Assert.All(p, v => Assert.InRange(MathF.Abs(v.Y), 0, 50 - Capsule.Inset + 1e-3f));
        // Lying: the straight sides are the top and bottom.
        Capsule.Draw(line, asked, -1, 50, 20);
        p = Points(line);
        float a = 20 - Capsule.Inset;
        // The same places in the list now lie on the long horizontal sides, the bottom at q - 1
        // and the top at drawn - q.
        Assert.Equal(-a, p[q - 1].Y);
        Assert.Equal(a, p[drawn - q].Y);
    }

    [Fact]
    public void ACircleOutlineFollowsItsRadii()
    {
        var line = new GameObject("Outline").AddComponent<LineRenderer>();
        Circle.Draw(line, 36, 30, 10);
        var p = Points(line);
        Assert.Equal(37, p.Length);
        // Each point must satisfy x²/a² + y²/b² = 1, with both radii reduced by Inset. Using 30
        // and 10 shows that the two radii are applied separately.
        Assert.All(p, v => Assert.Equal(1f, v.X * v.X / MathF.Pow(30 - Circle.Inset, 2) + v.Y * v.Y / MathF.Pow(10 - Circle.Inset, 2), 3));
        // The points are in the object's own space, so the outline moves and scales with it.
        Assert.False(line.useWorldSpace);
    }
}
