/*
 * Exercises the file browser that FilePicker.Pick shows once the editor scene is loaded. Open
 * starts a pick and returns the browser, Click presses a row by its name, and Rows reads the
 * visible rows. The result arrives through the callback: an array of paths for a pick, null for a
 * cancel.
 */
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The desktop's file browser, as the editor installs it: folders open, a file is picked, anything else cancels.</summary>
public class FileBrowserTests
{
    static FileBrowser Open(EditorFixture editor, Action<string[]?> answer)
    {
        FilePicker.Pick("image/*", false, "", answer);
        editor.Step(30);
        return EngineObject.FindObjectOfType<FileBrowser>()!;
    }

    static void Click(FileBrowser browser, string row)
    {
        // Inactive rows are skipped, so a row left over from the previous folder cannot be
        // pressed. A missing name makes First throw and fails the test.
        var list = browser.list!;
        var entry = Enumerable.Range(0, list.childCount).Select(list.GetChild).First(t => t.gameObject.activeSelf && t.name == row);
        entry.GetComponent<Button>()!.onClick.Invoke();
    }

    [Fact]
    public void AFolderOpensAndAFileOfTheKindIsPicked()
    {
        using var editor = new EditorFixture();
        var dir = Path.Combine(editor.Game.DataPath, "pictures");
        Directory.CreateDirectory(Path.Combine(dir, "more"));
        File.WriteAllText(Path.Combine(dir, "more", "gun.png"), "x");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "x");
        string[]? answer = null;
        var browser = Open(editor, a => answer = a);
        browser.Open(dir);
        editor.Step();
        // Folders are listed with a trailing slash, and notes.txt is absent because the pick asked
        // for images.
        Assert.Equal(["..", "more/"], Rows(browser));
        Click(browser, "more/");
        editor.Step();
        Assert.Equal(["..", "gun.png"], Rows(browser));
        Click(browser, "gun.png");
        editor.Step(30);
        Assert.Equal([Path.Combine(dir, "more", "gun.png")], answer!);
        Assert.False(browser.IsAlive());
        // The next browser opens where this one picked.
        var next = Open(editor, _ => { });
        Assert.Equal(Path.Combine(dir, "more"), next.folder);
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("a press beside it")]
    public void ClosingTheBrowserCancelsThePick(string how)
    {
        using var editor = new EditorFixture();
        // Starts as a non-null value so that the null check proves the callback ran with null, not
        // that it was never called.
        string[]? answer = ["unanswered"];
        var browser = Open(editor, a => answer = a);
        if (how == "Cancel") browser.Cancel();
        else EngineObject.FindObjectOfType<PopOverLayer>()!.CloseAll();
        editor.Step(30);
        Assert.Null(answer);
        Assert.False(browser.IsAlive());
    }

    static List<string> Rows(FileBrowser b)
        => Enumerable.Range(0, b.list!.childCount).Select(b.list.GetChild).Where(t => t.gameObject.activeSelf).Select(t => t.name).ToList();
}
