using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>The body menu: its size and place, its entries and labels, and when it closes.</summary>
public class ContextMenuTests
{
    static RectTransform Rect(ContextMenu m) => m.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 290f)]
    [InlineData(6, 580f)] // at most four rows of 145
    public void ItOpensToTheStandardEntriesUpToFourRowsWhateverTheOtherListsAdd(int standard, float height)
    {
        using var f = new MenuFixture();
        f.Template.buttons.RemoveRange(standard, f.Template.buttons.Count - standard);
        var crate = f.Body("crate", Vector2.Zero);
        crate.AddComponent<Breakable>(); // adds an entry that does not count
        var menu = f.Open(crate);
        Assert.True(Rect(menu).sizeDelta.X < 1); // it grows from nothing
        f.Step(30);
        Assert.Equal(new Vector2(ContextMenuUiWidth, height), Rect(menu).sizeDelta);
        Assert.False(menu.isMoving);
        Assert.NotNull(MenuFixture.Entry(menu, ContextMenu.BreakableEntry));
        Assert.Single(f.Menus()); // open, not destroyed
    }

    const float ContextMenuUiWidth = Quon.Content.ContextMenuUi.MenuWidth;

    [Theory]
    [InlineData(5f, 715f, -750f, 250f)]    // top-left corner: pushed in by half its open size
    [InlineData(1275f, 5f, 750f, -250f)]   // bottom-right corner
    [InlineData(640f, 360f, 0f, 0f)]       // the middle stays where the finger is
    public void AMenuOpenedNearTheEdgeIsShiftedToFitWhenOpen(float x, float y, float ax, float ay)
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var menu = f.Open(crate, new Vector2(x, y));
        // The 1280 × 720 screen is a 1920 × 1080 canvas; the open menu is 420 × 580.
        Assert.Equal(ax, Rect(menu).anchoredPosition.X, 2);
        Assert.Equal(ay, Rect(menu).anchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(420f, 900f, -500f, 750f, -250f)]  // pushed in until its open size fits
    [InlineData(420f, 100f, 50f, 100f, 50f)]      // room enough: it stays
    [InlineData(2400f, 900f, 500f, 0f, 250f)]     // wider than the canvas: centred across, kept in the other way
    public void KeepInsidePushesARectangleIntoItsParentAndCentresOneThatIsLarger(float width, float x, float y, float ax, float ay)
        => Assert.Equal(new Vector2(ax, ay), ContextMenu.KeepInside(new Vector2(x, y), new Vector2(width, 580), new Vector2(1920, 1080)));

    [Fact]
    public void EntriesComeInListOrderWithTheirNamesAndOnlyTheListsThatFitTheBody()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var menu = f.Open(crate);
        f.Step();
        var names = Names(menu);
        // Burnable bodies get the ignite entry after the standard list; the fire toggle is gone (no firing device).
        var expected = f.Template.buttons.Select(b => b.name).Where(n => n != ContextMenu.ActivationToggleEntry).Append(ContextMenu.IgniteEntry);
        Assert.Equal(expected, names);

        crate.GetComponent<Properties>()!.canBurn = false;
        crate.AddComponent<Thruster>();
        crate.AddComponent<HumanController>();
        var menu2 = f.Open(crate);
        f.Step();
        var names2 = Names(menu2);
        Assert.Equal("Parameters", names2[0]); // the device list comes first
        Assert.DoesNotContain(ContextMenu.IgniteEntry, names2);
        Assert.Equal(new[] { "Kill", "Sit", "Walk", "StopAnimations" }, names2.TakeLast(4));
        Assert.Equal("Freeze", MenuFixture.Entry(menu2, "Freeze")!.GetComponentInChildren<Text>()!.text);
    }

    static List<string> Names(ContextMenu menu)
    {
        var list = new List<string>();
        for (int i = 0; i < menu.container!.childCount; i++)
        {
            var e = menu.container.GetChild(i).gameObject;
            if (e.activeSelf) list.Add(e.name);
        }
        return list;
    }

    [Fact]
    public void OneWheelNotchScrollsOneRowToTheHumansOwnEntriesAndABarShowsThereIsMore()
    {
        using var f = new MenuFixture();
        var limb = f.Body("limb", Vector2.Zero);
        limb.AddComponent<HumanController>();
        var menu = f.OpenFully(limb);
        var entries = menu.container!.GetComponent<RectTransform>()!;
        var view = menu.container.parent!.GetComponent<RectTransform>()!;
        var bar = menu.GetComponentInChildren<Scrollbar>(true)!;
        Assert.True(bar.gameObject.activeInHierarchy);
        Assert.InRange(bar.size, 0.2f, 0.35f); // four rows of seventeen

        bool Shown(string entry)
        {
            var c = new Vector3[4];
            MenuFixture.Entry(menu, entry)!.GetComponent<RectTransform>()!.GetWorldCorners(c);
            var v = new Vector3[4];
            view.GetWorldCorners(v);
            return c[0].Y >= v[0].Y - 0.5f && c[1].Y <= v[1].Y + 0.5f;
        }
        Assert.False(Shown("Kill"));
        VirtualInput.Scroll(new Vector2(0, -1));
        f.Step();
        Assert.Equal(ContextMenu.RowHeight, entries.anchoredPosition.Y, 2);
        // Kill is the fourteenth entry: ten notches bring it to the fourth row, with Sit and Walk a notch or two on.
        VirtualInput.Scroll(new Vector2(0, -9));
        f.Step();
        Assert.True(Shown("Kill"));
        VirtualInput.Scroll(new Vector2(0, -2));
        f.Step();
        Assert.True(Shown("Kill") && Shown("Sit") && Shown("Walk"));
        Assert.True(bar.value < 0.4f);

        // A menu whose entries fit shows no bar.
        f.Template.buttons.RemoveRange(2, f.Template.buttons.Count - 2);
        var small = f.Body("small", new Vector2(3, 0));
        small.GetComponent<Properties>()!.canBurn = false;
        var fits = f.OpenFully(small);
        f.Step();
        Assert.False(fits.GetComponentInChildren<Scrollbar>(true)!.gameObject.activeSelf);
    }

    [Fact]
    public void ADeviceWithOnlyUnnamedParametersAndAChipGetTheirOwnEntriesOnlyAsTheyShould()
    {
        using var f = new MenuFixture();
        var wheel = f.Body("wheel", Vector2.Zero);
        wheel.AddComponent<MotorWheel>();   // "max torque" is named
        var gun = f.Body("gun", new Vector2(2, 0));
        gun.AddComponent<Gun>();            // no parameters
        var chip = f.Body("chip", new Vector2(4, 0));
        chip.AddComponent<VPChip>();
        chip.CreateChild("gates").AddComponent<MainGate>();

        Assert.Equal(new[] { "Parameters", "EngageBreaks", "ReverseEngine" }, Names(f.Open(wheel)).Where(n => n is "Parameters" or "EngageBreaks" or "ReverseEngine"));
        var gunEntries = Names(f.Open(gun));
        Assert.DoesNotContain("Parameters", gunEntries);
        Assert.Contains(ContextMenu.ActivationToggleEntry, gunEntries);
        Assert.Equal("Circuit", Names(f.Open(chip))[0]);
    }

    [Fact]
    public void ABodyWithTwoDevicesGetsTheParameterEntryFromEitherAndThePanelEditsTheOneWithParameters()
    {
        using var f = new MenuFixture();
        var body = f.Body("gun with thruster", Vector2.Zero);
        body.AddComponent<Gun>();                     // first, without parameters
        var thruster = body.AddComponent<Thruster>(); // second, with "force"
        var menu = f.Open(body);
        Assert.Equal("Parameters", Names(menu)[0]);
        menu.OpenMechanicDataEditor();
        f.Step();
        var panel = f.T.Canvas.GetComponentInChildren<MechanicDataMenu>()!;
        Assert.Same(thruster, panel.mechanic);
        Assert.Equal("force", Assert.Single(panel.container!.GetComponentsInChildren<SetInputData>()).name);
    }

    [Fact]
    public void LabelsShowTheBodysStateWhenTheMenuOpens()
    {
        using var f = new MenuFixture();
        var body = f.Body("body", Vector2.Zero, frozen: true);
        body.AddComponent<Breakable>().breakable = false;
        body.layer = ContextMenu.NoCollisionLayer;
        f.Step();
        body.GetComponent<Rigidbody2D>()!.gravityScale = 1;
        var menu = f.Open(body);
        Assert.True(MenuFixture.LabelOn(menu, ContextMenu.FreezeEntry));
        Assert.True(MenuFixture.LabelOn(menu, ContextMenu.NoCollideEntry));
        Assert.False(MenuFixture.LabelOn(menu, ContextMenu.BreakableEntry));
        Assert.False(MenuFixture.LabelOn(menu, ContextMenu.FollowEntry));
        Assert.False(MenuFixture.LabelOn(menu, ContextMenu.ParentEntry));
        Assert.False(MenuFixture.LabelOn(menu, ContextMenu.IgniteEntry));
        Assert.Equal("Unfreeze", MenuFixture.Entry(menu, ContextMenu.FreezeEntry)!.GetComponentInChildren<Text>()!.text);

        var free = f.Body("free", new Vector2(3, 0));
        free.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        f.Touch.follow = true;
        f.Touch.followGO = free;
        var part = free.CreateChild("part");
        part.AddComponent<RigidBodyData>();
        var menu2 = f.Open(free, origin: part);
        Assert.False(MenuFixture.LabelOn(menu2, ContextMenu.FreezeEntry));
        Assert.False(MenuFixture.LabelOn(menu2, ContextMenu.GravityEntry));
        Assert.True(MenuFixture.LabelOn(menu2, ContextMenu.FollowEntry));
        Assert.True(MenuFixture.LabelOn(menu2, ContextMenu.ParentEntry)); // the tapped part is a joined one
    }

    [Fact]
    public void TheFireToggleSwitchesThePulseBeforeTheGunAndIsGoneWithoutAFiringDevice()
    {
        using var f = new MenuFixture();
        var both = f.Body("both", Vector2.Zero);
        var gun = both.AddComponent<Gun>();
        var pulse = both.AddComponent<Pulse>();
        pulse.activationInput = 1;
        var menu = f.OpenFully(both);
        Assert.True(MenuFixture.LabelOn(menu, ContextMenu.ActivationToggleEntry)); // the pulse decides
        menu.ActivationToggle();
        Assert.Equal(0, pulse.activationInput);
        Assert.Equal(0, gun.activationInput);
        var plain = f.Body("plain", new Vector2(3, 0));
        var menu2 = f.Open(plain);
        f.Step();
        Assert.Null(MenuFixture.Entry(menu2, ContextMenu.ActivationToggleEntry));
    }

    [Fact]
    public void TapsWhileItOpensDoNothingExceptTheCommandsThatActAtOnce()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var menu = f.Open(crate);
        Assert.True(menu.isMoving);
        menu.Freeze();
        menu.Remove();
        Assert.Equal(RigidbodyType2D.Dynamic, crate.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.False(menu.isClosing);
        menu.OpenLayerEditor();
        Assert.True(menu.isClosing);
        f.Step();
        Assert.NotNull(f.T.Canvas.GetComponentInChildren<LayerMenu>());

        var device = f.Body("device", new Vector2(3, 0));
        device.AddComponent<Thruster>();
        var menu2 = f.Open(device);
        menu2.OpenMechanicDataEditor();
        f.Step();
        Assert.Same(device.GetComponent<Thruster>(), f.T.Canvas.GetComponentInChildren<MechanicDataMenu>()!.mechanic);

        var human = new GameObject("human");
        var head = f.Body("head", new Vector2(6, 0));
        head.transform.SetParent(human.transform, true);
        var limb = head.AddComponent<HumanController>();
        var menu3 = f.Open(head);
        menu3.Kill();
        Assert.Equal(0, limb.health);

        var later = f.OpenFully(crate);
        later.Freeze();
        Assert.Equal(RigidbodyType2D.Static, crate.GetComponent<Rigidbody2D>()!.bodyType);
    }

    [Fact]
    public void MovingTheCameraClosesItButAFollowingCameraOnlyWhenItJumpsAndAShakeNever()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var cam = f.T.Cam.transform;

        var menu = f.OpenFully(crate);
        cam.position += new Vector3(0.001f, 0, 0); // any pan
        f.Step();
        Assert.True(menu.isClosing);

        f.Touch.follow = true;
        f.Touch.followGO = crate;
        var following = f.OpenFully(crate);
        for (int i = 0; i < 5; i++)
        {
            crate.transform.position += new Vector3(0.9f, 0, 0);
            f.Step();
        }
        Assert.False(following.isClosing);
        crate.transform.position += new Vector3(1.5f, 0, 0);
        f.Step(2);
        Assert.True(following.isClosing);
        f.Touch.follow = false;

        var shaken = f.OpenFully(crate);
        f.Touch.shakeIntensity = 0.3f;
        f.Step(150); // shakes, then settles back
        Assert.Equal(0, f.Touch.shakeIntensity);
        Assert.False(shaken.isClosing);
    }

    [Fact]
    public void ItShrinksAwayAndGoesWhenClosedWhenItsBodyGoesAndWhenANewerMenuOpens()
    {
        using var f = new MenuFixture();
        var a = f.Body("a", Vector2.Zero);
        var b = f.Body("b", new Vector2(3, 0));
        var first = f.OpenFully(a);
        var second = f.Open(b);
        Assert.True(first.isClosing);
        Assert.False(second.isClosing);
        f.Step(30);
        Assert.False(first.IsAlive());
        Assert.Same(second, f.Menus().Single());

        EngineObject.Destroy(b);
        f.Step(2);
        Assert.True(second.isClosing);
        f.Step(30);
        Assert.Empty(f.Menus());
    }

    [Fact]
    public void ADragOfTheHeldBodyClosesTheMenuAndADoubleTapThenATapOnAnEntryRunsIt()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var other = f.Body("other", new Vector2(3, 0));
        var at = f.T.ScreenOf(Vector2.Zero);
        f.T.Tap(f.T.ScreenOf(new Vector2(3, 0))); // the counter needs a previous body
        f.Step(40);
        f.T.Tap(at);
        f.T.Down(at);
        f.Step();
        var menu = f.Menus().Single();
        Assert.Same(crate, menu.trg);
        f.T.Move(at + new Vector2(30, 0)); // dragging the held body
        Assert.True(menu.isClosing);
        f.T.Up();
        f.Step(40);

        crate.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        at = f.T.ScreenOf(crate.transform.position.XY());
        f.T.Tap(at);
        f.T.Tap(at);
        f.Step(30);
        var open = f.Menus().Single();
        var freeze = MenuFixture.Entry(open, ContextMenu.FreezeEntry)!;
        var p = freeze.position;
        f.T.Tap(new Vector2(p.X, p.Y));
        f.Step();
        Assert.Equal(RigidbodyType2D.Static, crate.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.True(open.isClosing);
        _ = other;
    }
}

