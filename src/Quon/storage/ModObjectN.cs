using Quon.Engine;

namespace Quon;

/// <summary>
/// A mod file in its current form: one object of the mod editor (a plain object, a living being or a
/// firearm) with its icon and its parts. The keys are these fields, in this order.
/// </summary>
[Serializable]
public sealed class ModObjectN
{
    /// <summary>2 in this form (the packer writes it); a file without it, or with anything else, is of the older form.</summary>
    public int convertVersion;
    /// <summary>0 plain object, 1 living being, 2 firearm.</summary>
    public int modType;
    public string uniqueId = "";
    /// <summary>The spawn menu's tab the mod goes into.</summary>
    public string type = "";
    public string category = "";
    public string customCategory = "";
    public bool isActivated;
    /// <summary>The icon as PNG bytes.</summary>
    public byte[] icon = Array.Empty<byte>();
    public int iconWidth;
    public int iconHeight;
    /// <summary>One per body of the kind's template, in hierarchy order.</summary>
    public List<ModPart> parts = new();
    public List<ModHumanData> modHuman = new();
    public List<ModFirearmData> modFirearms = new();

    public const int CurrentVersion = 2;
    public const int PlainObject = 0, LivingBeing = 1, Firearm = 2;
}
