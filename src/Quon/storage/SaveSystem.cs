using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Group saves. So far: the scene's template list that saves index into, reading a save file's
/// container record (the icon), and making the icon's sprite. Loading a group comes with the save code.
/// </summary>
public sealed class SaveSystem : Behaviour
{
    /// <summary>Files bigger than this are not read (they are exchanged between players: check before allocating).</summary>
    public const long MaxRecordBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Every spawnable template; a body's <c>objectId</c> is its index here. Saves store these
    /// indexes, so the list only ever grows at its end.
    /// </summary>
    public List<GameObject> objectsIDs = new();

    /// <summary>The template's index in <see cref="objectsIDs"/>, or -1 (mod templates are not in it).</summary>
    public int IndexOf(GameObject? template) => template ? objectsIDs.IndexOf(template!) : -1;

    /// <summary>
    /// Loads the group of a save file into a container at <paramref name="position"/>. Not there yet:
    /// says so and returns null, and the caller spawns nothing.
    /// </summary>
    public GameObject? Load(string name, bool destroyOnRelease, Vector3 position, bool mirrored, bool preview)
    {
        if (!preview) Debug.LogWarning($"The save \"{name}\" can't be loaded: this version of the game does not read saved groups yet.");
        return null;
    }

    /// <summary>
    /// The full path of a save file in the saves folder, or null for a name that would reach outside
    /// it (names come from what players type and from exchanged files).
    /// </summary>
    public static string? SaveFilePath(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.IndexOfAny(new[] { '/', '\\' }) >= 0) return null;
        var folder = Path.GetFullPath(Application.persistentDataPath + SpawnMenuSorting.SavesFolder);
        var full = Path.GetFullPath(Path.Combine(folder, name));
        return Path.GetDirectoryName(full) == Path.TrimEndingDirectorySeparator(folder) ? full : null;
    }

    /// <summary>The container record of a save file; null when the file is too big or holds none. Throws on text that is not a record.</summary>
    public static SaveObjectDataContainer? ReadContainer(string file) => ReadRecord<SaveObjectDataContainer>(file);

    /// <summary>A record file, read as <typeparamref name="T"/>; null when it is too big or not a regular file (with a warning) or holds nothing.</summary>
    public static T? ReadRecord<T>(string file) where T : class
    {
        if (!PlatformFiles.IsRegularFile(file))
        {
            Debug.LogWarning($"{Path.GetFileName(file)} is not a regular file (a named pipe or a device, say); it is not read.");
            return null;
        }
        var size = new FileInfo(file).Length;
        if (size > MaxRecordBytes)
        {
            Debug.LogWarning($"{Path.GetFileName(file)} is {size / (1024 * 1024)} MB, more than a record file may be ({MaxRecordBytes / (1024 * 1024)} MB); it is not read.");
            return null;
        }
        return JsonSerializer.Deserialize<T>(File.ReadAllText(file), RecordJson.Options);
    }

    /// <summary>A sprite of a PNG: a texture of <paramref name="size"/> without mipmaps, point-filtered, taking the image's own size; pivot in the middle. Null when the bytes are not an image.</summary>
    public static Sprite? TextureToSprite(Vector2 size, byte[]? png, float pixelsPerUnit)
    {
        var texture = new Texture2D(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        if (png is null || png.Length == 0 || !texture.LoadImage(png)) return null;
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }
}
