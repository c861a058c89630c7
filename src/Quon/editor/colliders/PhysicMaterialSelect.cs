using Quon.Engine;

namespace Quon;

/// <summary>A row's material drop-down: its collider takes the editor's material at the chosen entry.</summary>
public sealed class PhysicMaterialSelect : Behaviour
{
    public SelectColliderSettingsByDropdown? selectColliderSettingsByDropdown;
    public Dropdown? dropdown;

    public override void Start() => Set();

    public void Set()
    {
        var materials = ModMenuGlobalSettings.physicMaterials;
        if (!dropdown || selectColliderSettingsByDropdown is not { } row || !row.coll) return;
        int i = dropdown!.value;
        if (i >= 0 && i < materials.Count) row.coll!.sharedMaterial = materials[i];
    }
}
