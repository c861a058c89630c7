using Quon.Engine;

namespace Quon.Content;

// The backdrop's set-ups: groups of props arranged around the backdrop camera. Positions are from
// the camera's centre; the ground's top is at y = -3.5 and the picture shows y = -5..5 and, in a 16:9 window,
// x = -8.9..8.9 (it takes the window's shape).
public static partial class MainMenuScene
{
    static List<GameObject>? setups;

    /// <summary>The set-up templates, in a fixed order (built once; templates outlive scenes).</summary>
    public static IReadOnlyList<GameObject> Setups => setups ??= BuildSetups();

    const float Ground = -3.5f;

    static List<GameObject> BuildSetups() => new()
    {
        Setup("Crate Tower",
            (Props.Crate, -1.5f, Ground + 0.5f, 0f), (Props.Crate, -1.5f, Ground + 1.5f, 0f), (Props.Crate, -1.5f, Ground + 2.5f, 0f),
            (Props.Crate, -0.5f, Ground + 0.5f, 0f), (Props.Crate, -0.5f, Ground + 1.5f, 0f),
            (Props.MetalBox, -1.3f, 4f, 20f), (Props.RubberBall, 2.5f, 3f, 0f)),
        Setup("Fruit Rain",
            (Props.ConcreteBlock, -2f, Ground + 0.5f, 0f), (Props.ConcreteBlock, 2f, Ground + 0.5f, 0f),
            (Props.Watermelon, -2f, 2.5f, 0f), (Props.Tomato, 1.6f, 1.5f, 0f), (Props.Tomato, 2.4f, 4f, 0f), (Props.Tomato, -0.2f, 3.2f, 0f),
            (Props.Crate, 4.5f, Ground + 0.5f, 0f)),
        Setup("Glass Row",
            (Props.GlassPane, -3f, Ground + 0.75f, 0f), (Props.GlassPane, -1.6f, Ground + 0.75f, 0f), (Props.GlassPane, -0.2f, Ground + 0.75f, 0f),
            (Props.GlassPane, 1.2f, Ground + 0.75f, 0f), (Props.GlassPane, 2.6f, Ground + 0.75f, 0f),
            (Props.RubberBall, -3.6f, 3.5f, 0f), (Props.MetalBox, 2.9f, 4.5f, 35f)),
        Setup("Bouncing Balls",
            (Props.ConcreteBlock, -3f, Ground + 0.5f, 0f), (Props.ConcreteBlock, 3f, Ground + 0.5f, 0f),
            (Props.RubberBall, -3.2f, 1f, 0f), (Props.RubberBall, -1.5f, 3f, 0f), (Props.RubberBall, 0f, 4.2f, 0f),
            (Props.RubberBall, 1.4f, 2.2f, 0f), (Props.RubberBall, 3.1f, 3.6f, 0f), (Props.Watermelon, 0.2f, Ground + 0.5f, 0f)),
        Setup("Block Pile",
            (Props.ConcreteBlock, 0f, Ground + 0.5f, 0f), (Props.MetalBox, -0.5f, Ground + 1.5f, 0f), (Props.MetalBox, 0.6f, Ground + 1.5f, 0f),
            (Props.ConcreteBlock, 0.1f, 1.5f, 25f), (Props.MetalBox, -2.5f, 3f, 45f), (Props.Crate, 2.5f, 4f, 10f), (Props.GlassPane, 4f, Ground + 0.75f, 0f)),
    };

    static GameObject Setup(string name, params (string prop, float x, float y, float angle)[] bodies)
    {
        var root = GameObject.CreateTemplate("Setup " + name);
        foreach (var (prop, x, y, angle) in bodies)
        {
            var body = EngineObject.Instantiate(Props.Templates[prop], root.transform);
            body.name = prop;
            body.transform.localPosition = new Vector3(x, y, 0);
            body.transform.localRotation = angle;
        }
        return root;
    }
}
