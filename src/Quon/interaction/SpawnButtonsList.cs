using Quon.Engine;

namespace Quon;

/// <summary>One tab of the spawn catalogue.</summary>
[Serializable]
public sealed class SpawnButtonList
{
    /// <summary>The tab's name; a mod's type must equal it.</summary>
    public string name = "";
    public List<Category> category = new();
}

/// <summary>One category of a tab: a header and its buttons.</summary>
[Serializable]
public sealed class Category
{
    public string name = "";
    public List<SpawnButton> buttons = new();
}

/// <summary>One spawn button: a template to spawn, or a group save file of the saves folder.</summary>
[Serializable]
public sealed class SpawnButton
{
    /// <summary>Label and object name; "Copy" marks the clipboard's button.</summary>
    public string name = "";
    /// <summary>The save file's name with its extension; empty for a template button.</summary>
    public string path = "";
    public Sprite? Icon;
    public GameObject? Object;
}

/// <summary>A template the mod loader built from a mod file.</summary>
[Serializable]
public sealed class ModedObject
{
    public string name = "";
    public string id = "";
    public string category = "";
    public string customCategory = "";
    public string type = "";
    public GameObject? Object;
    public Sprite? icon;
}

/// <summary>
/// The spawn catalogue the scene brings, on the object named "SpawnButtons". The first such object
/// is kept across scene loads and later ones remove themselves, but each one's list replaces the
/// list in use, so a scene's menu shows that scene's tabs.
/// </summary>
public sealed class SpawnButtonsList : Behaviour
{
    public const string ObjectName = "SpawnButtons";

    public List<SpawnButtonList> spawnButtonListPublic = new();

    /// <summary>The tab list in use.</summary>
    public static List<SpawnButtonList> spawnButtonList = new();
    /// <summary>The same list once a menu has started; the save system adds its buttons through it.</summary>
    public static List<SpawnButtonList> localSpawnButtonList = new();
    /// <summary>Mod templates registered by the mod loader; they live for the whole run.</summary>
    public static List<ModedObject> modedObjects = new();

    internal static void ResetStatics()
    {
        spawnButtonList = new();
        localSpawnButtonList = new();
        modedObjects = new();
    }

    public override void Awake()
    {
        // Another catalogue object kept from an earlier scene stays; this one goes. (A lookup by
        // name may find this very object first, so look for one that is not this.)
        foreach (var other in FindObjectsOfType<SpawnButtonsList>())
            if (other != this && other.gameObject.name == ObjectName)
            {
                Destroy(gameObject);
                break;
            }
        DontDestroyOnLoad(gameObject);
        spawnButtonList = spawnButtonListPublic;
    }
}
