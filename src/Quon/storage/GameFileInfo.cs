using Quon.Engine;

namespace Quon;

/// <summary>
/// The panel of one save or mod: copy it out to the Download folder when it is the game's own,
/// else into the game's folder, asking before a file of its name is replaced; delete it.
/// </summary>
public abstract class GameFileInfo : FilePanel
{
    /// <summary>"/Saves/" or "/Mods/".</summary>
    public string folderName = "";
    public Button? moveButtonText;
    /// <summary>Asks before replacing; its yes is bound to <see cref="Copy"/> with true, its no to <see cref="NoCopy"/>.</summary>
    public OpenConfirmation? copyConfirmationWindow;

    protected GameFileInfo(string folderName) => this.folderName = folderName;

    public override void Show()
    {
        base.Show();
        Label(moveButtonText, CopyLabel(folderName));
    }

    public void Copy(bool overwrite) => CopyFor(folderName, overwrite, copyConfirmationWindow);
}
