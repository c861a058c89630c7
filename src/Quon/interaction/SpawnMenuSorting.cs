using System.Collections;
using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The spawn menu. When it starts it takes the catalogue in use, adds a button for every group save
/// of the saves folder (to the last category of the last tab) and one for every registered mod
/// template (to its tab, by category), then builds one scrolling page per tab: category headers and
/// rows of three buttons. Its own rectangle is the viewport of every page. The whole menu can be
/// mirrored, which mirrors later spawns and previews.
/// <para>The hierarchy it builds: menu → page → content (the page's first child) → row → button;
/// a button's first child carries the drag preview, and that child's second child the spawner and
/// the icon.</para>
/// </summary>
public sealed class SpawnMenuSorting : Behaviour
{
    public const string SavesFolder = "/Saves/", ModsFolder = "/Mods/";
    public const string SaveExtension = ".quonsave", ModExtension = ".quonmod";
    public const string ClipboardFile = "Copy.quonsave", ClipboardButton = "Copy";
    public const int ButtonsPerRow = 3;
    /// <summary>Icons of saves are made at most this big on each side, whatever the file says.</summary>
    public const int MaxIconSide = 512;

    public GameObject? copy;
    public GameObject? categoryPreset;
    public GameObject? horizontalContainerPreset;
    public GameObject? verticalContainerPreset;
    public GameObject? buttonPreset;
    public GameObject? spawnEmpty;
    public float lerpTime = 0.2f;
    /// <summary>Shown on the mirror button while the menu is mirrored.</summary>
    public GameObject? mirrorMark;

    // Run-time state.
    public GameObject? copyButton;
    /// <summary>1, or -1 while the menu is mirrored; previews read it.</summary>
    public float targetScale = 1;
    public List<GameObject> buttonsGO = new();
    public List<GameObject> saveButtonsGO = new();
    public RectTransform? rectTransform;
    public float timeStartedLerping;
    public float lerpStart;

    // Every mirroring routine but the newest stops.
    int mirrorGeneration;

