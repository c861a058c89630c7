using Quon.Engine;

namespace Quon;

/// <summary>
/// The touch handle of a drawn constraint: a trigger at the middle of the line, there only while the
/// delete tool is chosen. When the handle is destroyed (by the delete tool, the body menu or undo),
/// the whole constraint goes.
/// </summary>
public sealed class RopeCollider : Behaviour
{
    public GameObject? coll;
    public LineRenderer? line;
    public ConstraintController? controller;
    public Camera? mainCamera;

    public override void Start()
    {
        controller = ConstraintController.Find();
        mainCamera = Camera.main;
        if (coll.IsAlive())
        {
            coll.SetActive(false);
            ToMiddle();
        }
    }

    public override void Update()
    {
        if (!coll)
        {
            Destroy(gameObject);
            return;
        }
        bool show = controller.IsAlive() && controller.selectedID == ConstraintController.Delete;
        if (show) ToMiddle();
        if (coll!.activeSelf != show) coll.SetActive(show);
    }

    void ToMiddle()
    {
        if (!line.IsAlive() || line.positionCount < 2) return;
        var m = MiddleOf(line);
        var t = coll!.transform;
        t.position = new Vector3(m.X, m.Y, t.position.Z);
    }

    /// <summary>The point at index count / 2 of a line of more than two points, the midpoint of a line of two.</summary>
    public static Vector3 MiddleOf(LineRenderer line)
    {
        int n = line.positionCount;
        if (n > 2) return line.GetPosition(n / 2);
        return n == 2 ? (line.GetPosition(0) + line.GetPosition(1)) / 2 : Vector3.Zero;
    }
}
