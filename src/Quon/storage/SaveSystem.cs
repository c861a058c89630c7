using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Group saves: the scene's template list that saves index into, saving the player's selection to a
/// file under a name (SaveSystem.Save.cs), loading a file's group into a container that the caller
/// places and releases (SaveSystem.Load.cs, after the whole file is read and checked against the
/// templates in SaveSystem.Check.cs), the skins' text code and the icon's sprite.
/// </summary>
public sealed partial class SaveSystem : Behaviour
{
    /// <summary>Files bigger than this are not read (they are exchanged between players: check before allocating).</summary>
    public const long MaxRecordBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The <c>objectId</c> of a body that came with its unit's template (a limb of a human, a piece of a
    /// set): not a template index. 0 is the first template's (the Crate's), so parts need their own value.
    /// </summary>
    public const int TemplatePart = -2;

    /// <summary>The <c>objectId</c> of a body that is never saved (gibs).</summary>
    public const int NotSaved = -1;

    /// <summary>
    /// Every spawnable template; a body's <c>objectId</c> is its index here. Saves store these
    /// indexes, so the list only ever grows at its end.
    /// </summary>
    public List<GameObject> objectsIDs = new();
    /// <summary>The container a loaded group is placed under (scene data).</summary>
    public GameObject? loadContainer;
    /// <summary>During a save: the list being saved (the touch controller's selection itself).</summary>
    public List<GameObject> selectedObjects = new();
    /// <summary>During a save: the save order; after a load: the load order.</summary>
    public List<GameObject> saveIds = new();
    /// <summary>A preview load is running (nothing but what the preview shows is set up).</summary>
    public bool loadPreview;

    /// <summary>The template's index in <see cref="objectsIDs"/>, or -1 (mod templates are not in it).</summary>
    public int IndexOf(GameObject? template) => template ? objectsIDs.IndexOf(template!) : -1;

    public static bool IsTemplateIndex(int id) => id >= 0;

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

    /// <summary>The root record of a save file; null when the file is too big or holds none. Throws on text that is not a record.</summary>
    public static SaveObjectDataContainer? ReadContainer(string file) => ReadRecord<SaveObjectDataContainer>(file);

    /// <summary>Of a save file, only its icon (the saves page reads every file: its units are passed over, not built).</summary>
    public static SaveIcon? ReadIcon(string file) => ReadRecord<SaveIcon>(file);

    public sealed class SaveIcon
    {
        public byte[] icon = Array.Empty<byte>();
        public Vector2 iconSize = new(IconSide, IconSide);
    }

    /// <summary>A record file, read as <typeparamref name="T"/>; null when it is too big or not a regular file (with a warning) or holds nothing.</summary>
    public static T? ReadRecord<T>(string file) where T : class
    {
        if (!PlatformFiles.IsRegularFile(file))
        {
            Debug.LogWarning($"{Path.GetFileName(file)} is not a regular file (a named pipe or a device, say); it is not read.");
            return null;
        }
        var text = RecordFile.ReadText(file, (int)MaxRecordBytes, out var reason);
        if (text is null)
        {
            Debug.LogWarning($"{Path.GetFileName(file)} is not read: {reason}.");
            return null;
        }
        return JsonSerializer.Deserialize<T>(text, RecordJson.Options);
    }

    /// <summary>
    /// A sprite of a PNG: a point-filtered texture without mipmaps, of the image's own size (the
    /// <paramref name="size"/> a file gives is not allocated: a hostile one could be huge), pivot in the
    /// middle. Null when the bytes are not an image.
    /// </summary>
    public static Sprite? TextureToSprite(Vector2 size, byte[]? png, float pixelsPerUnit)
    {
        if (png is null || png.Length == 0) return null;
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        if (!texture.LoadImage(png))
        {
            Destroy(texture);
            return null;
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    // ---- text code A of skin images: two characters from '0' a byte ----

    /// <summary>Each byte as two characters: '0' + its high four bits, then '0' + its low four bits.</summary>
    public static string BytesToAscii(byte[] bytes)
    {
        return string.Create(bytes.Length * 2, bytes, static (span, b) =>
        {
            for (int i = 0; i < b.Length; i++)
            {
                span[2 * i] = (char)('0' + (b[i] >> 4));
                span[2 * i + 1] = (char)('0' + (b[i] & 15));
            }
        });
    }

    /// <summary>Any text: byte i is (16 × the code of character 2i + the code of character 2i + 1 − 48) mod 256; an odd last character is dropped.</summary>
    public static byte[] AsciiToBytes(string text)
    {
        var bytes = new byte[text.Length / 2];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)((16 * text[2 * i] + text[2 * i + 1] - 48) & 255);
        return bytes;
    }
}
