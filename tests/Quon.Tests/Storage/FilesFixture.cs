using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// The main menu with its Files page open, on a temporary data folder and a temporary Download
/// folder of its own (beside, not inside, the data folder). Rows, panels and questions are worked
/// through their bound buttons and check boxes, as the player's taps do.
/// </summary>
sealed class FilesFixture : IDisposable
{
    public readonly GameHost Game = new();
    public readonly string Download, Outside;
    public FilesManager Manager = null!;

    public FilesFixture(bool downloadWithSlash = false)
    {
        var root = Game.DataPath + "-files";
        Download = Path.Combine(root, "Download");
        Outside = Path.Combine(root, "Outside");
        Directory.CreateDirectory(Download);
        Directory.CreateDirectory(Outside);
        PlatformPaths.SetDownloadFolder(downloadWithSlash ? Download + "/" : Download);
        Scenes.RegisterAll();
        SceneManager.LoadScene(MainMenuScene.Name);
        Game.Step(2);
        Canvas.transform.Find("Buttons")!.Find("Files")!.GetComponent<Button>()!.onClick.Invoke();
        Game.Step(2);
        Manager = EngineObject.FindObjectsOfType<FilesManager>().Single();
    }

    public Transform Canvas => GlobalSetting.mainCamera!.transform.GetChild(0);

    public string Saves => Application.persistentDataPath + SpawnMenuSorting.SavesFolder;
    public string Mods => Application.persistentDataPath + SpawnMenuSorting.ModsFolder;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Writes a file (its folders made) whose text is its name, unless given.</summary>
    public static string Put(string folder, string name, string? text = null)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text ?? name);
        return path;
    }

    public void OpenDownloads() { Manager.OpenDownloads(); Step(); }

    public void Open(string folder) { Manager.OpenDirectory(folder); Step(); }

    public IReadOnlyList<FileData> Rows => Manager.rows.Where(r => r).ToList();

    public string[] Labels => Rows.Select(r => r.Label).ToArray();

    public FileData Row(string label) => Rows.Single(r => r.Label == label);

    /// <summary>A tap on the row (through its button's binding).</summary>
    public void Tap(string label) { Row(label).GetComponent<Button>()!.onClick.Invoke(); Step(); }

    /// <summary>A tick or untick of the row's check box.</summary>
    public void Tick(string label, bool on = true) { Row(label).toggle!.isOn = on; Step(); }

    public bool BoxShown(string label) => Row(label).toggle!.gameObject.activeSelf;

    public T? Panel<T>() where T : FilePanel => Manager.localFunctionButton ? Manager.localFunctionButton!.GetComponent<T>() : null;

    /// <summary>A panel's button by its label as shown.</summary>
    public Button Button(FilePanel panel, string label)
        => panel.GetComponentsInChildren<Button>(true).Single(b => b.GetComponentInChildren<Text>()!.text == label);

    public void Press(FilePanel panel, string label) { Button(panel, label).onClick.Invoke(); Step(); }

    /// <summary>The question open on the canvas (one at most), or null.</summary>
    public ConfirmationWindowLinks? Question
        => Canvas.GetComponentsInChildren<ConfirmationWindowLinks>().SingleOrDefault(w => !w.GetComponent<Tutorial>()!.isClosing);

    public void Answer(bool yes)
    {
        var q = Question ?? throw new InvalidOperationException("no question is open");
        (yes ? q.confirmationButton : q.noConfirmationButton)!.onClick.Invoke();
        Step(30);
    }

    /// <summary>Every file under the two roots and the outside folder, with its text, for "nothing else changed" checks.</summary>
    public SortedDictionary<string, string> Everything()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in new[] { Application.persistentDataPath, Download, Outside })
            foreach (var f in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
            {
                var info = new FileInfo(f);
                // The game's own log and settings move on their own.
                if (f.Contains("YOUR_LOGS") || f.EndsWith("setting.txt")) continue;
                all[f] = info.LinkTarget is { } target ? "-> " + target
                    : Directory.Exists(f) ? "/" : PlatformFiles.IsRegularFile(f) ? File.ReadAllText(f) : "(special)";
            }
        return all;
    }

    public void Dispose()
    {
        Game.Dispose();
        PlatformPaths.SetDownloadFolder(null);
        try { Directory.Delete(Path.GetDirectoryName(Download)!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
