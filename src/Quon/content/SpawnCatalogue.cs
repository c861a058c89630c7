using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The spawn catalogue as scene data: the tabs in their order, each tab's categories, and every
/// spawnable template. The templates' order is the save system's template list (<c>objectsIDs</c>):
/// saves store these indexes, so a new template is appended at the end of <see cref="Entries"/>
/// (one line) and no line is ever moved or removed. A new category goes into its tab's line of
/// <see cref="Categories"/>.
/// </summary>
public static class SpawnCatalogue
{
    /// <summary>
    /// The tabs, in order. A mod names its tab by one of these (the mod editor's default is "Misc",
    /// category "Other"); the last tab is the saves page.
    /// </summary>
    public static readonly string[] TabNames = { "Living", "Weapons", "Explosives", "Machines", "Misc", "Saves" };

    public const string SavesTab = "Saves", SavesCategory = "Saves";

    /// <summary>The categories of each tab, in display order.</summary>
    static readonly Dictionary<string, string[]> Categories = new()
    {
        ["Living"] = new[] { "Humans", "Clothes", "Medical" },
        ["Weapons"] = new[] { "Firearms", "Energy", "Launchers", "Blades", "Traps" },
        ["Explosives"] = new[] { "Grenades", "Charges" },
        ["Machines"] = new[] { "Parts", "Engines", "Tools", "Switches", "Logic", "Gadgets" },
        ["Misc"] = new[] { "Props", "Fragile", "Liquids", "Other" },
        [SavesTab] = new[] { SavesCategory },
    };

    /// <summary>The categories of a tab, in display order (none for a tab the catalogue does not have).</summary>
    public static IReadOnlyList<string> CategoriesOf(string tab) => Categories.TryGetValue(tab, out var c) ? c : Array.Empty<string>();

    /// <summary>One spawnable template: its tab and category (null for one that has no button), its label, and where to find it.</summary>
    public sealed record Entry(string? Tab, string? Category, string Name, Func<GameObject> Template);

    /// <summary>Every spawnable template, in template-index order. Append only.</summary>
    public static readonly Entry[] Entries =
    {
        Prop("Misc", "Props", Props.Crate),
        Prop("Misc", "Props", Props.MetalBox),
        Prop("Misc", "Props", Props.ConcreteBlock),
        Prop("Misc", "Other", Props.RubberBall),
        Prop("Misc", "Fragile", Props.GlassPane),
        Prop("Misc", "Fragile", Props.Watermelon),
        Prop("Misc", "Fragile", Props.Tomato),
        Prop("Misc", "Liquids", Props.TeaCup),
        Prop("Misc", "Liquids", Props.WaterJar),
        Prop("Machines", "Parts", Props.Wing),
        Prop("Machines", "Parts", Props.Cooler),
        Prop("Misc", "Other", Props.Snow),
        Prop("Misc", "Other", Props.Corn),
        new("Living", "Humans", Human.Name, () => Human.Template),
        Prop("Misc", "Props", Props.Frame),
        Device("Machines", "Engines", Devices.ThrusterName),
        Blade("Weapons", "Blades", Blades.Knife),
        Blade("Weapons", "Blades", Blades.Sword),
        Blade("Weapons", "Blades", Blades.Spear),
        Blade("Weapons", "Blades", Blades.LightSaber),
        Blade("Machines", "Tools", Blades.CircularSaw),
        Blade("Weapons", "Traps", Blades.BearTrap),
        Clothing(Clothes.Shirt),
        Clothing(Clothes.Trousers),
        Clothing(Clothes.Shoes),
        Care(Medical.Bandage),
        Care(Medical.Splint),
        Care(Medical.Syringes[0].name),
        Care(Medical.Syringes[1].name),
        Care(Medical.Syringes[2].name),
        Care(Medical.Syringes[3].name),
        Care(Medical.Syringes[4].name),
        Care(Medical.Syringes[5].name),
        Care(Medical.Syringes[6].name),
        Care(Medical.Syringes[7].name),
        Care(Medical.Syringes[8].name),
        Care(Medical.HeartMonitor),
        Weapon("Firearms", Weapons.Pistol),
        Weapon("Firearms", Weapons.Rifle),
        Weapon("Firearms", Weapons.Shotgun),
        Weapon("Firearms", Weapons.Minigun),
        Weapon("Firearms", Weapons.Railgun),
        Weapon("Energy", Weapons.LaserGun),
        Weapon("Energy", Weapons.ProtoGun),
        Weapon("Energy", Weapons.RandomGun),
        Weapon("Launchers", Weapons.RocketLauncher),
        Weapon("Launchers", Weapons.GrenadeLauncher),
        Weapon("Launchers", Weapons.Turret),
        Explosive("Grenades", Explosives.Grenade),
        Explosive("Grenades", Explosives.FlashGrenade),
        Explosive("Charges", Explosives.Dynamite),
        Explosive("Charges", Explosives.LandMine),
        Explosive("Grenades", Explosives.ImpactBomb),
        Explosive("Charges", Explosives.DirectedBlast),
        Device("Machines", "Parts", Devices.TriggerSelectorName),
        Device("Machines", "Switches", Devices.LeverName),
        Device("Machines", "Switches", Devices.ToggleButtonName),
        Device("Machines", "Switches", Devices.PushButtonName),
        Device("Machines", "Switches", Devices.RangeFinderName),
        Device("Machines", "Engines", Devices.PropellerName),
        Device("Machines", "Engines", Devices.PistonName),
        Device("Machines", "Engines", Devices.CarName),
        Device("Machines", "Engines", Devices.GyroscopeName),
        Device("Machines", "Parts", Devices.GyroName),
        Device("Machines", "Parts", Devices.GliderName),
        Device("Machines", "Parts", Devices.FanName),
        Device("Machines", "Gadgets", Devices.ExtinguisherName),
        Device("Machines", "Gadgets", Devices.FlamethrowerName),
        Device("Machines", "Gadgets", Devices.PulseBlasterName),
        Device("Machines", "Gadgets", Devices.FreezeStaffName),
        Device("Machines", "Gadgets", Devices.StickyBombName),
        Device("Machines", "Gadgets", Devices.SpinnerName),
        Device("Machines", "Gadgets", Devices.BioHazardName),
        Device("Machines", "Logic", Devices.LogicChipName),
    };

