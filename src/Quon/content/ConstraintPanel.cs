using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The constraint tool on the game screen: the "Tools" button in the top row (showing the tool in
/// use) opens the tool panel "ConstraintButton", which slides in from the right into its slot and
/// carries the tool itself; a tool button picks its tool and closes the panel. Beside the
/// "Tools" button, the view-mode button shows all lines, all but the activation wires, or none.
/// </summary>
public static class ConstraintPanel
{
    public static readonly Vector2 Cell = new(150, 120);
    public const float Gap = 10, Pad = 15;
    /// <summary>Tools go down the columns, a kind, its breakable kind and one more in each: a wide, low panel fits under the rows of a short screen.</summary>
    public const int Rows = 3;
    /// <summary>Anchors snap to quarter units of a body's own space (bodies are about a unit across).</summary>
    public const float SnapScale = 4;

    // Tool ids in panel order (down each column), with their labels.
    static readonly (int id, string label)[] Tools =
    {
        (ConstraintController.None, "Hand"), (ConstraintController.Delete, "Delete"), (ConstraintController.Activate, "Activate"),
        (ConstraintController.Rope, "Rope"), (ConstraintController.BreakableRope, "Breakable\nrope"), (ConstraintController.Spring, "Spring"),
        (ConstraintController.Rod, "Rod"), (ConstraintController.BreakableRod, "Breakable\nrod"), (ConstraintController.Wire, "Wire"),
        (ConstraintController.Weld, "Weld"), (ConstraintController.BreakableWeld, "Breakable\nweld"), (ConstraintController.Rotate, "Levitate"),
        (ConstraintController.Pin, "Pin"), (ConstraintController.BreakablePin, "Breakable\npin"),
    };

    /// <summary>The tool panel's size.</summary>
    public static Vector2 PanelSize
    {
        get
        {
            int columns = (Tools.Length + Rows - 1) / Rows;
            return new Vector2(columns * Cell.X + (columns - 1) * Gap + 2 * Pad, Rows * Cell.Y + (Rows - 1) * Gap + 2 * Pad);
        }
    }

    /// <summary>
    /// Builds the panel with its tool in <paramref name="slot"/> (a clipping rectangle of
    /// <see cref="PanelSize"/>), the "Tools" button and the view-mode button in <paramref name="row"/>;
    /// the tool deletes with <paramref name="deleteEffect"/>. The screen's layout places the buttons and the slot.
    /// </summary>
    public static (ConstraintController tool, UISmoothSlide panel, RectTransform tools, RectTransform lines) Add(
        Transform row, Transform slot, Toggle? snapToggle, GameObject? deleteEffect)
    {
        var size = PanelSize;
        // Hidden right of its slot; it slides in.
        var slide = UiKit.SlidePanel(slot, ConstraintController.ObjectName, UiKit.TopLeft, new Vector2(size.X, 0), size, new Vector2(-size.X, 0));
        var tool = slide.gameObject.AddComponent<ConstraintController>();
        tool.snapToggle = snapToggle;
        tool.snapScale = SnapScale;
        ConstraintTemplates.Fill(tool);
        tool.DeleteEffect = deleteEffect;

        var icons = ConstraintArt.ToolIcons;
        for (int i = 0; i < Tools.Length; i++)
        {
            var (id, label) = Tools[i];
            var pos = new Vector2(Pad + i / Rows * (Cell.X + Gap), -Pad - i % Rows * (Cell.Y + Gap));
            ToolButton(slide.transform, id, label, icons[id], pos, slide.gameObject);
        }

        var button = UiKit.Button(row, "", UiKit.TopLeft, Vector2.Zero, new Vector2(200, GameHud.TopButton.Y), slide, nameof(UISmoothSlide.Toggle));
        button.gameObject.name = "Tools";
        var label0 = button.GetComponentInChildren<Text>()!;
        label0.text = "Tools";
        label0.rectTransform.offsetMin = new Vector2(80, 0);
        var icon = UiKit.Rect(button.transform, "Icon", UiKit.Left, new Vector2(10, 0), new Vector2(70, 70)).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        icon.sprite = icons[0];
        var shown = icon.gameObject.AddComponent<IconConstraint>();
        shown.controller = tool;
        shown.icons = icons;

        var lines = ViewButton(row);
        return (tool, slide, button.GetComponent<RectTransform>()!, lines);
    }

    static void ToolButton(Transform panel, int id, string label, Sprite icon, Vector2 pos, GameObject main)
    {
        var button = UiKit.Button(panel, "", UiKit.TopLeft, pos, Cell);
        button.gameObject.name = "Tool " + id;
        var text = button.GetComponentInChildren<Text>()!;
        text.text = label;
        text.fontSize = 20;
        text.alignment = TextAnchor.LowerCenter;
        text.rectTransform.offsetMin = new Vector2(4, 4);
        text.rectTransform.offsetMax = new Vector2(-4, -64);
        var image = UiKit.Rect(button.transform, "Icon", UiKit.Top, new Vector2(0, -6), new Vector2(56, 56)).gameObject.AddComponent<Image>();
        image.sprite = icon;
        image.raycastTarget = false;
        var select = button.gameObject.AddComponent<ConstraintSelect>();
        select.ID = id;
        select.main = main;
        UiKit.Bind(button, select, nameof(ConstraintSelect.Select));
    }

    static RectTransform ViewButton(Transform row)
    {
        var button = UiKit.Button(row, "", UiKit.TopLeft, Vector2.Zero, new Vector2(GameHud.TopButton.Y, GameHud.TopButton.Y));
        button.gameObject.name = "Lines";
        var icon = UiKit.Fill(button.transform, "Icon", 10).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        var view = button.gameObject.AddComponent<ChangeRopeViewMode>();
        view.image = icon;
        view.modeSprites = ConstraintArt.ViewIcons;
        icon.sprite = view.modeSprites[0];
        UiKit.Bind(button, view, nameof(ChangeRopeViewMode.ChangeMode));
        return button.GetComponent<RectTransform>()!;
    }
}
