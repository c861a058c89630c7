using Quon.Engine;

namespace Quon;

/// <summary>A tool button of the tool panel: picks its tool and closes the panel.</summary>
public sealed class ConstraintSelect : Behaviour
{
    public int ID;
    /// <summary>The panel's object, which carries the constraint tool.</summary>
    public GameObject? main;
    /// <summary>The constraint tool found on <see cref="main"/>.</summary>
    public ConstraintController? selectedID;

    public override void Start() => selectedID = main.IsAlive() ? main.GetComponent<ConstraintController>() : null;

    public void Select()
    {
        if (!selectedID.IsAlive()) Start();
        if (!selectedID.IsAlive()) return;
        selectedID.selectedID = ID;
        if (main.IsAlive() && main.TryGetComponent(out UISmoothSlide panel)) panel.Close();
    }
}