    static readonly WaitForEndOfFrame endOfFrame = new();

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        SpawnButtonsList.localSpawnButtonList = SpawnButtonsList.spawnButtonList;
        SetSavesList("");
        AddMods();
        foreach (var tab in SpawnButtonsList.spawnButtonList) BuildPage(tab, tab == SpawnButtonsList.spawnButtonList[^1]);
        GetCopy();
    }

    static List<SpawnButtonList> Tabs => SpawnButtonsList.spawnButtonList;

    /// <summary>The last category of the last tab (where saves go), or null when the catalogue has none.</summary>
    static Category? SavesCategory()
    {
        var tabs = Tabs;
        if (tabs.Count == 0 || tabs[^1].category.Count == 0)
        {
            Debug.LogError("The spawn catalogue has no category in its last tab: saves have nowhere to go.");
            return null;
        }
        return tabs[^1].category[^1];
    }

    /// <summary>Appends a button for every group save in the folder (the saves folder when <paramref name="path"/> is empty); the clipboard gets none.</summary>
    public void SetSavesList(string path)
    {
        var folder = string.IsNullOrEmpty(path) ? Application.persistentDataPath + SavesFolder : path;
        string[] files;
        try
        {
            Directory.CreateDirectory(folder);
            // A named pipe under a save's name would hold the scene forever: regular files only.
            files = PlatformFiles.RegularFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The saves folder can't be listed: {e.Message}");
            return;
        }
        Category? saves = null;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (!name.EndsWith(SaveExtension, StringComparison.Ordinal) || name == ClipboardFile) continue;
            var icon = SaveIcon(file);
            if (icon is null)
            {
                Logger.Tell("Broken save: " + name);
                continue;
            }
            saves ??= SavesCategory();
            if (saves is null) return;
            saves.buttons.Add(new SpawnButton { name = name.Split('.')[0], path = name, Icon = icon });
        }
    }

    /// <summary>The icon of a save file, or null when the file can't be read, parsed or its icon decoded.</summary>
    static Sprite? SaveIcon(string file)
    {
        try
        {
            var container = SaveSystem.ReadIcon(file);
            if (container is null) return null;
            // The size comes from the file: keep it sane (the decoder takes the image's own size anyway).
            int w = Math.Clamp((int)MathF.Round(Vec.Sanitize(container.iconSize.X)), 1, MaxIconSide);
            int h = Math.Clamp((int)MathF.Round(Vec.Sanitize(container.iconSize.Y)), 1, MaxIconSide);
            return SaveSystem.TextureToSprite(new Vector2(w, h), container.icon, 100);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Every registered mod template joins its tab: in its category, its custom category, or a new one.</summary>
    void AddMods()
    {
        foreach (var mod in SpawnButtonsList.modedObjects)
        {
            int t = Tabs.FindIndex(x => x.name == mod.type);
            Debug.Log(t + " " + mod.type);
            if (t < 0)
            {
                Debug.LogWarning($"The mod '{mod.name}' is of type '{mod.type}', which no tab of this menu has; it is left out.");
                continue;
            }
            var tab = Tabs[t];
            var custom = mod.customCategory.ToLowerInvariant();
            var category = tab.category.Find(c => c.name == mod.category) ?? tab.category.Find(c => c.name == custom);
            if (category is null)
            {
                category = new Category { name = custom };
                tab.category.Add(category);
            }
            category.buttons.Add(new SpawnButton { name = mod.name, Object = mod.Object, Icon = mod.icon, path = "" });
        }
    }

    /// <summary>One page: its categories' headers, each followed by its buttons in rows of three.</summary>
    void BuildPage(SpawnButtonList tab, bool savesPage)
    {
        if (!verticalContainerPreset || !buttonPreset || !horizontalContainerPreset) return;
        var page = Instantiate(verticalContainerPreset!, transform);
        if (page.TryGetComponent(out ScrollRect scroll)) scroll.viewport = rectTransform;
        var content = page.transform.GetChild(0);
        foreach (var category in tab.category)
        {
            if (categoryPreset)
            {
                var header = Instantiate(categoryPreset!, content);
                header.transform.localScale = Vector3.One;
                var label = header.GetComponentInChildren<Text>(true);
                if (label is not null) label.text = category.name;
            }
            Transform? row = null;
            int count = category.buttons.Count;
            for (int k = 1; k <= count; k++)
            {
                if ((k - 1) % ButtonsPerRow == 0) row = Instantiate(horizontalContainerPreset!, content).transform;
                var button = MakeButton(category.buttons[k - 1], row!);
                buttonsGO.Add(button);
                if (savesPage) saveButtonsGO.Add(button);
                // A last row of two gets an empty third cell.
                if (k % ButtonsPerRow == 2 && k == count && spawnEmpty) Instantiate(spawnEmpty!, row!);
            }
        }
    }

    GameObject MakeButton(SpawnButton entry, Transform row)
    {
        var button = Instantiate(buttonPreset!, row);
        // A button built while the menu is mirrored (a rebuilt saves page) is mirrored too, as the mirror button says.
        var mirrored = new Vector3(targetScale, 1, 1);
        button.transform.localScale = mirrored;
        button.name = entry.name;
        if (entry.name == ClipboardButton) copyButton = button;
        var label = button.GetComponentInChildren<Text>(true);
        if (label is not null)
        {
            label.text = entry.name;
            label.transform.localScale = mirrored;
        }
        var drag = button.transform.childCount > 0 ? button.transform.GetChild(0) : null;
        if (drag is not null && drag.TryGetComponent(out GhostRenderer ghost))
        {
            ghost.root = entry.Object;
            ghost.path = entry.path;
        }
        var iconChild = drag is not null && drag.childCount > 1 ? drag.GetChild(1) : null;
        if (iconChild is not null)
        {
            if (iconChild.TryGetComponent(out Spawner spawner))
            {
                spawner.GO = entry.Object;
                spawner.path = entry.path;
            }
            if (iconChild.TryGetComponent(out Image icon)) icon.sprite = entry.Icon;
        }
        return button;
    }

    /// <summary>Rebuilds the saves page from the catalogue (the caller has changed the catalogue).</summary>
    public void UpdateSaves()
    {
        foreach (var b in saveButtonsGO) buttonsGO.Remove(b);
        saveButtonsGO.Clear();
        if (transform.childCount > 0) Destroy(transform.GetChild(transform.childCount - 1).gameObject);
        if (Tabs.Count > 0) BuildPage(Tabs[^1], true);
        GetCopy();
        foreach (var layout in GetComponentsInChildren<VerticalLayoutGroupUpdate>()) layout.UpdateLayout();
    }

    /// <summary>With a pasted-copy template, the "Copy" button previews and spawns it.</summary>
    public void GetCopy()
    {
        if (!copy || !copyButton || copyButton!.transform.childCount == 0) return;
        var drag = copyButton.transform.GetChild(0);
        if (drag.TryGetComponent(out GhostRenderer ghost)) ghost.root = copy;
        if (drag.childCount > 1 && drag.GetChild(1).TryGetComponent(out Spawner spawner)) spawner.GO = copy;
    }

    /// <summary>Releases a pasted-copy container: the children of its first child go to the top of the scene, last first, then it goes.</summary>
    public void Paste(GameObject? go)
    {
        if (!go) return;
        if (go!.transform.childCount > 0)
        {
            var inner = go.transform.GetChild(0);
            for (int i = inner.childCount - 1; i >= 0; i--) inner.GetChild(i).SetParent(null, true);
        }
        Destroy(go);
    }

    /// <summary>Mirrors the menu, or turns it back; the flip eases over <see cref="lerpTime"/> of real time.</summary>
    public void Revert()
    {
        timeStartedLerping = Time.unscaledTime;
        lerpStart = buttonsGO.Count > 0 && buttonsGO[0] ? buttonsGO[0].transform.localScale.X : targetScale;
        targetScale = targetScale > 0 ? -1 : 1;
        if (mirrorMark) mirrorMark!.SetActive(targetScale < 0);
        StartCoroutine(Mirror(++mirrorGeneration));
    }

    IEnumerator Mirror(int generation)
    {
        while (generation == mirrorGeneration)
        {
            float s = Lerp(lerpStart, targetScale, timeStartedLerping, lerpTime);
            foreach (var b in buttonsGO)
            {
                if (!b) continue;
                b.transform.localScale = new Vector3(s, 1, 1);
                var label = b.GetComponentInChildren<Text>(true);
                if (label is not null) label.transform.localScale = new Vector3(s, 1, 1);
            }
            // Ends by time, not by comparing the eased float with its end.
            if (s == targetScale || Time.unscaledTime >= timeStartedLerping + lerpTime) yield break;
            yield return endOfFrame;
        }
    }

    /// <summary>Smooth-step easing from <paramref name="start"/> to <paramref name="end"/>, exactly <paramref name="end"/> once the time is up.</summary>
    public float Lerp(float start, float end, float timeStartLerping, float lerpTime)
    {
        float x = lerpTime > 0 ? Mathf.Clamp01((Time.unscaledTime - timeStartLerping) / lerpTime) : 1;
        if (x >= 1) return end;
        return start + (end - start) * (3 * x * x - 2 * x * x * x);
    }

    /// <summary>
    /// The mod files of a folder (the mods folder when <paramref name="path"/> is empty) whose mod name
    /// contains <paramref name="filter"/> (any case); with <paramref name="mustBeActivated"/>, only
    /// switched-on mods. Unreadable files are left out.
    /// </summary>
    public static List<string> GetList(bool mustBeActivated, string path, string filter)
    {
        var list = new List<string>();
        var folder = string.IsNullOrEmpty(path) ? Application.persistentDataPath + ModsFolder : path;
        filter = (filter ?? "").ToLowerInvariant();
        if (!Directory.Exists(folder)) return list;
        var files = ModFiles.List(folder, out _);
        if (files is null) return list;
        foreach (var file in files)
        {
            var text = ModFiles.ReadText(file, out _);
            if (text is null) continue;
            bool on;
            try { on = ModFiles.ParseOlder(text).isActivated; }
            catch (JsonException) { continue; }
            if (mustBeActivated && !on) continue;
            var name = Path.GetFileName(file);
            if (filter.Length == 0 || ModFiles.ModName(name).ToLowerInvariant().Contains(filter, StringComparison.Ordinal)) list.Add(name);
        }
        return list;
    }
}
