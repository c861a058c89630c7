using Quon.Engine;

namespace Quon;

/// <summary>The texture page's scale: the part's picture again at the slider's pixels per unit (a firearm's child 2 too).</summary>
public sealed class SetTexturePixelsPerUnit : Behaviour
{
    public Slider? slider;
    public SpriteRenderer? spriteRenderer;

    public override void Start()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        spriteRenderer = part ? Shown(part!) : null;
        if (slider && spriteRenderer && spriteRenderer!.sprite is { } s) slider!.SetValueWithoutNotify(s.pixelsPerUnit);
    }

    /// <summary>The renderer that shows the part's picture: a firearm's child 2, else the part's own.</summary>
    static SpriteRenderer? Shown(GameObject part)
    {
        SpriteRenderer? last = null;
        foreach (var sr in SpritePage.Renderers(part, ModMenuGlobalSettings.objectMode)) last = sr;
        return last;
    }

    public void Set()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!slider || !part || Shown(part!) is not { } shown || shown.sprite is not { } current || !current.texture) return;
        float ppu = slider!.value;
        if (!float.IsFinite(ppu) || ppu < ModBuild.MinPixelsPerUnit || ppu > ModBuild.MaxPixelsPerUnit) return;
        var tex = current.texture;
        var sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), ppu);
        foreach (var sr in SpritePage.Renderers(part!, ModMenuGlobalSettings.objectMode)) sr.sprite = sprite;
    }
}
