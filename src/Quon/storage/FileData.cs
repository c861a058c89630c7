using Quon.Engine;

namespace Quon;

/// <summary>
/// One row of the file manager: a folder, a save, a mod, an archive, or the way back up. A tap opens
/// the folder or the file's panel; save and mod rows have a check box that adds them to the
/// selection, and while there is one, only rows of its kind take taps.
/// </summary>
public sealed class FileData : Behaviour
{
    public const int FolderKind = 0, SaveKind = 1, ModKind = 2, ZipKind = 3, BackKind = 4;

    public Text? textMesh;
    public FilesManager? filesManager;
    /// <summary>One picture per kind, by kind.</summary>
    public List<Sprite> modeIcons = new();
    public Toggle? toggle;
    public Image? icon;
    /// <summary>The full path, exactly as the folder listed it.</summary>
    public string path = "";
    public int index;
    public bool isDirectory, isBack;
    public bool canBeToggled = true;

    public string Label => textMesh ? textMesh!.text : "";

    /// <summary>Shows the row's kind (the manager calls it when it makes the row).</summary>
    public void Show()
    {
        if (icon && index >= 0 && index < modeIcons.Count) icon!.sprite = modeIcons[index];
        RefreshToggle();
    }

    /// <summary>The check box shows on save and mod rows that may join the selection.</summary>
    public void RefreshToggle()
    {
        if (!toggle) return;
        bool show = canBeToggled && index is SaveKind or ModKind;
        if (toggle!.gameObject.activeSelf != show) toggle.gameObject.SetActive(show);
    }

    public void Open()
    {
        if (!canBeToggled || !filesManager) return;
        switch (index)
        {
            case FolderKind or BackKind: filesManager!.OpenDirectory(path); break;
            case SaveKind: filesManager!.OpenSaveFile(path, Label); break;
            case ModKind: filesManager!.OpenModFile(path, Label); break;
            case ZipKind: filesManager!.OpenZipFile(path, Label); break;
        }
    }

    public void OnValueChanged(bool on)
    {
        if (!filesManager || index is not (SaveKind or ModKind)) return;
        filesManager!.Select(this, on);
    }
}
