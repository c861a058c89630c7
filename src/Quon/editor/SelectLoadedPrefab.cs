using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>The saved mods to open, three to a row, each with its icon; a filter text keeps those whose name holds it.</summary>
public sealed class SelectLoadedPrefab : Behaviour
{
    public const int ButtonsPerRow = 3;
    /// <summary>Icons are taken at their own size, up to this on each side (whatever the file says its size is).</summary>
    public const int MaxIconSide = SpawnMenuSorting.MaxIconSide;

    public Transform? container;
    public GameObject? selectButton;
    public GameObject? verticalContainer;
    public List<string> fileNames = new();

    public override void Start() => Get("");

    /// <summary>Lists the saved mods whose name holds <paramref name="filter"/> (any case; "" lists all).</summary>
    public void Get(string filter)
    {
        if (!container || !selectButton || !verticalContainer) return;
        Children.Clear(container!);
        var folder = Application.persistentDataPath + ModMenuGlobalSettings.ModsFolder;
        fileNames = SpawnMenuSorting.GetList(false, folder, filter ?? "");
        Transform? row = null;
        for (int k = 0; k < fileNames.Count; k++)
        {
            var name = fileNames[k];
            // A file that can no longer be read (gone, changed) is left out; the rest are listed.
            var icon = Icon(folder + name);
            if (icon is null) { Debug.LogWarning($"The mod {name} can't be read; it is not listed."); continue; }
            if (row is null || row.childCount == ButtonsPerRow) row = Instantiate(verticalContainer!, container).transform;
            var button = Instantiate(selectButton!, row);
            button.name = name;
            if (button.transform.childCount == 0) continue;
            var face = button.transform.GetChild(0);
            if (face.childCount > 1 && face.GetChild(1).TryGetComponent(out Image image)) image.sprite = icon;
            if (face.TryGetComponent(out SpawnModPrefabLoaded open)) open.fileName = name;
        }
    }

    /// <summary>The icon both forms of a mod file hold; its size is the picture's own.</summary>
    sealed class IconFields
    {
        public byte[]? icon { get; set; }
    }

    /// <summary>The icon of a mod file at the picture's own size (refused beyond <see cref="MaxIconSide"/>), or null when it can't be read.</summary>
    internal static Sprite? Icon(string file)
    {
        try
        {
            var record = SaveSystem.ReadRecord<IconFields>(file);
            if (record?.icon is not { Length: > 0 } png) return null;
            if (!Texture2D.TryReadImageSize(png, out long w, out long h) || w > MaxIconSide || h > MaxIconSide) return null;
            var texture = new Texture2D((int)w, (int)h) { filterMode = FilterMode.Point, name = Path.GetFileName(file) };
            if (!texture.LoadImage(png)) { Destroy(texture); return null; }
            texture.Apply();
            return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidDataException)
        {
            return null;
        }
    }
}
