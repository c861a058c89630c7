/*
 * Drives the mod editor's camera inside a running scene and checks where the view ends up. Each
 * test builds its own EditorFixture first, because the camera, selection and preview are read from
 * the static ModMenuGlobalSettings that the loaded scene fills. Zoom and glide are tested by
 * calling ZoomBySpread and Recentre directly; dragging, pinching and tapping go through
 * VirtualInput, with frames stepped between touches so that the scene can react. Drag and Tap wrap
 * those touch sequences, and Screen turns a world point into the pixel to touch.
 */
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The editor camera: the pinch's zoom, the dragged canvas and its bounds, the tap on a limb and the glide that centres it.</summary>
public class EditorCameraTests
{
    /// <summary>
    /// The change in spread is scaled by the current size, then clamped: from 40 to 0 at size 3 the
    /// view grows by 2.5 x 40 / 1000 x 3 = 0.3. Unclamped, the two 4000-pixel cases would give -27
    /// and 33.
    /// </summary>
    [Theory]
    // size, spread before, spread now (pixels), size after
    [InlineData(3f, 0f, 40f, 2.7f)]      // fingers apart: closer, by 2.5 x 40 / 1000 of the size
    [InlineData(3f, 40f, 0f, 3.3f)]
    [InlineData(3f, 0f, 4000f, 0.5f)]    // the nearest
    [InlineData(3f, 4000f, 0f, 8f)]      // the farthest
    [InlineData(3f, 100f, 100f, 3f)]
    public void APinchScalesTheViewByItsOwnSizeWithinTheLimits(float size, float before, float now, float after)
    {
        using var editor = new EditorFixture();
        var camera = editor.Camera;
        var cam = ModMenuGlobalSettings.mainCamera!;
        cam.orthographicSize = size;
        camera.ZoomBySpread(before, now);
        Assert.Equal(after, cam.orthographicSize, 4);
        // Depth follows the zoom in a straight line, from -10 at minZoom to -20 at maxZoom. With
        // limits of 0.5 and 8, size 3 lies a third of the way along, so Z is about -13.33.
        Assert.Equal((after - camera.minZoom) / (camera.maxZoom - camera.minZoom) * -10f - 10f, cam.transform.position.Z, 4);
        Assert.Equal(0f, cam.transform.position.X);
    }

    static Vector2 Screen(Vector3 world) => ToScreen(ModMenuGlobalSettings.mainCamera!, world);
    static Vector2 ToScreen(Camera cam, Vector3 world) { var p = cam.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

    /// <summary>
    /// Runs one frame per move, so the camera sees a series of small shifts instead of one jump,
    /// and two more after the lift so the release is handled before the caller measures.
    /// </summary>
    static void Drag(EditorFixture editor, Vector2 from, Vector2 to, int steps = 10)
    {
        VirtualInput.TouchDown(0, from);
        editor.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would hold the finger at the start until the
            // last step.
            VirtualInput.TouchMove(0, Vector2.Lerp(from, to, i / (float)steps));
            editor.Step();
        }
        VirtualInput.TouchUp(0);
        editor.Step(2);
    }

    [Fact]
    public void OneFingerDragsTheCanvasWithinItsBoundsButNotFromTheInterfaceNorAfterAPinch()
    {
        using var editor = new EditorFixture();
        var container = editor.Camera.canvasContainer!.transform;
        var start = container.position;
        // Nothing placed yet: the view stays.
        Drag(editor, new Vector2(600, 300), new Vector2(700, 300));
        Assert.Equal(start, container.position);

        editor.Place(0);
        // The expected shift is worked out in world units before the drag, so the check holds at
        // whatever zoom the scene opened with.
        var world0 = ModMenuGlobalSettings.mainCamera!.ScreenToWorldPoint(new Vector3(500, 300, 0));
        var world1 = ModMenuGlobalSettings.mainCamera.ScreenToWorldPoint(new Vector3(600, 350, 0));
        Drag(editor, new Vector2(500, 300), new Vector2(600, 350));
        Assert.Equal(start.X + world1.X - world0.X, container.position.X, 3);
        Assert.Equal(start.Y + world1.Y - world0.Y, container.position.Y, 3);

        // Far away: it stops at 10 on each axis.
        for (int i = 0; i < 6; i++) Drag(editor, new Vector2(300, 60), new Vector2(700, 600), 4);
        Assert.Equal((10f, 10f), (container.position.X, container.position.Y));

        // A touch that starts on the interface (the top row) drags nothing.
        var at = container.position;
        Drag(editor, new Vector2(60, ScreenTop() - 30), new Vector2(300, 200));
        Assert.Equal(at, container.position);

        // After a pinch, the finger left down drags nothing until all have lifted.
        VirtualInput.TouchDown(0, new Vector2(400, 300));
        VirtualInput.TouchDown(1, new Vector2(500, 300));
        editor.Step();
        // The spread grows from 100 to 200 pixels, which makes this a pinch. The position is
        // measured only after the second finger has lifted, so the comparison covers the remaining
        // finger alone.
        VirtualInput.TouchMove(1, new Vector2(600, 300));
        editor.Step();
        Assert.True(editor.Camera.wasZoommed);
        VirtualInput.TouchUp(1);
        editor.Step();
        var before = container.position;
        VirtualInput.TouchMove(0, new Vector2(200, 200));
        editor.Step();
        Assert.Equal(before, container.position);
        VirtualInput.TouchUp(0);
        editor.Step(2);
        Assert.False(editor.Camera.wasZoommed);
    }

