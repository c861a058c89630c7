using Quon.Engine;

namespace Quon;

/// <summary>
/// Opens a yes-or-no window (the save-name window, the question before a save is deleted, the file
/// manager's questions): a copy of <see cref="confirmationObject"/> on the screen canvas whose yes
/// and no buttons run the operations bound here.
/// </summary>
public sealed class OpenConfirmation : Behaviour
{
    /// <summary>The window template; it carries <see cref="ConfirmationWindowLinks"/>.</summary>
    public GameObject? confirmationObject;
    /// <summary>Only whether it is set counts: set, the window goes on the canvas itself; unset, on the canvas's first child.</summary>
    public Transform? confirmationContainer;
    /// <summary>Shown on the window when not empty.</summary>
    public string confirmationText = "";
    public UIEvent yesOperations = new();
    public UIEvent noOperations = new();

    /// <summary>The window now open, if any.</summary>
    public GameObject? lastWindow;

    public void Open()
    {
        var cam = GlobalSetting.mainCamera;
        if (!confirmationObject || !cam || cam!.transform.childCount == 0) return;
        var canvas = cam.transform.GetChild(0);
        Transform? parent = confirmationContainer ? canvas : canvas.childCount > 0 ? canvas.GetChild(0) : null;
        if (parent is null) return;
        var window = Instantiate(confirmationObject!, parent);
        window.name = confirmationObject!.name;
        lastWindow = window;
        if (!window.TryGetComponent(out ConfirmationWindowLinks links)) return;
        if (links.confirmationButton) links.confirmationButton!.onClick.AddListener(yesOperations.Invoke);
        if (links.noConfirmationButton) links.noConfirmationButton!.onClick.AddListener(noOperations.Invoke);
        if (confirmationText.Length > 0 && links.confirmationText) links.confirmationText!.text = confirmationText;
    }
}
