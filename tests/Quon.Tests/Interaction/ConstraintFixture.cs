using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

/// <summary>
/// The touch controller's bare world (<see cref="TouchFixture"/>: camera of size 5 at the origin,
/// 72 pixels a unit, ground top at y = -3) with the constraint tool on an object named
/// "ConstraintButton" holding the game's templates, and the world anchor body at the origin.
/// </summary>
sealed class ConstraintFixture : IDisposable
{
    public readonly TouchFixture F;
    public ConstraintController Tool = null!;
    public GameObject Anchor = null!;

    public ConstraintFixture()
    {
        F = new TouchFixture(gs =>
        {
            Anchor = new GameObject("World Anchor") { tag = "Bound" };
            Anchor.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            gs.defaultConstraintBodyPublic = Anchor;
            Tool = new GameObject(ConstraintController.ObjectName).AddComponent<ConstraintController>();
            ConstraintTemplates.Fill(Tool);
            Tool.DeleteEffect = ContextMenuUi.Menu().GetComponent<ContextMenu>()!.DeleteEffect;
            gs.defaultConstraintControllerPublic = Tool;
            GameObject.Find("cam")!.GetComponent<CameraMovementForPhone>()!.constraintController = Tool;
        });
    }

    public UndoBehaviour Undo => GlobalSetting.undoBehaviour!;

    /// <summary>A 1 × 1 body with its Properties (so constraints are recorded), no gravity.</summary>
    public GameObject Body(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, bool gravity = false)
    {
        var go = F.Body(name, at, type, gravity);
        // The body's Properties sets its gravity each frame.
        go.AddComponent<Properties>().gravity = gravity;
        return go;
    }

    public Properties Props(GameObject body) => body.GetComponent<Properties>()!;

    /// <summary>With <paramref name="tool"/>: a finger down at <paramref name="from"/>, moved to <paramref name="to"/> and lifted (world points).</summary>
    public void Drag(int tool, Vector2 from, Vector2 to)
    {
        Tool.selectedID = tool;
        F.Step();
        F.DragTo(F.ScreenOf(from), F.ScreenOf(to), 4);
        F.Up();
    }

    public void Tap(int tool, Vector2 at) => Drag(tool, at, at);

    /// <summary>The constraint objects under a body (the children that carry a drawer, a keeper or a handle).</summary>
    public List<GameObject> ConstraintsOf(GameObject body)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < body.transform.childCount; i++)
        {
            var c = body.transform.GetChild(i).gameObject;
            if (c.GetComponent<ConstraintRemover>() || c.GetComponent<ConstraintLineRenderer>()) list.Add(c);
        }
        return list;
    }

    public GameObject HandleOf(GameObject constraint)
        => constraint.GetComponent<RopeCollider>()?.coll ?? constraint.GetComponent<PinCollider>()!.coll!;

    public void Step(int frames = 1) => F.Step(frames);

    public void Dispose() => F.Dispose();
}