    // A prop's or device's label is its template's name, which is also its key.
    static Entry Prop(string tab, string category, string name) => new(tab, category, name, () => Props.Templates[name]);
    static Entry Device(string tab, string category, string name) => new(tab, category, name, () => Devices.Templates[name]);
    static Entry Blade(string tab, string category, string name) => new(tab, category, name, () => Blades.Templates[name]);
    static Entry Clothing(string name) => new("Living", "Clothes", name, () => Clothes.Templates[name]);
    static Entry Care(string name) => new("Living", "Medical", name, () => Medical.Templates[name]);
    static Entry Weapon(string category, string name) => new("Weapons", category, name, () => Weapons.Templates[name]);
    static Entry Explosive(string category, string name) => new("Explosives", category, name, () => Explosives.Templates[name]);

    /// <summary>The save system's template list; each template carries its own index.</summary>
    public static List<GameObject> ObjectsIDs() => Entries.Select((e, i) => Stamped(e.Template(), i)).ToList();

    /// <summary>
    /// The template with its index in its own Properties (or its save marker, made if it has none), so
    /// every copy of it carries it: spawned, placed by a set-up or loaded.
    /// </summary>
    static GameObject Stamped(GameObject template, int index)
    {
        if (template.TryGetComponent(out Properties props)) props.objectId = index;
        else (template.GetComponent<SaveData>() ?? template.AddComponent<SaveData>()).objectId = index;
        return template;
    }

    /// <summary>A fresh tab list (the menu adds saves and mods to it): every entry with its icon, and the clipboard's button on the saves page.</summary>
    public static List<SpawnButtonList> Tabs()
    {
        var tabs = new List<SpawnButtonList>();
        foreach (var tabName in TabNames)
        {
            var tab = new SpawnButtonList { name = tabName };
            foreach (var categoryName in Categories[tabName])
            {
                var category = new Category { name = categoryName };
                for (int i = 0; i < Entries.Length; i++)
                    if (Entries[i] is var e && e.Tab == tabName && e.Category == categoryName)
                    {
                        var template = Stamped(e.Template(), i);
                        category.buttons.Add(new SpawnButton { name = e.Name, Object = template, Icon = Icons.Of(template) });
                    }
                tab.category.Add(category);
            }
            tabs.Add(tab);
        }
        tabs[^1].category[0].buttons.Add(new SpawnButton
        {
            name = SpawnMenuSorting.ClipboardButton,
            path = SpawnMenuSorting.ClipboardFile,
            Icon = Icons.Clipboard,
        });
        return tabs;
    }

    /// <summary>One tab button per tab, with its pictogram.</summary>
    public static TypeButton[] TypeButtons() => TabNames.Select(t => new TypeButton { name = t, icon = Icons.Tab(t) }).ToArray();

    /// <summary>Entries whose tab or category the catalogue does not have (they would get no button).</summary>
    public static IEnumerable<Entry> Misplaced()
        => Entries.Where(e => e.Tab is not null && (!Categories.TryGetValue(e.Tab, out var cats) || !cats.Contains(e.Category)));
}
