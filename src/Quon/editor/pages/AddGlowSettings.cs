/*
 * Edits the selected part's Properties in place. Start looks the component up once, the toggle
 * then writes canGlow, and a picked picture becomes meltMap; without Properties, neither handler
 * changes anything.
 */
using Quon.Engine;

namespace Quon;

/// <summary>The glow page: whether the part glows when hot, and its glow map (the opaque pixels of a picked picture glow).</summary>
public sealed class AddGlowSettings : Behaviour
{
    public Toggle? toggle;
    public ImagePicker? imagePicker;
    public Properties? selectedProperties;
    /// <summary>Shows the glow map.</summary>
    public RawImage? shown;

    /// <summary>
    /// The picker Start subscribed to, kept so OnDestroy detaches from that same one even if
    /// imagePicker has been reassigned.
    /// </summary>
    ImagePicker? listening;

    public override void Start()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        selectedProperties = part && part!.TryGetComponent(out Properties p) ? p : null;
        if (toggle && selectedProperties) toggle!.SetIsOnWithoutNotify(selectedProperties!.canGlow);
        if (imagePicker)
        {
            listening = imagePicker;
            listening!.OnImageChange += SetTexture;
        }
        Show();
    }

    public override void OnDestroy()
    {
        if (listening) listening!.OnImageChange -= SetTexture;
        listening = null;
    }

    public void OnValueChanged()
    {
        if (selectedProperties && toggle) selectedProperties!.canGlow = toggle!.isOn;
    }

    public void SetTexture()
    {
        if (!selectedProperties || imagePicker?.localSprite is not { } sprite || !sprite.texture) return;
        selectedProperties!.meltMap = sprite.texture;
        // Runs after meltMap is assigned, so it and Show both work with the new picture.
        selectedProperties.SetGlowMap();
        Show();
    }

    void Show()
    {
        if (!shown) return;
        var map = selectedProperties ? selectedProperties!.meltMap : null;
        shown!.texture = map;
        // With no map the texture converts to false, which hides the preview.
        shown.enabled = map;
    }
}
