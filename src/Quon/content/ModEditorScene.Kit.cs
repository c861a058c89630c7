using Quon.Engine;

namespace Quon.Content;

// Small builders the part pages share.
public static partial class ModEditorScene
{
    /// <summary>A caption at (x, y) from the parent's top-left corner.</summary>
    static Text Caption(Transform parent, string text, float x, float y, float w, float h = 64, int size = 30, TextAnchor align = TextAnchor.MiddleLeft)
        => UiKit.Label(UiKit.At(parent, text + " Caption", x, y, w, h), text, size, align, 0);

    /// <summary>A number field at (x, y); every edit that ends calls <paramref name="methods"/> on <paramref name="target"/> in order.</summary>
    static InputField NumberField(Transform parent, string name, float x, float y, float w, EngineObject target, params string[] methods)
    {
        var field = UiKit.Field(parent, name, UiKit.TopLeft, new Vector2(x, -y), new Vector2(w, 64), 30, TextAnchor.MiddleLeft, 10);
        foreach (var m in methods) field.onEndEdit.AddPersistentCall(target, m);
        return field;
    }

    /// <summary>A labelled number field: the label left of the field.</summary>
    static InputField LabelledField(Transform parent, string label, float x, float y, float labelW, float fieldW, EngineObject target, params string[] methods)
    {
        Caption(parent, label, x, y, labelW);
        return NumberField(parent, label, x + labelW, y, fieldW, target, methods);
    }

    /// <summary>A switch with its name beside it; a change calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    static Toggle Check(Transform parent, string label, float x, float y, float w, EngineObject? target, string? method, float h = 72)
    {
        var rt = UiKit.Panel(parent, label, UiKit.TopLeft, new Vector2(x, -y), new Vector2(w, h), UiKit.ButtonColor).rectTransform;
        var box = UiKit.Panel(rt, "Box", UiKit.Left, new Vector2(10, 0), new Vector2(48, 48), UiKit.TrackColor);
        var check = UiKit.Panel(box.rectTransform, "Check", UiKit.Center, Vector2.Zero, new Vector2(30, 30), UiKit.AccentColor);
        check.raycastTarget = false;
        var text = UiKit.Label(rt, label, 28, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(68, 0);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = rt.GetComponent<Image>();
        toggle.graphic = check;
        toggle.isOn = false;
        if (target is not null && method is not null) toggle.onValueChanged.AddPersistentCall(target, method);
        return toggle;
    }

    /// <summary>A button at (x, y) from the top-left corner.</summary>
    static Button PageButton(Transform parent, string label, float x, float y, float w, EngineObject? target = null, string? method = null, float h = 80, int size = 30)
        => UiKit.Button(parent, label, UiKit.TopLeft, new Vector2(x, -y), new Vector2(w, h), target, method, fontSize: size);

    /// <summary>A rectangle across the top of its parent, <paramref name="height"/> tall, <paramref name="inset"/> in from the sides.</summary>
    static RectTransform TopStrip(Transform parent, string name, float y, float height, float inset = 0)
    {
        var rt = UiKit.Rect(parent, name, UiKit.Top, new Vector2(0, -y), new Vector2(-2 * inset, height));
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-2 * inset, height);
        rt.anchoredPosition = new Vector2(0, -y);
        return rt;
    }

    /// <summary>A note in small letters that wraps.</summary>
    static Text Note(Transform parent, string text, float x, float y, float w, float h, Color? color = null)
    {
        var t = UiKit.Label(UiKit.At(parent, "Note", x, y, w, h), text, 26, TextAnchor.UpperLeft, 0);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (color is { } c) t.color = c;
        return t;
    }

    static readonly Color WarningColor = new(1f, 0.45f, 0.35f, 1f);

    /// <summary>A material's name without its two code letters ("mAWood" is "Wood").</summary>
    public static string MaterialName(PhysicsMaterial2D m)
    {
        var n = m.name;
        return n.Length > 2 && char.IsLower(n[0]) && char.IsUpper(n[1]) ? n[2..] : n;
    }
}
