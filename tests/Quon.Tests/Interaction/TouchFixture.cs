using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>
/// A bare world for the touch controller: registry, a camera at (0, 0) of size 5 with the controller
/// (zoom 1 to 20, bounds (100, 100)), its screen canvas (first child) with the selection rectangle
/// and carrier templates, and a static ground tagged "Bound" whose top is at y = -3.
/// Headless, the screen is 1280 × 720: 72 pixels a unit.
/// </summary>
sealed class TouchFixture : IDisposable
{
    public readonly GameHost Game = new();
    public CameraMovementForPhone Touch = null!;
    public Camera Cam = null!;
    public RectTransform Canvas = null!;
    public GlobalSetting Registry = null!;

    public TouchFixture(Action<GlobalSetting>? more = null)
    {
        SceneManager.Register("touch", _ =>
        {
            Layers.Name();
            Registry = new GameObject("registry").AddComponent<GlobalSetting>();
            Registry.defaultMaterialPublic = Materials.Body;
            var camObj = new GameObject("cam") { tag = "MainCamera" };
            camObj.transform.position = new Vector3(0, 0, -10);
            Cam = camObj.AddComponent<Camera>();
            Cam.orthographicSize = 5;
            Touch = camObj.AddComponent<CameraMovementForPhone>();
            Touch.minZoom = 1;
            Touch.maxZoom = 20;
            Touch.maxPos = new Vector2(100, 100);
            Touch.grabMask = 1 << Layers.Objects;
            var canvas = UiKit.Canvas("Canvas", parent: camObj.transform);
            canvas.gameObject.AddComponent<MenusCloser>();
            Canvas = canvas.GetComponent<RectTransform>()!;
            Touch.mainCanvas = Canvas;
            var zone = GameObject.CreateTemplate("zone");
            var zrt = zone.AddComponent<RectTransform>();
            zrt.anchorMin = zrt.anchorMax = new Vector2(0.5f, 0.5f);
            Touch.selectZone = zone;
            Touch.selectedContainer = GameObject.CreateTemplate("carrier");
            var menu = GameObject.CreateTemplate("menu");
            menu.tag = MenusCloser.MenuTag;
            menu.AddComponent<RectTransform>();
            menu.AddComponent<ContextMenu>();
            Touch.menu = menu;

            var services = new GameObject("services");
            Registry.undoBehaviourPublic = services.AddComponent<UndoBehaviour>();
            Registry.settingsPublic = services.AddComponent<SettingsData>();
            Registry.decalManagerPublic = services.AddComponent<DecalManager>();

            var ground = new GameObject("ground") { tag = "Bound" };
            ground.transform.position = new Vector3(0, -3.5f, 0);
            ground.AddComponent<BoxCollider2D>().size = new Vector2(200, 1);
            more?.Invoke(Registry);
        });
        SceneManager.LoadScene("touch");
        Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A 1 × 1 body with a sprite, on the objects layer.</summary>
    public GameObject Body(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, bool gravity = false)
    {
        var go = new GameObject(name) { layer = Layers.Objects };
        go.transform.position = new Vector3(at, 0);
        var tex = new Texture2D(8, 8);
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        if (!gravity) rb.gravityScale = 0;
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go;
    }

    public Vector2 ScreenOf(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 WorldOf(Vector2 screen)
    {
        var w = Cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    // ---- fingers, by screen point; each call is one frame ----

    public void Down(Vector2 p, int finger = 0) { VirtualInput.TouchDown(finger, p); Step(); }
    public void Move(Vector2 p, int finger = 0) { VirtualInput.TouchMove(finger, p); Step(); }
    public void Up(int finger = 0) { VirtualInput.TouchUp(finger); Step(); }

    /// <summary>Down, then moves in <paramref name="steps"/> frames to the end point (still down).</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 6, int finger = 0)
    {
        Down(from, finger);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), finger);
    }

    public void Tap(Vector2 p) { Down(p); Up(); }

    public void Dispose() => Game.Dispose();
}
