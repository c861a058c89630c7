using Quon.Engine;

namespace Quon;

/// <summary>The categories offered for one mod type (one entry per entry of the type list, in its order).</summary>
[Serializable]
public sealed class TypeCategories
{
    public string name = "";
    public List<string> categories = new();
}

/// <summary>Fills the category list with the categories of the chosen type.</summary>
public sealed class FileCategoryFromType : Behaviour
{
    public List<TypeCategories> typeCategories = new();
    public Dropdown? categoryDropdown;
    public Dropdown? typeDropdown;
    /// <summary>The list was filled already (the file page fills it with the mod's own category first).</summary>
    public bool wasSet;

    public override void Start()
    {
        if (!wasSet) Set();
    }

    public void Set()
    {
        if (categoryDropdown is null || typeDropdown is null) return;
        categoryDropdown.ClearOptions();
        int t = typeDropdown.value;
        if (t >= 0 && t < typeCategories.Count) categoryDropdown.AddOptions(typeCategories[t].categories);
        wasSet = true;
    }

    public void Set(int entry)
    {
        Set();
        if (categoryDropdown is not null) categoryDropdown.value = entry;
    }

    /// <summary>The position of <paramref name="category"/> among the categories of type entry <paramref name="type"/>, 0 when it is not there.</summary>
    public int IndexOf(int type, string category)
        => type >= 0 && type < typeCategories.Count ? Math.Max(0, typeCategories[type].categories.IndexOf(category)) : 0;
}
