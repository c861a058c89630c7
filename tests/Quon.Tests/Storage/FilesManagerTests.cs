/*
 * Works the file manager page as a player would and checks the page and the disk after each move.
 * Each test builds its own FilesFixture, puts real files into the temporary Download, Saves or
 * Mods folder, opens that folder, then taps or ticks rows and presses panel buttons found by their
 * shown label. The files have to exist before the folder is opened, since the rows show what was
 * there at the last listing. Questions are answered through the fixture, which also steps enough
 * frames for their windows to close.
 */
using System.IO.Compression;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>The file manager's page: its folders and Back rows, the panels by kind, the selection, copying, deleting and zipping.</summary>
public class FilesManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackRowsClimbOnlyWithinTheTwoRoots(bool downloadWithSlash)
    {
        using var f = new FilesFixture(downloadWithSlash);
        // Two folder levels below Download, so that the way back takes two taps and a wrong parent
        // at either level shows.
        FilesFixture.Put(f.Download + "/sub/deeper", "a.quonsave");

        // The data folder: its folders, no way back.
        Assert.Subset(new HashSet<string> { "Mods", "Saves" }, f.Labels.ToHashSet());
        Assert.DoesNotContain("Back", f.Labels);
        f.Tap("Saves");
        // Saves is empty here, so Back is its only row. It appears because the data folder above
        // is still within the root.
        Assert.Equal(new[] { "Back" }, f.Labels);
        f.Tap("Back");
        Assert.Equal(Application.persistentDataPath, f.Manager.localPath);
        Assert.DoesNotContain("Back", f.Labels);

        // The Download folder, written with or without its "/": no Back at its top either.
        f.OpenDownloads();
        Assert.Equal(new[] { "sub" }, f.Labels);
        f.Tap("sub");
        f.Tap("deeper");
        Assert.Equal(new[] { "Back", "a.quonsave" }, f.Labels);
        // The Back row holds the folder it leads to, the parent of sub/deeper. The comparison is
        // by exact text, so a Download folder given with its "/" must not turn into
        // "Download//sub".
        Assert.Equal(f.Download + "/sub", f.Row("Back").path);
        f.Tap("Back");
        f.Tap("Back");
        Assert.Equal(new[] { "sub" }, f.Labels);

        // Nothing above a root opens, whatever asks.
        var shown = f.Manager.localPath;
        // These paths go straight to the manager, as no row offers them. The first two are the
        // parents of the two roots.
        f.Open(Path.GetDirectoryName(f.Download)!);
        f.Open(Path.GetDirectoryName(Application.persistentDataPath)!);
        // This text begins with the Download folder yet resolves to its parent: sub/.. is
        // Download, and one more .. is above it. Comparing only the start of the path would let it
        // through.
        f.Open(f.Download + "/sub/../..");
        Assert.Equal(shown, f.Manager.localPath);
        Assert.Equal(new[] { "sub" }, f.Labels);
    }

    /// <summary>
    /// The last column counts only for archives: the unzip button is hidden in Download and shown
    /// in Saves. The name a.b.quonmod checks that a second dot does not change the kind.
    /// </summary>
    [Theory]
    [InlineData("Download", "a.quonsave", typeof(SaveFileInfo), "Copy to saves", false)]
    [InlineData("Download", "b.quonmod", typeof(ModFileInfo), "Copy to mods", false)]
    [InlineData("Download", "c.zip", typeof(ZipFileInfo), "Copy to saves", false)]
    [InlineData("Saves", "a.quonsave", typeof(SaveFileInfo), "Copy to downloads", false)]
    [InlineData("Mods", "b.quonmod", typeof(ModFileInfo), "Copy to downloads", false)]
    [InlineData("Saves", "c.zip", typeof(ZipFileInfo), "Copy to downloads", true)]
    [InlineData("Mods", "a.b.quonmod", typeof(ModFileInfo), "Copy to downloads", false)]
    public void ATapOpensThePanelOfTheFilesKind(string where, string name, Type panelType, string copyLabel, bool unzip)
    {
        using var f = new FilesFixture();
        var folder = where == "Download" ? f.Download : where == "Saves" ? f.Saves : f.Mods;
        FilesFixture.Put(folder, name);
        FilesFixture.Put(folder, "notes.txt");
        f.Open(folder);
        Assert.DoesNotContain("notes.txt", f.Labels);
        f.Tap(name);
        // A panel of another kind has no such component, so the null passes the cast and the test
        // fails on the next line.
        var panel = (FilePanel)f.Manager.localFunctionButton!.GetComponent(panelType)!;
        Assert.Equal(name, panel.textMesh!.text);
        Assert.Contains(panel.GetComponentsInChildren<Button>(), b => b.GetComponentInChildren<Text>()!.text == copyLabel);
        if (panel is ZipFileInfo zip) Assert.Equal(unzip, zip.zipButton!.activeSelf);
    }

    [Fact]
    public void ASelectionHidesOtherKindsBoxesAndTheirTapsUntilItIsEmpty()
    {
        using var f = new FilesFixture();
        Directory.CreateDirectory(f.Download + "/folder");
        foreach (var n in new[] { "a.quonsave", "b.quonsave", "m.quonmod", "c.zip" }) FilesFixture.Put(f.Download, n);
        f.OpenDownloads();
        // The folder comes first, then the files by name. The folder and the archive have no box,
        // so neither can join a selection.
        Assert.Equal(new[] { false, true, true, false, true }, f.Labels.Select(f.BoxShown)); // folder, a, b, c, m

        // One tick opens the same panel that a tap on the file would.
        f.Tick("a.quonsave");
        Assert.IsType<SaveFileInfo>(f.Panel<FilePanel>());
        Assert.False(f.BoxShown("m.quonmod"));
        Assert.True(f.BoxShown("b.quonsave"));
        // While something is selected, taps on an archive, a folder and a mod do nothing: the
        // save's panel stays and the page does not move into the folder.
        f.Tap("c.zip");
        f.Tap("folder");
        f.Tap("m.quonmod");
        Assert.IsType<SaveFileInfo>(f.Panel<FilePanel>());
        Assert.Equal(f.Download, f.Manager.localPath);

        // The second tick swaps the single file's panel for the shared one. Going back to one file
        // brings the single panel again, now for b, the file still ticked.
        f.Tick("b.quonsave");
        Assert.Equal("2 files selected", f.Panel<SelectedFilesInfo>()!.textMesh!.text);
        f.Tick("a.quonsave", false);
        Assert.Equal(f.Download + "/b.quonsave", f.Panel<SaveFileInfo>()!.path);
        // The last untick empties the selection, which gives the mod its box back and lets the
        // folder open.
        f.Tick("b.quonsave", false);
        Assert.True(f.BoxShown("m.quonmod"));
        f.Tap("folder");
        Assert.Equal(f.Download + "/folder", f.Manager.localPath);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CopyingASelectionCopiesTheNewFileAndAsksBeforeReplacingTheOther(bool inward, bool yes)
    {
        using var f = new FilesFixture();
        var from = inward ? f.Download : f.Mods;
        var to = inward ? f.Mods : f.Download;
        // Source and target texts differ, so each later read tells which version of a file is on
        // the disk.
        FilesFixture.Put(from, "m1.quonmod", "new m1");
        FilesFixture.Put(from, "m2.quonmod", "new m2");
        FilesFixture.Put(to, "m1.quonmod", "old m1");
        f.Open(from);
        f.Tick("m1.quonmod");
        f.Tick("m2.quonmod");
        var panel = f.Panel<SelectedFilesInfo>()!;
        f.Press(panel, inward ? "Copy to mods" : "Copy to downloads");

        // The file without a namesake is copied at once and does not wait for the answer. The one
        // already there keeps its old text until then.
        Assert.Equal("new m2", File.ReadAllText(to + "/m2.quonmod"));
        Assert.Equal("old m1", File.ReadAllText(to + "/m1.quonmod"));
        Assert.Equal("m1.quonmod already exists, overwrite?", f.Question!.confirmationText!.text);
        // The selection is emptied when the copying starts, not when the question is answered.
        Assert.Empty(f.Manager.selectedPaths);
        f.Answer(yes);
        Assert.Equal(yes ? "new m1" : "old m1", File.ReadAllText(to + "/m1.quonmod"));
        Assert.Equal("new m2", File.ReadAllText(to + "/m2.quonmod"));
        Assert.Null(f.Question);
        Assert.Null(f.Panel<FilePanel>()); // relisted
        // Copying leaves the sources in place with their texts, whichever answer was given.
        Assert.Equal(new[] { "new m1", "new m2" }, Directory.GetFiles(from).Order().Select(File.ReadAllText));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeletingAsksFirstAndAFileGoneMeanwhileIsNoError(bool yes)
    {
        using var f = new FilesFixture();
        var a = FilesFixture.Put(f.Saves, "a.quonsave");
        var b = FilesFixture.Put(f.Saves, "b.quonsave");
        f.Open(f.Saves);
        f.Tap("a.quonsave");
        f.Press(f.Panel<SaveFileInfo>()!, "Delete");
        Assert.Equal("Delete a.quonsave?", f.Question!.confirmationText!.text);
        // Pressing Delete only asks; the file must still be there until the answer.
        Assert.True(File.Exists(a));
        f.Answer(yes);
        Assert.Equal(!yes, File.Exists(a));
        Assert.True(File.Exists(b));

        // After a yes only b is left to tick, so its single panel opens. After a no both are
        // ticked and the shared panel opens. Asking for the base type FilePanel below covers both.
        f.Tick("b.quonsave");
        if (!yes) f.Tick("a.quonsave");
        // The file goes behind the page's back while its row is still ticked. In the case with two
        // files, a must still be deleted, so one missing file may not stop the others.
        File.Delete(b);
        f.Press(f.Panel<FilePanel>()!, "Delete");
        f.Answer(true);
        Assert.Empty(Directory.GetFiles(f.Saves));
        Assert.Equal(new[] { "Back" }, f.Labels);
    }

    /// <summary>
    /// The typed name is reduced to a plain file name: "../pa/ck" comes down to "pack", and the
    /// backslash and exclamation mark go from "my pack\!". Nothing usable is left of "..", so no
    /// archive is made.
    /// </summary>
    [Theory]
    [InlineData("pack", "pack.zip")]
    [InlineData("../pa/ck", "pack.zip")]
    [InlineData("my pack\\!", "my pack.zip")]
    [InlineData("..", null)]
    public void ZippingThreeSavesWritesTheArchiveBesideThemWithTheThreeAtItsRoot(string typed, string? archive)
    {
        using var f = new FilesFixture();
        foreach (var n in new[] { "a", "b", "c" }) FilesFixture.Put(f.Download, n + ".quonsave", "save " + n);
        // The player's own folder of the archive's name keeps what it holds.
        FilesFixture.Put(f.Download + "/pack", "keep.quonsave");
        f.OpenDownloads();
        foreach (var n in new[] { "a", "b", "c" }) f.Tick(n + ".quonsave");
        var panel = f.Panel<SelectedFilesInfo>()!;
        var field = panel.GetComponentInChildren<InputField>()!;
        field.text = typed;
        f.Press(panel, "Zip");

        var files = Directory.GetFiles(f.Download).Select(Path.GetFileName).Order().ToArray();
        // Without a usable name the three saves must be all there is, with no nameless archive
        // beside them.
        Assert.Equal(new[] { "a.quonsave", "b.quonsave", "c.quonsave" }.Concat(archive is null ? [] : new[] { archive! }).Order(), files);
        Assert.Equal(new[] { "keep.quonsave" }, Directory.GetFiles(f.Download + "/pack").Select(Path.GetFileName));
        // Only the player's folder may remain, so any working folder used for the zipping has to
        // be gone.
        Assert.Equal(new[] { "pack" }, Directory.GetDirectories(f.Download).Select(Path.GetFileName));
        if (archive is null) { Assert.Contains(f.Game.Lines(LogType.Log), l => l.StartsWith("Type a name for the archive")); return; }

        // The block closes the archive before the second zipping replaces it.
        using (var zip = ZipFile.OpenRead(f.Download + "/" + archive))
        {
            // The full entry names carry no folder part, which puts the saves at the archive's
            // root.
            Assert.Equal(new[] { "a.quonsave", "b.quonsave", "c.quonsave" }, zip.Entries.Select(e => e.FullName).Order());
            Assert.Equal("save b", new StreamReader(zip.GetEntry("b.quonsave")!.Open()).ReadToEnd());
        }
        Assert.Contains(archive, f.Labels);

        // Again under the same name: asked first, replaced on yes.
        File.WriteAllText(f.Download + "/c.quonsave", "save c again");
        // Only a and c are ticked this time. An archive that was added to would still hold b, so
        // the two entries found at the end prove a whole replacement.
        f.Tick("a.quonsave");
        f.Tick("c.quonsave");
        // The name is not typed again; the field still gives the same archive name as before.
        f.Press(f.Panel<SelectedFilesInfo>()!, "Zip");
        Assert.Equal($"{archive} already exists, overwrite?", f.Question!.confirmationText!.text);
        f.Answer(true);
        using var again = ZipFile.OpenRead(f.Download + "/" + archive);
        Assert.Equal(new[] { "a.quonsave", "c.quonsave" }, again.Entries.Select(e => e.FullName).Order());
    }

    [Fact]
    public void AFolderGoneBeforeItsTapIsSaidAndThePlayerStaysWhereTheyWere()
    {
        using var f = new FilesFixture();
        Directory.CreateDirectory(f.Download + "/gone");
        FilesFixture.Put(f.Download, "a.quonsave");
        f.OpenDownloads();
        // Deleted after the listing, so the row is still there to be tapped. The failed opening
        // leaves the old rows as they were.
        Directory.Delete(f.Download + "/gone");
        f.Tap("gone");
        Assert.Equal(f.Download, f.Manager.localPath);
        Assert.Equal(new[] { "gone", "a.quonsave" }, f.Labels);
        Assert.Contains(f.Game.Lines(LogType.Log), l => l.Contains("gone can't be opened"));

        // No Download folder at all: said, nothing made.
        Directory.Delete(f.Download, true);
        // Back to the data folder first, so that the path checked below shows the player stayed
        // there when Download could not open.
        f.Manager.OpenGameFiles();
        f.OpenDownloads();
        Assert.Equal(Application.persistentDataPath, f.Manager.localPath);
        Assert.False(Directory.Exists(f.Download));
        Assert.Contains(f.Game.Lines(LogType.Log), l => l.StartsWith("There is no Download folder"));
    }
}
