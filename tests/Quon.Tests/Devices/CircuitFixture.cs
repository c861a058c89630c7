using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>
/// A scene with the registry, a camera with its slow motion, a screen canvas with the game's circuit
/// editor, and a chip (its gates under its <see cref="MainGate"/>), stepped one physics step a frame.
/// Headless, the screen is 1280 × 720.
/// </summary>
sealed class CircuitFixture : IDisposable
{
    public readonly GameHost Game = new();
    public GlobalVSEditor Editor = null!;
    public VPChip Chip = null!;
    public MainGate Main = null!;
    public SlowMotion Slow = null!;

    public CircuitFixture()
    {
        SceneManager.Register("circuit", _ =>
        {
            new GameObject("registry").AddComponent<GlobalSetting>().defaultMaterialPublic = Materials.Body;
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            Slow = cam.AddComponent<SlowMotion>();
            var canvas = UiKit.Canvas("Canvas", parent: cam.transform);
            Editor = CircuitEditorUi.Build(canvas.transform).editor;
            Chip = new GameObject("chip").AddComponent<VPChip>();
            Main = Chip.gameObject.CreateChild("gates").AddComponent<MainGate>();
            Main.chip = Chip;
        });
        SceneManager.LoadScene("circuit");
        Game.Host.FrameTime = 0.02f;
        Game.Step(2);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public static int Kind(string name) => CircuitEditorUi.Gates.FindIndex(g => g.name == name);

    /// <summary>A running gate of the kind, made under the chip as the editor makes twins (set up when it starts).</summary>
    public GateBehaviour Running(string kind)
    {
        GlobalVSEditor.mainGate = Main;
        var gate = EngineObject.Instantiate(CircuitEditorUi.Gates[Kind(kind)], Main.transform).GetComponent<GateBehaviour>()!;
        Main.gatesInContainer.Add(new ConnectedGate { spawnIndex = Kind(kind), gate = gate.gameObject });
        return gate;
    }

    public static void Type(GateBehaviour constant, string text)
    {
        var c = (ConstantGate)constant;
        c.inputField!.text = text;
        c.inputField.onEndEdit.Invoke(text);
    }

    /// <summary>Opens the editor on the chip and waits until it has grown open.</summary>
    public void Open()
    {
        Editor.OpenChip(Main);
        Step(30);
    }

    /// <summary>The editor's gates, in order.</summary>
    public List<GateBehaviour> EditorGates()
    {
        var list = new List<GateBehaviour>();
        var c = GlobalVSEditor.chipContainer!;
        for (int i = 0; i < c.childCount; i++) list.Add(c.GetChild(i).GetComponent<GateBehaviour>()!);
        return list;
    }

    /// <summary>Places a gate of the kind from its menu button, the pointer pressed at <paramref name="screen"/> and then released.</summary>
    public GateBehaviour Place(string kind, Vector2 screen)
    {
        VirtualInput.MouseMove(screen);
        VirtualInput.MouseDown();
        Step();
        var spawner = new GameObject("button").AddComponent<GateSpawner>();
        spawner.gate = CircuitEditorUi.Gates[Kind(kind)];
        spawner.Spawn();
        Step(2);
        VirtualInput.MouseUp();
        Step(2);
        EngineObject.Destroy(spawner.gameObject);
        return EditorGates().Last();
    }

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> (screen points) with the left button, as a player would.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        VirtualInput.MouseMove(from);
        Step();
        VirtualInput.MouseDown();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            VirtualInput.MouseMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        VirtualInput.MouseUp();
        Step(2);
    }

    /// <summary>The middle of a UI element on the screen.</summary>
    public static Vector2 Screen(Component c)
    {
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return ((corners[0] + corners[2]) / 2).XY();
    }

    public void Dispose()
    {
        VirtualInput.Reset();
        Game.Dispose();
    }
}
