using Quon.Engine;

namespace Quon;

/// <summary>
/// A button that takes a picture from the player's files (the platform's picker, "image/*") and
/// makes it a sprite with point filtering at the slider's pixels per unit. Pictures larger than
/// 1024 × 1024 are refused from their header, before their pixels are decoded; files larger than
/// <see cref="MaxFileBytes"/> are not read at all. Listeners hear <see cref="OnImageChange"/> and read
/// <see cref="localSprite"/>.
/// </summary>
public sealed class ImagePicker : Behaviour
{
    public const int MaxSide = 1024;
    /// <summary>A PNG of 1024 × 1024 is at most about 4 MB; a photo a few MB. Nothing bigger is read.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const string TooLarge = "Max texture size is 1024x1024";
    public const string CouldNotLoad = "Couldn't load texture from ";

    public delegate void ImageChangeDelegate();

    /// <summary>Read instead of asking the picker when set (a fixed picture for a test or a scene).</summary>
    public string path = "";
    public Sprite? localSprite;
    public Sprite? placeHolderSprite;
    public ShowDebugText? showDebug;
    public Sprite? defaultSprite;
    public Texture2D? textureToEdit;
    public Slider? slider;

    public event ImageChangeDelegate? OnImageChange;

    bool subscribed;

    public override void Start()
    {
        placeHolderSprite = localSprite;
        showDebug = ModMenuGlobalSettings.showDebugText;
        ModMenuGlobalSettings.onResetValues += ResetSprite;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) ModMenuGlobalSettings.onResetValues -= ResetSprite;
        subscribed = false;
    }

    public void ResetSprite() => localSprite = placeHolderSprite;

    /// <summary>Bound to the picker's button.</summary>
    public void ShowMediaPicker()
    {
        if (!string.IsNullOrEmpty(path)) { Load(path); return; }
        FilePicker.Pick("image/*", false, "", picked =>
        {
            if (picked is { Length: > 0 } && this) Load(picked[0]);
        });
    }

    float PixelsPerUnit
    {
        get
        {
            float ppu = slider ? slider!.value : 100f;
            return float.IsFinite(ppu) && ppu > 0 ? ppu : 100f;
        }
    }

    /// <summary>Takes the picture at <paramref name="file"/>, or says why not and keeps the current sprite.</summary>
    public void Load(string file)
    {
        var bytes = ReadCapped(file);
        if (bytes is null || !Texture2D.TryReadImageSize(bytes, out long w, out long h)) { Say(CouldNotLoad + file); return; }
        if (w > MaxSide || h > MaxSide) { Say(TooLarge); return; }
        var texture = new Texture2D(1, 1) { name = Path.GetFileNameWithoutExtension(file) };
        if (!texture.LoadImage(bytes))
        {
            Destroy(texture);
            Say(CouldNotLoad + file);
            return;
        }
        texture.filterMode = FilterMode.Point;
        texture.Apply();
        // The picture goes with the edited object, whose part may show it until the editor closes.
        var owner = ModMenuGlobalSettings.preview ? ModMenuGlobalSettings.preview! : gameObject;
        OwnedAssets.Own(owner, texture);
        localSprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        OnImageChange?.Invoke();
        Debug.Log("Is texture readable True");
    }

    /// <summary>The file's bytes when it is a regular file no bigger than the cap; null otherwise.</summary>
    static byte[]? ReadCapped(string file)
    {
        try
        {
            if (!PlatformFiles.IsRegularFile(file) || new FileInfo(file).Length > MaxFileBytes) return null;
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    void Say(string text)
    {
        Debug.Log(text);
        if (showDebug) showDebug!.Log(text);
    }
}
