using Quon.Engine;

namespace Quon;

/// <summary>
/// On a spawn button's icon: puts what the button holds into the world at the finger when the drag
/// ends (a template, or the group of a save file), mirrored while the menu is, as one undo step; the
/// first spawns show the tutorial pop-ups. It also deletes the save behind a saves-page button.
/// </summary>
public sealed class Spawner : Behaviour
{
    public const string CopyContainerName = "CopyContainer(Clone)";

    /// <summary>The template; empty for a save button until its save is loaded.</summary>
    public GameObject? GO;
    /// <summary>The save file's name with its extension; empty for a template button.</summary>
    public string path = "";
    public OpenConfirmation? openConfirmation;
    public GameObject? lastGO;
    public Camera? mainCamera;

    public override void Start() => mainCamera = Camera.main;

    /// <summary>Whether spawns are mirrored: the menu (the button above this) is flipped or flipping.</summary>
    bool Mirrored => transform.parent is { } p && p.lossyScale.X < 0;

    /// <summary>Bound to the button's drag end.</summary>
    public void Spawn()
    {
        var at = PointerPoint.InWorld(mainCamera);
        bool save = !GO;
        if (save)
        {
            var file = SaveSystem.SaveFilePath(path);
            if (file is null || !File.Exists(file)) return;
            GO = GlobalSetting.saveSystem ? GlobalSetting.saveSystem!.Load(path, false, at, Mirrored, false) : null;
            // A save that can't be loaded spawns nothing.
            if (!GO) return;
        }
        ShowTutorial();

        lastGO = save ? GO! : Instantiate(GO!, at, 0f);
        if (save) lastGO.transform.position = at;
        if (Mirrored)
        {
            // Mirrored, keeping the template's own size.
            var s = lastGO.transform.localScale;
            lastGO.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
        if (!lastGO.activeSelf) lastGO.SetActive(true);

        var bodies = lastGO.GetComponentsInChildren<Properties>();
        if (lastGO.name != CopyContainerName)
            foreach (var p in bodies) p.ResizeColliders();
        else if (lastGO.transform.childCount > 0)
        {
            var inner = lastGO.transform.GetChild(0).gameObject;
            inner.SetActive(true);
            foreach (var p in lastGO.GetComponentsInChildren<Properties>())
            {
                p.SetOriginalColliderSize();
                p.ResizeColliders();
            }
            inner.SetActive(false);
        }

        int id = GlobalSetting.saveSystem ? GlobalSetting.saveSystem!.IndexOf(GO) : -1;
        if (lastGO.TryGetComponent(out Properties own)) own.objectId = id;
        else if (lastGO.TryGetComponent(out SaveData marker)) marker.objectId = id;

        var undo = GlobalSetting.undoBehaviour;
        if (save)
        {
            var group = new List<GameObject?>();
            foreach (var p in lastGO.GetComponentsInChildren<Properties>()) group.Add(p.gameObject);
            if (undo) undo!.AddElement(group);
            if (lastGO.TryGetComponent(out SelfDestroyOnEnable release)) release.SelfDestroy();
        }
        else if (undo) undo!.AddElement(lastGO);
    }

    /// <summary>The first spawns show the rotation, context and selection pop-ups in turn; the first weapon shows the weapon pop-up.</summary>
    void ShowTutorial()
    {
        var settings = GlobalSetting.settings;
        if (!settings) return;
        GameObject? popup;
        if (!settings!.weaponTutorial && GO!.CompareTag(CameraMovementForPhone.WeaponTag)) { popup = GlobalSetting.weaponTutorial; settings.weaponTutorial = true; }
        else if (!settings.rotationTutorial) { popup = GlobalSetting.rotationTutorial; settings.rotationTutorial = true; }
        else if (!settings.contextTutorial) { popup = GlobalSetting.contextTutorial; settings.contextTutorial = true; }
        else if (!settings.selectTutorial) { popup = GlobalSetting.selectTutorial; settings.selectTutorial = true; }
        else return;
        var cam = GlobalSetting.mainCamera;
        if (popup && cam && cam!.transform.childCount > 0) Instantiate(popup!, cam.transform.GetChild(0));
        settings.SaveVolume();
    }

    static bool IsSaveFile(string name) => !string.IsNullOrEmpty(name) && name[(name.LastIndexOf('.') + 1)..] == "quonsave";

    /// <summary>Asks before deleting this button's save (never the clipboard's).</summary>
    public void DeleteSaveConfirmation()
    {
        if (!IsSaveFile(path) || path == SpawnMenuSorting.ClipboardFile) return;
        if (openConfirmation) openConfirmation!.Open();
    }

    /// <summary>Deletes this button's save file and its button, and rebuilds the saves page.</summary>
    public void DeleteSave()
    {
        if (!IsSaveFile(path)) return;
        Debug.Log(path);
        var file = SaveSystem.SaveFilePath(path);
        if (file is null)
        {
            Debug.LogError($"Not deleted: \"{path}\" is not a file of the saves folder.");
            return;
        }
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save \"{path}\" could not be deleted: {e.Message}");
        }
        var tabs = SpawnButtonsList.spawnButtonList;
        if (tabs.Count > 0 && tabs[^1].category.Count > 0)
        {
            var buttons = tabs[^1].category[^1].buttons;
            int i = buttons.FindIndex(b => b.path == path);
            if (i >= 0) buttons.RemoveAt(i);
        }
        if (GlobalSetting.spawnMenu) GlobalSetting.spawnMenu!.UpdateSaves();
    }
}
