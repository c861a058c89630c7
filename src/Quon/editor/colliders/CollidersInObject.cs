using Quon.Engine;

namespace Quon;

/// <summary>
/// The collider page's list: one coloured row per collider on the edited part itself (not on its
/// children), rebuilt when the selection changes. Row i takes the editor's colour i, which stays
/// with that position while the editor lives. Each row acts on its own collider; the list is rebuilt
/// after a removal, so the rows and their colours keep to the positions of the colliders left.
/// </summary>
public sealed class CollidersInObject : Behaviour
{
    public GetSelectedObject? getSelectedObject;
    public Collider2D[] colliders = Array.Empty<Collider2D>();
    public GameObject? settingsPreset;
    public GameObject? selectedObject, lastSelectedObject;

    public override void Start()
    {
        selectedObject = lastSelectedObject = ModMenuGlobalSettings.selectedObject;
        GetColliders();
    }

    public override void Update()
    {
        if (getSelectedObject) selectedObject = getSelectedObject!.selectedObject;
        if (selectedObject != lastSelectedObject) GetColliders();
        lastSelectedObject = selectedObject;
    }

    /// <summary>Every row again, for the colliders now on the edited part.</summary>
    public void GetColliders()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!part) return;
        colliders = part!.GetComponents<Collider2D>();
        Children.Clear(transform);
        for (int i = 0; i < colliders.Length; i++) AddSettingsButton(i);
    }

    /// <summary>A box collider on the edited part and its row at the end (refused past what a mod may hold).</summary>
    public void AddCollider()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!part) return;
        if (part!.GetComponents<Collider2D>().Length >= ModBuild.MaxCollidersPerPart)
        {
            EditorNotice.Show($"A part holds at most {ModBuild.MaxCollidersPerPart} colliders.");
            return;
        }
        part.AddComponent<BoxCollider2D>();
        colliders = part.GetComponents<Collider2D>();
        AddSettingsButton(colliders.Length - 1);
    }

    public void AddSettingsButton(int i)
    {
        var colors = ModMenuGlobalSettings.colliderColors;
        while (colors.Count < colliders.Length) colors.Add(Color.HSVToRGB(Rng.Range(0f, 1f), 0.7f, 1f));
        if (!settingsPreset || i < 0 || i >= colliders.Length) return;
        var row = Instantiate(settingsPreset!, transform);
        row.name = settingsPreset!.name + " " + (i + 1);
        row.GetComponent<ChangeColliderColor>()?.SetColor(colors[i]);
        if (row.transform.childCount == 0 || row.transform.GetChild(0).GetComponent<Dropdown>() is not { } shape) return;
        var coll = colliders[i];
        var settings = row.GetComponentInChildren<SelectColliderSettingsByDropdown>(true);
        if (settings is not null)
        {
            settings.coll = coll;
            settings.collidersInObject = this;
            settings.index = i;
            if (settings.dropdownMaterial is { } material && coll.sharedMaterial is { } m && m)
            {
                int k = ModMenuGlobalSettings.physicMaterials.IndexOf(m);
                if (k >= 0) material.SetValueWithoutNotify(k);
            }
        }
        int code = ColliderShapes.Code(coll);
        if (code >= 0) shape.SetValueWithoutNotify(code);
    }

    /// <summary>The row's collider was replaced by one of another shape: the list keeps its place.</summary>
    internal void Replaced(Collider2D old, Collider2D now)
    {
        int k = Array.IndexOf(colliders, old);
        if (k >= 0) colliders[k] = now;
    }
}
