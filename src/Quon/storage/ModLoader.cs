using System.Collections;
using System.Diagnostics;
using Quon.Engine;
using Debug = Quon.Engine.Debug;

namespace Quon;

/// <summary>
/// Turns every mod file of "/Mods/" into a spawnable template and registers it in the spawn
/// catalogue's mod list, which outlives scenes, so each file is built once a run: a file whose mod
/// is registered is skipped. The work is spread over frames (a file starts at the end of a frame,
/// and one whose pictures take long goes on in the next frames), while a small panel shows the file,
/// its icon and the last two steps. A file that can't be built is reported on screen with its name,
/// " is corrupted! " and why, and the next one loads.
/// <para>Templates are built as templates (in no scene: nothing of them runs or draws); one left
/// half built by a scene switch goes with the loader.</para>
/// </summary>
public sealed partial class ModLoader : Behaviour
{
    public GameObject? defaultObject, defaultLivingObject, defaultFirearmObject;
    public List<GameObject> muzzleFlashEffects = new();
    public List<GameObject> shellEffects = new();
    /// <summary>The log panel: it slides away when the files are done.</summary>
    public GameObject? logsMenu;
    public GameObject? logsContainer;
    public GameObject? log;
    public Text? logText;
    public Image? icon;
    public GameObject? logMessage;
    public Transform? logMessagePosition;
    public List<string> fileNames = new();
    [NonSerialized] public Queue<GameObject> logs = new();
    public int loadIndex = -1;

    /// <summary>Raised with the height of each new rejection message: the earlier ones move up by it.</summary>
    public event Action<float>? OnCorruptedDelegate;

    /// <summary>Work on one file goes on in the next frame once a frame has taken this long.</summary>
    public const double FrameBudgetMs = 4;
    public const int MaxLogLines = 2;
    public const string Corrupted = " is corrupted! ";

    static readonly WaitForEndOfFrame endOfFrame = new();
    readonly Stopwatch frame = new();
    string folder = "";
    /// <summary>The template being built, until it is registered or dropped.</summary>
    GameObject? building;
    internal GameObject? Building => building;
    /// <summary>The textures made for the file being loaded: they go with it when it is refused.</summary>
    readonly List<EngineObject> made = new();

    public override void Start() => GetList("");

    public override void OnDestroy()
    {
        // A scene switch in the middle of a file: the half-built template goes too.
        if (building)
        {
            EngineLoop.DestroyImmediate(building!);
            foreach (var asset in made) Destroy(asset);
        }
        building = null;
        made.Clear();
    }

    /// <summary>Lists the folder (the mods folder when <paramref name="path"/> is empty) and loads the files whose mod is not registered yet.</summary>
    public void GetList(string path)
    {
        folder = string.IsNullOrEmpty(path) ? ModFiles.FolderPath : path;
        string[]? files;
        try
        {
            // Made when missing, as the file manager does.
            if (string.IsNullOrEmpty(path)) Directory.CreateDirectory(folder);
            files = ModFiles.List(folder, out var why);
            if (files is null) { loading = false; Debug.LogError("List error: " + why); return; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loading = false;
            Debug.LogError("List error: " + e.Message);
            return;
        }
        StartCoroutine(GetListInfo(files));
    }

    IEnumerator GetListInfo(string[] files)
    {
        yield return endOfFrame;
        fileNames.Clear();
        foreach (var f in files)
        {
            var name = Path.GetFileName(f);
            if (!IsRegistered(ModFiles.ModName(name))) fileNames.Add(name);
        }
        if (fileNames.Count == 0)
        {
            if (logsMenu) logsMenu!.SetActive(false);
            loading = false;
            yield break;
        }
        for (int i = 0; i < fileNames.Count; i++)
        {
            yield return endOfFrame;
            if (loadIndex == i) continue;
            loadIndex = i;
            frame.Restart();
            yield return LoadMods(fileNames[i]);
        }
        loadIndex = -1;
        loading = false;
        if (logsMenu && logsMenu!.TryGetComponent(out UISmoothSlide slide))
        {
            slide.Open();
            slide.hold = true;
        }
    }

    static bool IsRegistered(string name) => SpawnButtonsList.modedObjects.Exists(m => m.name == name);

    /// <summary>A progress line; the panel keeps the last two.</summary>
    public void Log(string text)
    {
        if (!log || !logsContainer) return;
        var line = Instantiate(log!, logsContainer!.transform);
        var label = line.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = text;
        logs.Enqueue(line);
        while (logs.Count > MaxLogLines) Destroy(logs.Dequeue());
    }

    /// <summary>Yields to the next frame when this one has taken its share.</summary>
    IEnumerator Breathe()
    {
        if (frame.Elapsed.TotalMilliseconds < FrameBudgetMs) yield break;
        yield return endOfFrame;
        frame.Restart();
    }

    /// <summary>
    /// Loads one file: read, parsed and its pictures decoded off the main thread (the frames go on
    /// meanwhile), then the template of its kind built and registered here.
    /// </summary>
    IEnumerator LoadMods(string file)
    {
        Log("Reading file");
        var path = Path.Combine(folder, file);
        var work = Task.Run(() => ModFileJob.Run(path));
        while (!work.IsCompleted) yield return null;
        frame.Restart();
        if (work.IsFaulted) { OnCorruptedFile(file, "JSON error (" + work.Exception!.GetBaseException().Message + ")", null); yield break; }
        var job = work.Result;
        if (job.failure is not null) { OnCorruptedFile(file, job.failure, null); yield break; }
        made.Clear();
        if (job.older is not null) yield return LoadOlder(file, job.older, job);
        else yield return LoadCurrent(file, job.current!, job);
        made.Clear();
    }

    /// <summary>True from the start until every file is done.</summary>
    public bool IsLoading => loading;
    bool loading = true;

    /// <summary>Reports a file that can't be built: on screen by the panel and in the log; its template, if any, goes.</summary>
    public void OnCorruptedFile(string file, string reason, GameObject? brokenObject)
    {
        if (brokenObject)
        {
            EngineLoop.DestroyImmediate(brokenObject!);
            foreach (var asset in made) Destroy(asset);
            made.Clear();
        }
        if (brokenObject == building) building = null;
        ShowMessage(file + Corrupted + reason);
    }

    /// <summary>A message that rises by the panel (and goes to the log): the earlier ones move up for it.</summary>
    public void ShowMessage(string message)
    {
        Debug.Log(message);
        if (!logMessage || !logsMenu) return;
        var line = Instantiate(logMessage!, logsMenu!.transform.parent);
        var label = line.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = message;
        if (logMessagePosition) line.transform.position = logMessagePosition!.position;
        float height = line.TryGetComponent(out RectTransform rt) ? rt.rect.height : 0;
        OnCorruptedDelegate?.Invoke(height);
        if (line.TryGetComponent(out LogMessage rising)) OnCorruptedDelegate += rising.AddPosition;
    }
}
