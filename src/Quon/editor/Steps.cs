using Quon.Engine;

namespace Quon;

/// <summary>One step button of the editor: its caption and what it does (bound in the scene).</summary>
[Serializable]
public sealed class StepButton
{
    public string name = "";
    public UIEvent stepFunctions = new();
}

/// <summary>The step bar: one button per editing step of the kind of mod being edited.</summary>
public sealed class Steps : Behaviour
{
    public List<StepButton> stepsForMisc = new();
    public List<StepButton> stepsForLiving = new();
    public List<StepButton> stepsForFirearms = new();
    public GameObject? defaultStepButton;
    public Transform? container;

    /// <summary>The steps of a mode: 2 firearm, 1 living body, anything else an object.</summary>
    public List<StepButton> For(int mode) => mode switch
    {
        2 => stepsForFirearms,
        1 => stepsForLiving,
        _ => stepsForMisc,
    };

    /// <summary>Rebuilds the buttons for the editor's current mode.</summary>
    public void SetSteps()
    {
        if (!container || !defaultStepButton) return;
        Children.Clear(container!);
        foreach (var step in For(ModMenuGlobalSettings.objectMode))
        {
            var go = Instantiate(defaultStepButton!, container);
            go.name = step.name;
            var label = go.GetComponentInChildren<Text>();
            if (label is not null) label.text = step.name;
            var functions = step.stepFunctions;
            go.GetComponentInChildren<Button>()?.onClick.AddListener(functions.Invoke);
        }
    }
}
