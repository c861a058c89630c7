using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The yes-or-no windows that <see cref="OpenConfirmation"/> opens: a question (deleting a save) and
/// the save-name window with its name field. Both buttons close the window; the opener binds what
/// yes and no do. Sizes are canvas units of the 1920 × 1080 reference.
/// </summary>
public static class ConfirmationWindows
{
    public static readonly Vector2 Size = new(760, 400);
    public static readonly Vector2 ButtonSize = new(280, 90);

    /// <summary>A window asking <paramref name="question"/>, with <paramref name="yes"/> and <paramref name="no"/>.</summary>
    public static GameObject Question(string title, string question, string yes, string no)
    {
        var (root, links) = Window(title, yes, no);
        var body = UiKit.Rect(root.transform, "Question", UiKit.Center, new Vector2(0, 20), new Vector2(Size.X - 80, 120));
        links.confirmationText = UiKit.Label(body, question, UiKit.BodySize);
        links.confirmationText.horizontalOverflow = HorizontalWrapMode.Wrap;
        Closes(root, links);
        return root;
    }

    /// <summary>The save-name window: the name field keeps letters, digits and spaces; its button takes the name first.</summary>
    public static GameObject SaveName()
    {
        var (root, links) = Window("Save", "Save", "Cancel");
        var field = UiKit.NameField(root.transform, "Name", "Name", UiKit.Center, new Vector2(0, 20), new Vector2(Size.X - 120, 90));
        field.onEndEdit.AddPersistentCall(field.GetComponent<InputFieldFoolTest>()!, nameof(InputFieldFoolTest.EndSet));
        var apply = root.AddComponent<SaveFileNameApply>();
        apply.text = field.textComponent;
        // The name is in place before the window closes and the opener's operations run.
        UiKit.Bind(links.confirmationButton!, apply, nameof(SaveFileNameApply.ApplySave));
        Closes(root, links);
        return root;
    }

    static (GameObject root, ConfirmationWindowLinks links) Window(string title, string yes, string no)
    {
        var root = GameObject.CreateTemplate(title + " Window");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = Size;
        rt.anchoredPosition = ContextMenuUi.WindowPlace;
        root.AddComponent<Image>().color = UiKit.PanelColor;
        root.AddComponent<Tutorial>().lerpTime = 0.2f;
        var head = UiKit.Rect(root.transform, "Title", UiKit.Top, new Vector2(0, -16), new Vector2(Size.X - 40, 70));
        UiKit.Label(head, title, UiKit.TitleSize, inset: 0).color = UiKit.AccentColor;
        var links = root.AddComponent<ConfirmationWindowLinks>();
        links.confirmationButton = UiKit.Button(root.transform, yes, UiKit.Bottom, new Vector2(-170, 28), ButtonSize, click: false);
        links.noConfirmationButton = UiKit.Button(root.transform, no, UiKit.Bottom, new Vector2(170, 28), ButtonSize, click: false);
        return (root, links);
    }

    /// <summary>Both buttons close the window (with the interface click).</summary>
    static void Closes(GameObject root, ConfirmationWindowLinks links)
    {
        var popup = root.GetComponent<Tutorial>()!;
        UiKit.Bind(links.confirmationButton!, popup, nameof(Tutorial.Close));
        UiKit.Bind(links.noConfirmationButton!, popup, nameof(Tutorial.Close));
    }
}
