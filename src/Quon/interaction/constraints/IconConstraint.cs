using Quon.Engine;

namespace Quon;

/// <summary>The tool panel's button picture: the icon of the tool in use.</summary>
public sealed class IconConstraint : Behaviour
{
    public ConstraintController? controller;
    /// <summary>One icon per tool id.</summary>
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public Image? render;

    public override void Start() => render = GetComponent<Image>();

    public override void Update()
    {
        if (!controller.IsAlive() || !render.IsAlive()) return;
        int id = controller.selectedID;
        if (id < 0 || id >= icons.Length) return;
        var icon = icons[id];
        if (!ReferenceEquals(render.sprite, icon)) render.sprite = icon;
    }
}
