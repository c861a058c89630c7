using Quon.Engine;

namespace Quon;

/// <summary>
/// What every action panel of the file manager has: its label, the manager, the file it acts on,
/// and deleting after a question. The manager fills the fields in and calls <see cref="Show"/>.
/// </summary>
public abstract class FilePanel : Behaviour
{
    public Text? textMesh;
    public FilesManager? fileManager;
    /// <summary>The full path, as listed.</summary>
    public string path = "";
    public string fileName = "";
    /// <summary>Asks before deleting; its yes is bound to <see cref="Delete"/>.</summary>
    public OpenConfirmation? confirmationWindow;

    public virtual void Show()
    {
        if (textMesh) textMesh!.text = fileName;
    }

    public virtual void ConfirmationDelete() => Ask(confirmationWindow, $"Delete {fileName}?");

    public virtual void Delete()
    {
        if (!fileManager) return;
        fileManager!.Delete(new[] { path });
        Done();
    }

    /// <summary>Relists (which removes this panel) and clears the selection.</summary>
    protected void Done()
    {
        if (!fileManager) return;
        fileManager!.ClearSelected();
        fileManager.GetFiles();
    }

    /// <summary>
    /// Copies the file out to the Download folder when it is the game's own file of
    /// <paramref name="folderName"/>, else into that folder; a file of its name there is replaced
    /// only with <paramref name="overwrite"/>, else <paramref name="ask"/> asks first.
    /// </summary>
    protected void CopyFor(string folderName, bool overwrite, OpenConfirmation? ask)
    {
        if (!fileManager) return;
        var destination = fileManager!.Destination(path, fileName, folderName, out bool outward);
        if (destination is null) return;
        if (!overwrite && FilesManager.NeedsAsking(destination))
        {
            Ask(ask, $"{fileName} already exists, overwrite?");
            fileManager!.ClearSelected();
            return;
        }
        fileManager!.Copy(new[] { (path, destination) }, outward);
        Done();
    }

    /// <summary>A copy declined: the list as it is now.</summary>
    public void NoCopy()
    {
        if (fileManager) fileManager!.GetFiles();
    }

    /// <summary>The copy button's label for the file and the game folder.</summary>
    protected string CopyLabel(string folderName) => FilesManager.IsGameFile(path, fileName, folderName)
        ? "Copy to downloads" : "Copy to " + folderName.Trim('/').ToLowerInvariant();

    protected static void Ask(OpenConfirmation? window, string question)
    {
        if (!window) return;
        window!.confirmationText = question;
        window.Open();
    }

    /// <summary>Sets a button's label (the first text under it).</summary>
    protected static void Label(Button? button, string text)
    {
        if (button && button!.GetComponentInChildren<Text>() is { } label) label.text = text;
    }
}
