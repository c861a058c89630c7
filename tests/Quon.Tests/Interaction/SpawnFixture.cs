using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>
/// A scene with the spawn menu as the game builds it (panel, templates, catalogue object) over a
/// given catalogue, the registry's undo, settings, save system and tutorial pop-ups, and the touch
/// controller's camera at (0, 0) of size 5 (72 pixels a unit).
/// </summary>
sealed class SpawnFixture : IDisposable
{
    public readonly GameHost Game = new();
    public SpawnMenuSorting Menu = null!;
    public UISmoothSlide Panel = null!;
    public Camera Cam = null!;
    public RectTransform Canvas = null!;

    /// <summary>A box template tagged as asked.</summary>
    public static GameObject Box(string name, string tag = "Untagged", float scale = 1)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = tag;
        t.transform.localScale = new Vector3(scale, 2 * scale, 1);
        t.AddComponent<SpriteRenderer>().sprite = Art.Square;
        t.AddComponent<Rigidbody2D>().gravityScale = 0;
        t.AddComponent<BoxCollider2D>();
        t.AddComponent<Properties>();
        var child = t.CreateChild("part");
        child.transform.localPosition = new Vector3(0.5f, 0, 0);
        child.AddComponent<SpriteRenderer>().sprite = Art.Square;
        return t;
    }

    public SpawnFixture(List<SpawnButtonList>? tabs = null, List<GameObject>? templates = null, Action? beforeBuild = null)
    {
        SceneManager.Register("spawn", _ => Build(tabs, templates, beforeBuild));
        SceneManager.LoadScene("spawn");
        Step();
    }

    public void Build(List<SpawnButtonList>? tabs, List<GameObject>? templates, Action? beforeBuild)
    {
        beforeBuild?.Invoke();
        var gs = new GameObject("registry").AddComponent<GlobalSetting>();
        gs.defaultMaterialPublic = Materials.Body;
        var camObj = new GameObject("cam") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 0, -10);
        Cam = camObj.AddComponent<Camera>();
        Cam.orthographicSize = 5;
        camObj.AddComponent<CameraMovementForPhone>();
        var canvas = UiKit.Canvas("Canvas", parent: camObj.transform);
        Canvas = canvas.GetComponent<RectTransform>()!;
        var services = new GameObject("services");
        gs.undoBehaviourPublic = services.AddComponent<UndoBehaviour>();
        gs.settingsPublic = services.AddComponent<SettingsData>();
        gs.saveSystemPublic = services.AddComponent<SaveSystem>();
        gs.saveSystemPublic.objectsIDs = templates ?? new List<GameObject>();
        gs.rotationTutorialPublic = UiKit.Tutorial("Turning", "");
        gs.contextTutorialPublic = UiKit.Tutorial("Body menu", "");
        gs.selectTutorialPublic = UiKit.Tutorial("Selecting", "");
        gs.weaponTutorialPublic = UiKit.Tutorial("Weapons", "");
        Panel = SpawnMenuUi.Build(canvas.transform, gs);
        Menu = gs.spawnMenuPublic!;
        if (tabs is not null) GameObject.Find(SpawnButtonsList.ObjectName)!.GetComponent<SpawnButtonsList>()!.spawnButtonListPublic = tabs;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public Transform Page(int i) => Menu.transform.GetChild(i);

    /// <summary>The pages' rows: for each, its number of buttons and of empty cells.</summary>
    public List<(int buttons, int empty)> Rows(int page)
    {
        var rows = new List<(int, int)>();
        var content = Page(page).GetChild(0);
        for (int i = 0; i < content.childCount; i++)
        {
            var row = content.GetChild(i);
            if (!row.gameObject.name.StartsWith("Row")) continue;
            int buttons = 0, empty = 0;
            for (int j = 0; j < row.childCount; j++)
                if (row.GetChild(j).gameObject.name.StartsWith("Empty")) empty++; else buttons++;
            rows.Add((buttons, empty));
        }
        return rows;
    }

    public static SpawnButtonList Tab(string name, params (string category, GameObject?[] items)[] categories) => new()
    {
        name = name,
        category = categories.Select(c => new Category
        {
            name = c.category,
            buttons = c.items.Select((o, i) => new SpawnButton { name = o ? o!.name : "b" + i, Object = o }).ToList(),
        }).ToList(),
    };

    public Vector2 ScreenOf(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen centre of a spawn button's icon (or, with <paramref name="icon"/> off, of any element).</summary>
    public static Vector2 IconCentre(GameObject button, bool icon = true)
    {
        var rt = (icon ? button.transform.GetChild(0).GetChild(1) : button.transform).GetComponent<RectTransform>()!;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>Shows the page, opens the panel, and waits for them to settle.</summary>
    public void Show(int page)
    {
        Page(page).gameObject.SetActive(true);
        Panel.Open();
        Step(30);
    }

    public string SavesFolder => Application.persistentDataPath + SpawnMenuSorting.SavesFolder;

    public void Dispose() => Game.Dispose();
}
