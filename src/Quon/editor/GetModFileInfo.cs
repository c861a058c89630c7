/*
 * Moves the mod's name, type, category and icon between the page's controls and the static fields
 * of ModMenuGlobalSettings, which outlive the page. Start subscribes to the icon picker and then
 * calls Get to fill the controls; Set copies them back, and a new picture triggers it too. A
 * control that is not linked is skipped, leaving its static value as it was.
 */
using Quon.Engine;

namespace Quon;

/// <summary>The file-information page: the mod's name, type, category, custom category and icon, read from and written to the editor's file information.</summary>
public sealed class GetModFileInfo : Behaviour
{
    public ImagePicker? iconPicker;
    public InputField? fileName;
    public Dropdown? typeDropdown;
    public Dropdown? categoryDropdown;
    public InputField? customCategoryInputField;
    public IconPreview? iconPreview;
    public FileCategoryFromType? fileCategoryFromType;

    /// <summary>
    /// The picker subscribed to in Start, kept so that OnDestroy unsubscribes from that same one
    /// even if iconPicker has changed since.
    /// </summary>
    ImagePicker? listening;

    public override void Start()
    {
        if (iconPicker is not null)
        {
            listening = iconPicker;
            // A new picture stores the whole page, not only the icon.
            listening.OnImageChange += Set;
        }
        if (typeDropdown is not null && typeDropdown.transform.parent is { } p) fileCategoryFromType = p.GetComponent<FileCategoryFromType>();
        Get();
    }

    public override void OnDestroy()
    {
        if (listening is not null) listening.OnImageChange -= Set;
        listening = null;
    }

    /// <summary>Fills the page from the editor's file information.</summary>
    public void Get()
    {
        if (ModMenuGlobalSettings.iconSprite)
        {
            if (iconPicker is not null)
            {
                iconPicker.localSprite = ModMenuGlobalSettings.iconSprite;
                var preview = iconPicker.transform.parent?.GetComponentInChildren<IconPreview>() ?? iconPreview;
                // Assigning localSprite raises no OnImageChange, so the preview must be refreshed
                // by hand.
                preview?.SetImage();
            }
        }
        else if (iconPreview is not null && iconPreview.image is not null) ModMenuGlobalSettings.iconSprite = iconPreview.image.sprite;
        fileName?.SetTextWithoutNotify(ModMenuGlobalSettings.fileName);
        int type = 0;
        if (typeDropdown is not null)
        {
            int i = typeDropdown.options.FindIndex(o => o.text == ModMenuGlobalSettings.type);
            // An unknown type leaves the current entry selected, and that entry then decides the
            // categories below.
            if (i >= 0) typeDropdown.SetValueWithoutNotify(i);
            type = typeDropdown.value;
        }
        if (ModMenuGlobalSettings.category == CustomCategoryDropDown.Custom) customCategoryInputField?.SetTextWithoutNotify(ModMenuGlobalSettings.customCategory);
        // Refills the list for the type before selecting; a category missing from it selects entry
        // 0.
        if (fileCategoryFromType is not null) fileCategoryFromType.Set(fileCategoryFromType.IndexOf(type, ModMenuGlobalSettings.category));
    }

    /// <summary>Copies the page into the editor's file information.</summary>
    public void Set()
    {
        if (iconPicker is not null) ModMenuGlobalSettings.iconSprite = iconPicker.localSprite;
        if (fileName is not null) ModMenuGlobalSettings.fileName = fileName.text;
        if (typeDropdown is not null) ModMenuGlobalSettings.type = CustomCategoryDropDown.Selected(typeDropdown);
        if (categoryDropdown is null) return;
        var category = CustomCategoryDropDown.Selected(categoryDropdown);
        // Stored in lower case, so "My Guns" becomes "my guns"; under any other category the
        // earlier custom text stays.
        if (category == CustomCategoryDropDown.Custom && customCategoryInputField is not null)
            ModMenuGlobalSettings.customCategory = customCategoryInputField.text.ToLowerInvariant();
        ModMenuGlobalSettings.category = category;
    }
}
