using Quon.Engine;

namespace Quon;

// The commands for humans, clothes, wheeled machines, devices and chips.
public sealed partial class ContextMenu
{
    readonly List<Transform> rootScratch = new();

    readonly List<Wear> worn = new();

    /// <summary>
    /// Takes off the clothing set of the tapped piece, or every set worn on the tapped limb (a running
    /// world hands the menu the limb, a paused one the piece); in the selection case, those of every
    /// selected object.
    /// </summary>
    public void TakeOff()
    {
        if (isMoving) return;
        worn.Clear();
        if (!SelectionCase && origin.IsAlive() && origin.TryGetComponent(out Wear tapped) && tapped.weared) worn.Add(tapped);
        else
            foreach (var o in Targets()) AddWorn(o, worn);
        foreach (var w in worn)
            if (w) w.TakeOff();
        worn.Clear();
        Close();
    }

    /// <summary>Whether the body is a piece of clothing, or a limb that wears one (the take-off entry is offered then).</summary>
    public static bool WearsClothes(GameObject body)
    {
        if (body.GetComponent<Wear>()) return true;
        var t = body.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).TryGetComponent(out Wear w) && w.weared) return true;
        return false;
    }

    static void AddWorn(GameObject body, List<Wear> into)
    {
        if (body.TryGetComponent(out Wear own))
        {
            into.Add(own);
            return;
        }
        if (!body.GetComponent<HumanController>()) return;
        var t = body.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).TryGetComponent(out Wear w) && w.weared) into.Add(w);
    }

    /// <summary>Switches the body's pulse gun, else its spray, else its item thrower, else its gun, on or off.</summary>
    public void ActivationToggle()
    {
        if (isMoving) return;
        if (trg && FiringDevices.Toggled(trg!) is { } device) device.activationInput = device.activationInput > 0 ? 0 : 1;
        Close();
    }

    /// <summary>The human's head limb (its root's first child) gets no health left. Acts at once.</summary>
    public void Kill()
    {
        foreach (var o in Targets()) HumanController.Kill(o);
        Close();
    }

    public void Sit() => Animate(static c => c.Sit());
    public void Walk() => Animate(static c => c.Walk());
    public void StopAnimations() => Animate(static c => c.StopAnimations());

    /// <summary>Starts a clip on each targeted human's root (the controller remembers which one: saves keep it).</summary>
    void Animate(Action<AnimationController> play)
    {
        if (isMoving) return;
        foreach (var o in Targets())
            if (o.transform.root.TryGetComponent(out AnimationController controller)) play(controller);
        Close();
    }

    /// <summary>Brakes on or off: every selected machine takes the opposite of the tapped machine's brake.</summary>
    public void EngageBreaks()
    {
        if (isMoving) return;
        if (trg.IsAlive() && WheelOf(trg.transform.root) is { } wheel && wheel.inputData.Count > MotorWheel.Brake)
        {
            float b = wheel.inputData[MotorWheel.Brake].value == 1 ? 0 : 1;
            foreach (var w in Wheels()) SetParameter(w, MotorWheel.Brake, b);
        }
        Close();
    }

    /// <summary>Each machine turns the other way, by its own direction.</summary>
    public void ReverseEngine()
    {
        if (isMoving) return;
        foreach (var w in Wheels())
            if (w.inputData.Count > MotorWheel.Direction)
                SetParameter(w, MotorWheel.Direction, w.inputData[MotorWheel.Direction].value == 1 ? -1 : 1);
        Close();
    }

    /// <summary>The motor wheel of each distinct root among the targets.</summary>
    List<MotorWheel> Wheels()
    {
        var wheels = new List<MotorWheel>();
        rootScratch.Clear();
        foreach (var o in Targets())
        {
            var root = o.transform.root;
            if (rootScratch.Contains(root)) continue;
            rootScratch.Add(root);
            if (WheelOf(root) is { } w) wheels.Add(w);
        }
        rootScratch.Clear();
        return wheels;
    }

    static MotorWheel? WheelOf(Transform root) => root.GetComponentInChildren<MotorWheel>();

    /// <summary>A fresh record in the slot, keeping the slot's name.</summary>
    static void SetParameter(Mechanic m, int index, float value)
        => m.inputData[index] = new GateData(m.inputData[index]?.dataName, value);

    /// <summary>The parameter window of the body's device that has named parameters. Acts at once.</summary>
    public void OpenMechanicDataEditor()
    {
        var window = OpenWindow(mechanicParametersEditor);
        if (window.IsAlive() && window.TryGetComponent(out MechanicDataMenu panel) && trg.IsAlive()) panel.mechanic = DeviceWithParameters(trg);
        Close();
    }

    /// <summary>The first of the object's devices with a named parameter (a body may carry several devices), or null.</summary>
    static Mechanic? DeviceWithParameters(GameObject g)
    {
        foreach (var m in g.GetComponents<Mechanic>())
            if (m.HasNamedInput()) return m;
        return null;
    }

    /// <summary>The circuit editor on the chip's gates.</summary>
    public void OpenVPEditor()
    {
        if (isMoving) return;
        var gate = trg.IsAlive() ? trg.GetComponentInChildren<MainGate>() : null;
        var editor = FindObjectOfType<GlobalVSEditor>(true);
        if (gate && editor.IsAlive()) editor.OpenChip(gate!);
        Close();
    }
}