/// <summary>The body menu in the game scene.</summary>
public class GameSceneMenuTests
{
    [Fact]
    public void AMenuAndItsWindowsGoUnderWhatShowsWhileABodyIsHeldAndOverTheCover()
    {
        using var g = new GameHost();
        Quon.Content.Scenes.RegisterAll();
        SceneManager.LoadScene(Quon.Content.GameScene.Name);
        g.Step(10);
        var cam = GlobalSetting.mainCamera!;
        var canvas = cam.transform.GetChild(0);
        var touch = cam.GetComponent<CameraMovementForPhone>()!;
        var crate = GameObject.Find("Crate")!;
        var s = cam.WorldToScreenPoint(crate.transform.position);
        VirtualInput.MouseMove(new Vector2(s.X, s.Y));
        g.Step();
        touch.ContextMenuOpen(crate);
        g.Step(30);
        var menu = canvas.GetComponentInChildren<ContextMenu>()!;
        menu.OpenLayerEditor();
        g.Step();
        var last = Enumerable.Range(canvas.childCount - 4, 4).Select(i => canvas.GetChild(i).gameObject).ToList();
        Assert.True(last[0].GetComponent<LayerMenu>());
        Assert.Equal(new[] { "Activation Slot", "Shooting Slot" }, last.Skip(1).Take(2).Select(o => o.name));
        Assert.Same(touch.pointPreview!.gameObject, last[3]);
        // The cover lies right under the open window; the closing menu under the cover.
        Assert.True(canvas.GetChild(canvas.childCount - 5).GetComponent<PopOverLayer>());
        Assert.True(canvas.GetChild(canvas.childCount - 6).GetComponent<ContextMenu>());
    }
}
