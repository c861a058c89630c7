using Quon.Engine;

namespace Quon;

/// <summary>Shows the custom-category field while the category "Custom" is chosen.</summary>
public sealed class CustomCategoryDropDown : Behaviour
{
    public const string Custom = "Custom";

    public Dropdown? dropdown;
    public UIEvent smoothScalerOpen = new();
    public UIEvent smoothScalerClose = new();

    public void CheckCategory()
    {
        if (dropdown is null) return;
        if (Selected(dropdown) == Custom) smoothScalerOpen.Invoke();
        else smoothScalerClose.Invoke();
    }

    /// <summary>The text of a drop-down's chosen entry, or "" when it has none.</summary>
    public static string Selected(Dropdown d) => d.value >= 0 && d.value < d.options.Count ? d.options[d.value].text : "";
}
