using Quon.Engine;

namespace Quon;

/// <summary>
/// The picture page: the part's picture from the player's files (through its <see cref="ImagePicker"/>).
/// A firearm shows its gun on its child 2, which is what a firearm mod keeps: that sprite changes too.
/// </summary>
public sealed class SpritePage : Behaviour
{
    public const int FirearmSpriteChild = 2;

    public ImagePicker? picker;
    public Image? shown;
    public GetSelectedObject? selected;

    ImagePicker? listening;

    GameObject? Part => selected is not null && selected.selectedObject ? selected.selectedObject : ModMenuGlobalSettings.selectedObject;

    public override void Start()
    {
        if (picker is not null)
        {
            listening = picker;
            listening.OnImageChange += Apply;
        }
        Show();
    }

    public override void OnDestroy()
    {
        if (listening is not null) listening.OnImageChange -= Apply;
        listening = null;
    }

    /// <summary>The renderers that show the part's picture.</summary>
    public static IEnumerable<SpriteRenderer> Renderers(GameObject part, int mode)
    {
        if (part.TryGetComponent(out SpriteRenderer own)) yield return own;
        if (mode == 2 && part.transform.childCount > FirearmSpriteChild && part.transform.GetChild(FirearmSpriteChild).TryGetComponent(out SpriteRenderer gun))
            yield return gun;
    }

    void Apply()
    {
        if (picker?.localSprite is not { } sprite || Part is not { } part || !part) return;
        foreach (var sr in Renderers(part, ModMenuGlobalSettings.objectMode)) sr.sprite = sprite;
        Show();
    }

    void Show()
    {
        if (shown is null || Part is not { } part || !part) return;
        Sprite? last = null;
        foreach (var sr in Renderers(part, ModMenuGlobalSettings.objectMode)) last = sr.sprite;
        shown.sprite = last;
        shown.preserveAspect = true;
    }
}
