using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>
/// The game screen's layout at the window sizes and interface scales a player may pick: rows,
/// panels, dropdowns, windows and body menus clear of each other, and a press beside an open
/// pop-over that only closes it.
/// </summary>
public class GameScreenLayoutTests
{
    sealed class Screenful : IDisposable
    {
        public readonly GameHost G = new();
        public Camera Cam = null!;
        public Transform Canvas = null!;
        public ScreenLayout Layout = null!;
        public PopOverLayer Cover = null!;
        public CameraMovementForPhone Touch = null!;

        public Screenful(int width, int height, float uiScale)
        {
            Screen.SetResolution(width, height, false);
            Directory.CreateDirectory(G.DataPath);
            // Tutorials already shown, so none pops up over the screen.
            File.WriteAllText(G.DataPath + "/setting.txt",
                "{\"UIVolume\":100,\"AmbientVolume\":100,\"EffectsVolume\":100,\"slowMotionScale\":0.1,\"UIScale\":"
                + uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ",\"ZoomSensitivity\":4,\"Gore\":true,\"Bloom\":true,\"Vignette\":true,\"Mute\":false,\"ExplosionChainReaction\":true,"
                + "\"CameraShake\":true,\"DropOnDeath\":true,\"ContextTutorial\":true,\"SelectTutorial\":true,\"WeaponTutorial\":true,"
                + "\"RotationTutorial\":true,\"KillCount\":0}");
            Scenes.RegisterAll();
            SceneManager.LoadScene(GameScene.Name);
            // Until the wipe has slid off, it covers the screen.
            G.Step(60);
            Cam = GlobalSetting.mainCamera!;
            Canvas = Cam.transform.GetChild(0);
            Layout = Canvas.GetComponent<ScreenLayout>()!;
            Cover = Canvas.GetComponentInChildren<PopOverLayer>()!;
            Touch = Cam.GetComponent<CameraMovementForPhone>()!;
        }

        public void Step(int frames = 1) => G.Step(frames);

        public static RectTransform Named(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!;

        public static Vector2 Centre(RectTransform rt)
        {
            var r = OnScreen(rt);
            return r.center;
        }

        public void Click(Vector2 at)
        {
            VirtualInput.TouchDown(0, at);
            Step();
            VirtualInput.TouchUp(0);
            Step();
        }

        public void Click(string name) => Click(Centre(Named(name)));

        /// <summary>Opens a body menu with the pointer at <paramref name="at"/>, as a double tap there would.</summary>
        public ContextMenu OpenMenu(Vector2 at)
        {
            VirtualInput.MouseMove(at);
            Step();
            Touch.wasDragged = false;
            Touch.ContextMenuOpen(PutCrate());
            Touch.wasDragged = false;
            Step(30);
            return Canvas.GetComponentsInChildren<ContextMenu>().Last();
        }

        /// <summary>A point in the sky near the upper-left corner of the area for menus, clear of the pop-overs of a 1280 × 720 screen.</summary>
        public Vector2 Spot
        {
            get
            {
                var area = ScreenLayout.ScreenArea();
                return new Vector2(area.xMin + 40, area.yMax - 40);
            }
        }

        GameObject? crate;

        /// <summary>Puts a crate of its own at <see cref="Spot"/>, at rest.</summary>
        public GameObject PutCrate()
        {
            var w = Cam.ScreenToWorldPoint(new Vector3(Spot, 0));
            crate ??= GameScene.Place("Crate", w.X, w.Y);
            crate.transform.position = new Vector3(w.X, w.Y, 0);
            crate.transform.rotation = 0;
            crate.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
            Physics2D.SyncTransforms();
            return crate;
        }

        public void Dispose() => G.Dispose();
    }

