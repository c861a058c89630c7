using Quon.Engine;

namespace Quon;

/// <summary>
/// The texture page: the part's picture from the player's files or the built-in palette, for a
/// living body also its flesh and bone layers, and the pixels-per-unit scale. A firearm shows its
/// gun on its child 2, and a living limb shows its skin through its <see cref="Pixel"/> (a copy of
/// its own, painted by wounds and blinks): a new picture goes to both. A living limb's layers must be
/// the size of its picture, or the game refuses the mod: the page says so while they differ.
/// </summary>
public sealed class Textures : Behaviour
{
    [Serializable]
    public sealed class textureAdv
    {
        public string tag = "";
        public Sprite? sprite;
    }

    public const int Living = 1, Firearm = 2;

    public List<textureAdv> textures = new();
    public GameObject? selectedObject;
    public ImagePicker? mainImagePicker, secondImagePicker, thirdImagePicker;
    public bool setIcon;
    /// <summary>Says when a living limb's layers are not the size of its picture.</summary>
    public Text? layerWarning;
    /// <summary>Shown only for a living body: the flesh and bone pickers.</summary>
    public GameObject? livingOnly;

    readonly List<(ImagePicker picker, ImagePicker.ImageChangeDelegate call)> listening = new();

    GameObject? Part => selectedObject ? selectedObject : ModMenuGlobalSettings.selectedObject;

    public override void Start()
    {
        Listen(mainImagePicker, SetMainTexture);
        bool living = ModMenuGlobalSettings.objectMode == Living;
        if (living)
        {
            Listen(secondImagePicker, SetSecondTexture);
            Listen(thirdImagePicker, SetThirdTexture);
        }
        if (livingOnly) livingOnly!.SetActive(living);
        CheckLayers();
    }

    void Listen(ImagePicker? picker, ImagePicker.ImageChangeDelegate call)
    {
        if (!picker) return;
        picker!.OnImageChange += call;
        listening.Add((picker, call));
    }

    public override void OnDestroy()
    {
        foreach (var (picker, call) in listening)
            if (picker) picker.OnImageChange -= call;
        listening.Clear();
    }

    public void SetIcon(bool on) => setIcon = on;

    public void SetMainTexture()
    {
        if (mainImagePicker?.localSprite is { } sprite) SetSprite(sprite);
    }

    /// <summary>The part's picture (the gun's child 2 too, a living limb's skin too); the mod's icon with <see cref="setIcon"/>.</summary>
    public void SetSprite(Sprite sprite)
    {
        if (Part is not { } part || !part || !sprite) return;
        int mode = ModMenuGlobalSettings.objectMode;
        if (mode == Living && part.TryGetComponent(out Pixel skin))
        {
            // The skin is painted: it gets copies, never the picture itself (a palette's is shared).
            var working = Owned(Pixel.SpriteToTexture(sprite));
            working.name = part.name + " skin";
            skin.pixelsPerUnit = Math.Max(1, (int)sprite.pixelsPerUnit);
            skin.TakeSkin(sprite, working, Owned(Pixel.SpriteToTexture(sprite)));
        }
        else
            foreach (var sr in SpritePage.Renderers(part, mode)) sr.sprite = sprite;
        if (setIcon) ModMenuGlobalSettings.iconSprite = sprite;
        CheckLayers();
    }

    public void SetSecondTexture() => SetLayer(2, secondImagePicker);
    public void SetThirdTexture() => SetLayer(3, thirdImagePicker);

    void SetLayer(int layer, ImagePicker? picker)
    {
        if (picker?.localSprite is not { } sprite || Part is not { } part || !part || !part.TryGetComponent(out Pixel skin)) return;
        skin.TakeInnerLayer(layer, sprite, Owned(Pixel.SpriteToTexture(sprite)));
        CheckLayers();
    }

    /// <summary>A living limb's scale: the whole part of the slider's value.</summary>
    public void OnSliderValueChanged(float value)
    {
        if (ModMenuGlobalSettings.objectMode != Living || Part is not { } part || !part || !part.TryGetComponent(out Pixel skin)) return;
        if (!float.IsFinite(value)) return;
        skin.pixelsPerUnit = Math.Max(1, (int)value);
    }

    static Texture2D Owned(Texture2D t)
    {
        var preview = ModMenuGlobalSettings.preview;
        return preview ? OwnedAssets.Own(preview!, t) : t;
    }

    /// <summary>What is wrong with a living limb's layers, or null.</summary>
    public static string? LayerProblem(Pixel skin)
    {
        if (!skin.firstSprite) return null;
        var r = skin.firstSprite!.rect;
        int w = (int)r.width, h = (int)r.height;
        foreach (var (layer, what) in new[] { (skin.secondSprite, "flesh"), (skin.thirdSprite, "bone") })
        {
            if (!layer) return $"The {what} layer is missing: give it a {w}x{h} picture.";
            if ((int)layer!.rect.width != w || (int)layer.rect.height != h)
                return $"The {what} layer is {(int)layer.rect.width}x{(int)layer.rect.height}, the picture {w}x{h}: the game refuses a living mod whose layers differ.";
        }
        return null;
    }

    void CheckLayers()
    {
        if (!layerWarning) return;
        string? problem = null;
        if (ModMenuGlobalSettings.objectMode == Living && Part is { } part && part && part.TryGetComponent(out Pixel skin)) problem = LayerProblem(skin);
        layerWarning!.text = problem ?? "";
    }
}
