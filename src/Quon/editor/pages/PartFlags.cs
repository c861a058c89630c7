using Quon.Engine;

namespace Quon;

/// <summary>Whether the part can burn.</summary>
public sealed class CanBurn : Behaviour
{
    public Toggle? toggle;
    public Properties? selectedProperties;

    public override void Start()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        selectedProperties = part && part!.TryGetComponent(out Properties p) ? p : null;
        if (toggle && selectedProperties) toggle!.SetIsOnWithoutNotify(selectedProperties!.canBurn);
    }

    public void OnValueChanged()
    {
        if (selectedProperties && toggle) selectedProperties!.canBurn = toggle!.isOn;
    }
}

/// <summary>
/// Whether the part floats: on a floating layer (8, or 6 for the living, which a saved mod counts as
/// floating too), off on layer 0. Switching it on puts the part on its kind's floating layer.
/// </summary>
public sealed class CanFloat : Behaviour
{
    public const int ObjectsLayer = 8, LivingLayer = 6, Default = 0;

    public Toggle? toggle;

    public static bool Floats(GameObject part) => part.layer is ObjectsLayer or LivingLayer;

    public override void Start()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (toggle && part) toggle!.SetIsOnWithoutNotify(Floats(part!));
    }

    public void OnValueChanged()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!toggle || !part) return;
        part!.layer = toggle!.isOn ? (ModMenuGlobalSettings.objectMode == Textures.Living ? LivingLayer : ObjectsLayer) : Default;
    }
}