    /// <summary>An element's rectangle on the screen, in pixels.</summary>
    static Rect OnScreen(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    static bool Apart(Rect a, Rect b)
    {
        // Edges may touch; rounding may not make them cross.
        const float e = 0.5f;
        return a.xMax - e <= b.xMin || b.xMax - e <= a.xMin || a.yMax - e <= b.yMin || b.yMax - e <= a.yMin;
    }

    public static TheoryData<int, int, float> Screens => new()
    {
        { 800, 600, SettingsData.UIScaleMin }, { 800, 600, SettingsData.UIScaleMax },
        { 1280, 720, SettingsData.UIScaleMin }, { 1280, 720, SettingsData.UIScaleMax },
        { 1920, 1080, SettingsData.UIScaleMin }, { 1920, 1080, SettingsData.UIScaleMax },
        { 800, 1400, SettingsData.UIScaleMax }, // tall and narrow
        { 2560, 600, SettingsData.UIScaleMax }, // wide and low
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoRowPanelDropdownOrMenuOverlapsARowAndThePanelsThatStayOpenKeepApart(int width, int height, float uiScale)
    {
        using var s = new Screenful(width, height, uiScale);
        var screen = new Rect(0, 0, width, height);
        // The interface scale took: the canvas is the screen in units of its reference resolution.
        var reference = s.Canvas.GetComponent<UIScaler>()!.ReferenceFor(uiScale);
        Assert.Equal(reference, s.Canvas.GetComponent<CanvasScaler>()!.referenceResolution);
        var rows = s.Layout.topRow.Concat(s.Layout.bottomRow).Append(s.Layout.topRight!).Append(s.Layout.bottomRight!)
            .Select(r => (r.name, rect: OnScreen(r))).ToList();
        Assert.Equal(15, rows.Count);

        // Every panel and dropdown where it is when open, and the settings window shown.
        foreach (var slide in s.Canvas.GetComponentsInChildren<UISmoothSlide>()) slide.rectTransform!.anchoredPosition = slide.startPos + slide.targetPos;
        var settings = s.Canvas.GetComponentsInChildren<RectTransform>(true).Single(r => r.name == SettingsWindow.WindowName);
        settings.gameObject.SetActive(true);
        var circuit = Screenful.Named(CircuitEditorUi.PanelName);
        circuit.localScale = Vector3.One;
        string[] stayOpen = { SpawnMenuUi.PanelName, "Unfollow Panel", "Activation Panel", "Shooting Slider" };
        string[] popOvers = { "Clear Menu", ConstraintController.ObjectName, "Help", SettingsWindow.WindowName, CircuitEditorUi.PanelName };
        var panels = stayOpen.Concat(popOvers).Select(n => (name: n, rect: OnScreen(Screenful.Named(n)))).ToList();
        settings.gameObject.SetActive(false);
        circuit.localScale = Vector3.Zero;
        foreach (var slide in s.Canvas.GetComponentsInChildren<UISmoothSlide>()) slide.rectTransform!.anchoredPosition = slide.startPos;

        // The magnifier above a held body; a body menu opened at the very top of the screen, a window opened from it.
        var crate = s.PutCrate();
        VirtualInput.TouchDown(0, s.Spot);
        s.Step();
        VirtualInput.TouchMove(0, s.Spot + new Vector2(3, 3));
        s.Step();
        Assert.Same(crate, s.Touch.GOtarget);
        Assert.True(s.Touch.pointPreview!.gameObject.activeSelf);
        panels.Add(("magnifier", OnScreen(s.Touch.pointPreview)));
        VirtualInput.TouchUp(0);
        s.Step();
        var menu = s.OpenMenu(new Vector2(width / 2f, height - 2));
        panels.Add(("body menu", OnScreen(menu.GetComponent<RectTransform>()!)));
        menu.OpenLayerEditor();
        s.Step(30);
        panels.Add(("layer window", OnScreen(s.Canvas.GetComponentInChildren<LayerMenu>()!.GetComponent<RectTransform>()!)));

        foreach (var (name, rect) in rows.Concat(panels))
            Assert.True(screen.xMin - 0.5f <= rect.xMin && rect.xMax <= screen.xMax + 0.5f && screen.yMin - 0.5f <= rect.yMin && rect.yMax <= screen.yMax + 0.5f,
                $"{name} {rect} leaves the {width} × {height} screen");
        for (int i = 0; i < rows.Count; i++)
            for (int j = i + 1; j < rows.Count; j++)
                Assert.True(Apart(rows[i].rect, rows[j].rect), $"{rows[i].name} and {rows[j].name} overlap at {width} × {height}, scale {uiScale}");
        foreach (var p in panels)
            foreach (var r in rows)
                Assert.True(Apart(p.rect, r.rect), $"{p.name} lies over {r.name} at {width} × {height}, scale {uiScale}");
        // Pop-overs lie over these (nothing under a pop-over can be touched), but these never over each other.
        var open = panels.Where(p => stayOpen.Contains(p.name)).ToList();
        for (int i = 0; i < open.Count; i++)
            for (int j = i + 1; j < open.Count; j++)
                Assert.True(Apart(open[i].rect, open[j].rect), $"{open[i].name} and {open[j].name} overlap at {width} × {height}, scale {uiScale}");
        Assert.Empty(s.G.Problems);
    }

    public static TheoryData<string> PopOvers => new() { "Clear", "Tools", "?", "Settings", "body menu", "layer window", "pop-up", "circuit editor" };

    [Theory]
    [MemberData(nameof(PopOvers))]
    public void APressBesideAnOpenPopOverClosesItAndReachesNothingElse(string what)
    {
        using var s = new Screenful(1280, 720, SettingsData.UIScaleMax);
        var slow = s.Cam.GetComponent<SlowMotion>()!;
        // Opened away from the lower-left corner, where the press on the world goes.
        var high = new Vector2(1200, 700);

        void Open()
        {
            switch (what)
            {
                case "body menu": s.OpenMenu(high); break;
                case "layer window": s.OpenMenu(high).OpenLayerEditor(); break;
                case "pop-up": EngineObject.Instantiate(GlobalSetting.rotationTutorial!, s.Canvas); break;
                case "circuit editor": GlobalVSEditor.globalVSEditor!.OpenChip(EngineObject.Instantiate(Quon.Content.Devices.Templates[Quon.Content.Devices.LogicChipName], new Vector3(-100, 50, 0), 0).GetComponentInChildren<MainGate>()!); break;
                case "Settings": s.Click(SettingsWindow.OpenButtonName); break;
                default: s.Click(what); break;
            }
            s.Step(30);
            Assert.True(s.Cover.AnyOpen, what + " did not open");
        }

        // On a time button: the pop-over closes, the world keeps running.
        Open();
        s.Click("Pause");
        s.Step(30);
        Assert.False(s.Cover.AnyOpen);
        Assert.Equal(1f, slow.target);

        // On a body: nothing is taken, nothing moves, no menu opens.
        Open();
        var crate = s.PutCrate();
        var camAt = s.Cam.transform.position;
        VirtualInput.TouchDown(0, s.Spot);
        s.Step();
        Assert.Null(s.Touch.GOtarget);
        VirtualInput.TouchMove(0, s.Spot + new Vector2(60, 40));
        s.Step(3);
        Assert.Null(s.Touch.GOtarget);
        Assert.Equal(camAt, s.Cam.transform.position);
        VirtualInput.TouchUp(0);
        s.Step(30);
        Assert.False(s.Cover.AnyOpen);
        Assert.DoesNotContain(s.Canvas.GetComponentsInChildren<ContextMenu>(), m => !m.isClosing);

        // With nothing open, the same presses reach the button and the body again.
        s.Click("Pause");
        Assert.Equal(0f, slow.target);
        s.PutCrate();
        VirtualInput.TouchDown(0, s.Spot);
        s.Step();
        Assert.Same(crate, s.Touch.GOtarget);
        VirtualInput.TouchUp(0);
        s.Step();
        Assert.Empty(s.G.Problems);
    }
}
