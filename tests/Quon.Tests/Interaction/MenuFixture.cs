using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

/// <summary>
/// The touch world of <see cref="TouchFixture"/> with the game's body menu: opening a menu on a body
/// the way the touch controller does, and bodies that carry Properties.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public readonly TouchFixture T;
    public CameraMovementForPhone Touch => T.Touch;

    public MenuFixture()
    {
        T = new TouchFixture(r => { r.fireEffectPublic = ParticleTemplates.Fire; r.soundEmmiterPublic = Sounds.Emitter; });
        T.Touch.menu = ContextMenuUi.Menu();
    }

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>A 1 × 1 body with Properties (and a sprite, a rigid body, a box collider), frozen when asked; it floats unless it has gravity.</summary>
    public GameObject Body(string name, Vector2 at, bool frozen = false, bool gravity = false)
    {
        var go = T.Body(name, at);
        var p = go.AddComponent<Properties>();
        p.gravity = gravity;
        if (frozen) p.Freeze();
        return go;
    }

    public ContextMenu Template => Touch.menu!.GetComponent<ContextMenu>()!;

    /// <summary>Opens the menu on the body with the pointer at <paramref name="screen"/> (the body's place when not given), and runs its start.</summary>
    public ContextMenu Open(GameObject body, Vector2? screen = null, GameObject? origin = null)
    {
        VirtualInput.MouseMove(screen ?? T.ScreenOf(body.transform.position.XY()));
        Step(); // the pointer is read at the start of a frame
        Touch.wasDragged = false;
        Touch.ContextMenuOpen(body);
        Touch.wasDragged = false;
        var menu = Menus().Last();
        if (origin is not null) menu.origin = origin;
        Step();
        return menu;
    }

    /// <summary>Opens the menu and waits until it has grown open (taps count from then on).</summary>
    public ContextMenu OpenFully(GameObject body, GameObject? origin = null)
    {
        var menu = Open(body, origin: origin);
        T.Game.Host.StepUntil(() => !menu.isMoving, 120);
        return menu;
    }

    public List<ContextMenu> Menus() => T.Canvas.GetComponentsInChildren<ContextMenu>().ToList();

    /// <summary>The entry of that name in the menu, or null.</summary>
    public static Transform? Entry(ContextMenu menu, string name) => menu.container!.Find(name);

    /// <summary>Whether the entry's label shows its "on" text.</summary>
    public static bool LabelOn(ContextMenu menu, string name) => Entry(menu, name)!.GetComponentInChildren<ToggleText>()!.toggle;

    public void Select(params GameObject[] bodies)
    {
        Touch.selectedObjects.Clear();
        Touch.selectedObjects.AddRange(bodies);
    }

    public void Dispose() => T.Dispose();
}
