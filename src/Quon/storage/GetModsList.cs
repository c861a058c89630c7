using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The mods list: a row per mod file of "/Mods/" with the mod's icon, its name and its activation
/// toggle, built when the list starts and whenever <see cref="GetList"/> is called. A file that can't
/// be read gets no row.
/// </summary>
public sealed class GetModsList : Behaviour
{
    public Transform? container;
    /// <summary>The row template; it carries <see cref="ModButtonLinks"/>.</summary>
    public GameObject? modButton;
    /// <summary>The files the last build listed.</summary>
    public List<string> fileNames = new();

    /// <summary>The icon's longer side, in canvas units.</summary>
    public const float IconSize = 250;

    public override void Start() => GetList();

    public void GetList()
    {
        fileNames.Clear();
        if (container)
            for (int i = container!.childCount - 1; i >= 0; i--) Destroy(container.GetChild(i).gameObject);
        if (!container || !modButton) return;
        var files = ModFiles.List(ModFiles.FolderPath, out var why);
        if (files is null)
        {
            Debug.LogError("The mods folder can't be listed: " + why);
            return;
        }
        foreach (var path in files)
        {
            var file = Path.GetFileName(path);
            fileNames.Add(file);
            var text = ModFiles.ReadText(path, out _);
            if (text is null) continue;
            ModObject mod;
            try { mod = ModFiles.ParseOlder(text); }
            catch (JsonException) { continue; }
            // A file whose icon is no image gets no row (and no word in the log: the loader reports the file).
            var image = DecodedImage.Decode(mod.icon, out _);
            if (image is null) continue;
            var texture = Texture2D.FromDecoded(image);
            texture.filterMode = FilterMode.Point;
            texture.Apply();
            var row = Instantiate(modButton!, container!);
            var links = row.GetComponent<ModButtonLinks>();
            if (links is null) continue;
            OwnedAssets.Own(row, texture);
            var sprite = OwnedAssets.Own(row, Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100));
            links.fileName = file;
            if (links.text) links.text!.text = ModFiles.ModName(file);
            if (links.icon)
            {
                links.icon!.sprite = sprite;
                // The longer side at the icon size, the shorter by the icon's own proportions.
                links.icon.rectTransform.sizeDelta = Vector2.Normalize(new Vector2(texture.width, texture.height)) * IconSize;
            }
        }
    }
}
