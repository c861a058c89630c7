using Quon.Engine;

namespace Quon;

// Copy and save: the tapped body, or the whole selection when the body is part of it, saved as a
// group (the clipboard "Copy", or under the name typed into the save window).
public sealed partial class ContextMenu
{
    public const string CopyEntry = "Copy", SaveEntry = "Save";

    /// <summary>Opens the save-name window (its button runs <see cref="Save"/>).</summary>
    public OpenConfirmation? saveConfirmation;

    /// <summary>While its save window is open a closed menu waits, out of sight: the window's button saves through it.</summary>
    bool WindowOpen => saveConfirmation && saveConfirmation!.lastWindow;

    /// <summary>Saves as the clipboard, which the saves page's "Copy" button pastes.</summary>
    public void Copy()
    {
        if (isMoving) return;
        SaveTapped(SaveSystem.ClipboardName);
        Close();
    }

    /// <summary>Saves under the name the save window took (bound to that window's button).</summary>
    public void Save()
    {
        if (isMoving) return;
        SaveTapped(GlobalSetting.saveName);
        Close();
    }

    /// <summary>Opens the save-name window on the menu's canvas; the menu stays open.</summary>
    public void SaveContext()
    {
        if (!saveConfirmation) return;
        saveConfirmation!.confirmationContainer = transform.parent;
        saveConfirmation.Open();
    }

    /// <summary>
    /// The selection when it holds the tapped body (it is emptied by the save); otherwise the body alone,
    /// and a selection made earlier is left as it is.
    /// </summary>
    void SaveTapped(string name)
    {
        var saves = GlobalSetting.saveSystem;
        if (!saves) return;
        if (SelectionCase) saves!.Save(name, SaveObjectDataContainer.CurrentVersion, Selection, cameraMovementForPhone);
        else if (trg) saves!.Save(name, SaveObjectDataContainer.CurrentVersion, new List<GameObject> { trg! });
    }
}