    /// <summary>
    /// Fully qualified because the Screen method above hides the engine type of that name within
    /// this class.
    /// </summary>
    static float ScreenTop() => Quon.Engine.Screen.height;

    [Fact]
    public void TheGlideCoversAFifthEachTickAndReachesAGoalAtTheOrigin()
    {
        using var editor = new EditorFixture();
        var camera = editor.Camera;
        var root = new GameObject("Body Root");
        root.transform.position = new Vector3(2, 1, 0);
        camera.selectedObjectRoot = root;
        camera.Recentre(); // no goal yet: it stays where it is
        Assert.Equal(new Vector3(2, 1, 0), root.transform.position);
        camera.targetPos = Vector3.Zero;
        camera.Recentre();
        // A fifth of what remains: 2 loses 0.4 and 1 loses 0.2. The next call would start from 1.6
        // and 0.8, so the steps shrink as the goal nears.
        Assert.Equal(new Vector3(1.6f, 0.8f, 0), root.transform.position);
        for (int i = 0; i < 60; i++) camera.Recentre();
        Assert.Equal(Vector3.Zero, root.transform.position); // reached, not replaced by "no goal"

        // Once its root is destroyed, Recentre has nothing to move and must drop the goal instead
        // of failing.
        EngineObject.Destroy(root);
        editor.Step();
        camera.Recentre();
        Assert.Null(camera.targetPos);
    }

    [Fact]
    public void ATapOnALimbSelectsItAndTheBodyGlidesUntilItIsAtThePreviewPoint()
    {
        using var editor = new EditorFixture();
        var body = editor.Place(1);
        var head = body.transform.GetChild(0).gameObject;
        // Placing the template already selects a limb, shown opaque while the other is faded to
        // 0.3. The later tap must swap both alphas as well as the selection.
        Assert.Same(head, ModMenuGlobalSettings.selectedObject);
        Assert.Equal(1f, head.GetComponent<SpriteRenderer>()!.color.a);
        var limb = body.GetComponentsInChildren<Properties>().Select(p => p.gameObject).First(g => g.name == "LowerLegF");
        Assert.Equal(0.3f, limb.GetComponent<SpriteRenderer>()!.color.a, 3);

        // Farther than 0.2 from every limb: nothing.
        var empty = ModMenuGlobalSettings.mainCamera!.ViewportToWorldPoint(new Vector3(0.02f, 0.5f, 0));
        Tap(editor, Screen(empty));
        Assert.Same(head, ModMenuGlobalSettings.selectedObject);

        Tap(editor, Screen(limb.transform.position));
        Assert.Same(limb, ModMenuGlobalSettings.selectedObject);
        Assert.Equal(1f, limb.GetComponent<SpriteRenderer>()!.color.a);
        Assert.Equal(0.3f, head.GetComponent<SpriteRenderer>()!.color.a, 3);
        editor.Step(120);
        var p = limb.transform.position;
        var preview = ModMenuGlobalSettings.preview!.transform.position;
        Assert.Equal(preview.X, p.X, 2);
        Assert.Equal(preview.Y, p.Y, 2);
    }

    /// <summary>
    /// Runs two frames after the lift, one more than the fixture's own Tap.
    /// </summary>
    static void Tap(EditorFixture editor, Vector2 at)
    {
        VirtualInput.TouchDown(0, at);
        editor.Step();
        VirtualInput.TouchUp(0);
        editor.Step(2);
    }
}
