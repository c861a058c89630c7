using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>The game scene as a player meets it: its canvas and menus, a crate dragged out of the spawn menu, undo and clearing.</summary>
public class GameSceneSandboxTests
{
    static void Click(GameHost g, RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        VirtualInput.TouchDown(0, new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        g.Step();
        VirtualInput.TouchUp(0);
        g.Step();
    }

    static RectTransform Named(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!;

    [Fact]
    public void ACrateFromTheSpawnMenuIsUndoneAndClearingEverythingLeavesTheMap()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(10);
        var cam = GlobalSetting.mainCamera!;
        var canvas = cam.transform.GetChild(0);
        Assert.Equal(GameHud.CanvasName, canvas.gameObject.name);
        var touch = cam.GetComponent<CameraMovementForPhone>()!;
        Assert.Same(canvas.GetComponent<RectTransform>(), touch.mainCanvas);
        Assert.True(canvas.GetComponent<MenusCloser>());
        Assert.Equal(SpawnCatalogue.ObjectsIDs(), GlobalSetting.saveSystem!.objectsIDs);

        Click(g, Named("Spawn"));
        g.Step(30);
        var crateButton = GlobalSetting.spawnMenu!.buttonsGO.Single(b => b.name == "Crate");
        Assert.True(crateButton.activeInHierarchy); // the spawn button opened the menu on its "Misc" page
        var from = SpawnFixture.IconCentre(crateButton);
        var to = new Vector2(900, 500);
        VirtualInput.TouchDown(0, from);
        g.Step();
        for (int i = 1; i <= 10; i++) { VirtualInput.TouchMove(0, Vector2.Lerp(from, to, i / 10f)); g.Step(); }
        Assert.Single(GameObject.FindGameObjectsWithTag("Ghost"), x => x.GetComponent<Ghost>());
        VirtualInput.TouchUp(0);
        g.Step(2);
        var crate = GameObject.Find("Crate(Clone)")!;
        var at = cam.ScreenToWorldPoint(new Vector3(to, 0));
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(crate.transform.position.X, crate.transform.position.Y)) < 0.05f);
        Assert.Equal(0, crate.GetComponent<Properties>()!.objectId);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Ghost"));

        // The first spawn's pop-up is open: the first click beside it only closes it.
        Click(g, Named("Undo"));
        g.Step(30);
        Assert.True(crate);
        Click(g, Named("Undo"));
        g.Step();
        Assert.False(crate);

        Click(g, Named("Clear"));
        g.Step(30);
        Click(g, Named("Everything"));
        g.Step(2);
        var left = EngineObject.FindObjectsOfType<Rigidbody2D>().Select(rb => rb.transform.root.gameObject).Distinct().ToList();
        Assert.All(left, r => Assert.Equal("Bound", r.tag)); // the map's parts and the world anchor
        Assert.Contains(left, r => r.name == "World Anchor");
        Assert.Empty(g.Problems);
    }

    [Theory]
    [MemberData(nameof(MapNames.All), MemberType = typeof(MapNames))]
    public void EveryMapRunsFromTheOriginAndItsCameraStartsInsideItsBounds(string map)
    {
        using var g = new GameHost();
        var row = Maps.Table().Single(r => r.key == map).val;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var c in row.map!.GetComponentsInChildren<Collider2D>())
        {
            // Hidden eggs are part of their maps too.
            Assert.True(c.CompareTag("Bound") || c.CompareTag("Water") || c.CompareTag("EasterEgg"), $"{c.name} is not tagged Bound");
            if (!c.name.StartsWith("Ground")) continue;
            float x = c.transform.localPosition.X;
            var (left, right) = c switch
            {
                BoxCollider2D b => (x - b.size.X / 2, x + b.size.X / 2),
                PolygonCollider2D poly => (x + poly.GetPath(0).Min(q => q.X), x + poly.GetPath(0).Max(q => q.X)),
                _ => (x, x),
            };
            lo = MathF.Min(lo, left);
            hi = MathF.Max(hi, right);
        }
        Assert.Equal("Bound", row.map.tag);
        Assert.True(MathF.Abs(lo) < 0.01f && hi > row.maxCameraPosition.X, $"{map}: the ground runs from {lo} to {hi}");
        Assert.InRange(row.cameraPosition.X, 0, row.maxCameraPosition.X);
        Assert.InRange(row.cameraPosition.Y, 0, row.maxCameraPosition.Y);
    }
    [Fact]
    public void TheToolsButtonOpensThePanelWhoseToolButtonsPickTheSceneTool()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(10);
        var touch = GlobalSetting.mainCamera!.GetComponent<CameraMovementForPhone>()!;
        var panel = GameObject.Find(ConstraintController.ObjectName)!;
        var tool = panel.GetComponent<ConstraintController>()!;
        Assert.Same(tool, GlobalSetting.defaultConstraintController);
        Assert.Same(tool, touch.constraintController);
        Assert.Same(touch.snapToggle, tool.snapToggle);
        Assert.Equal(10, tool.constraints.Length);
        Assert.All(tool.constraints, t => Assert.True(t));
        Assert.True(tool.DeleteEffect);

        var slide = panel.GetComponent<UISmoothSlide>()!;
        // Once the scene's wipe has gone (it takes the pointer while it covers the screen).
        g.Step(90);
        Click(g, Named("Tools"));
        g.Step(30);
        Assert.True(slide.IsOpen);
        Click(g, Named("Tool " + ConstraintController.Rope));
        g.Step(30);
        Assert.Equal(ConstraintController.Rope, tool.selectedID);
        Assert.False(slide.IsOpen);
        var icon = Named("Tools").GetComponentInChildren<IconConstraint>()!;
        Assert.Same(icon.icons[ConstraintController.Rope], icon.GetComponent<Image>()!.sprite);

        Click(g, Named("Lines"));
        Assert.Equal(RopeViewMode.NoActivations, GlobalSetting.ropeViewMode);
    }
}
