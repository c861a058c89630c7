/*
 * Builds harmful archives, links, pipes and names in temporary folders and checks what reaches the
 * disk. Entry, Archive and LieAboutSizes make the archives. Some tests call FileExchange directly
 * with the Small limits, so that a few hundred bytes reach a cap, while others go through the page
 * to include its questions and log lines. The fixture's Outside folder shows whether anything was
 * written through a link or a climbing path, and the pipe cases also check that the pipe was not
 * opened.
 */
using System.IO.Compression;
using System.Text;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// Archives and Download folders made to do harm: nothing is written outside the folder it is
/// meant for, no player file is lost, nothing is left half written, and the game says what it left out.
/// </summary>
public class HostileFilesTests
{
    /// <summary>Small caps, so that "too big" needs no big files: saves 1000 bytes, archives 4000, 5 entries, 2500 unpacked.</summary>
    static readonly FileExchange.Limits Small = new(1000, 4000, 5, 2500);

    static void Entry(ZipArchive zip, string name, string text, int unixMode = 0)
    {
        var e = zip.CreateEntry(name);
        // The upper 16 bits of the external attributes hold the Unix file type and permissions,
        // hence the shift. Zero leaves the attributes as the library set them.
        if (unixMode != 0) e.ExternalAttributes = unixMode << 16;
        using var w = new StreamWriter(e.Open());
        w.Write(text);
    }

    static string Archive(string path, Action<ZipArchive> fill)
    {
        // The archive's directory is written when it is disposed, so the path is returned only
        // after the block has closed it.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create)) fill(zip);
        return path;
    }

    /// <summary>Writes <paramref name="claimed"/> as every uncompressed size the archive states (local headers and central directory).</summary>
    static void LieAboutSizes(string path, uint claimed)
    {
        var bytes = File.ReadAllBytes(path);
        // Every byte offset is tried for a header's signature. The bound keeps the writes inside
        // the array: the furthest one, at i + 24, ends at i + 28.
        for (int i = 0; i + 30 < bytes.Length; i++)
        {
            uint sig = BitConverter.ToUInt32(bytes, i);
            // A local header states its uncompressed size 22 bytes after its signature, the
            // central directory's header 24 bytes after. Both are changed, so that the two agree
            // on the false size.
            if (sig == 0x04034b50) BitConverter.GetBytes(claimed).CopyTo(bytes, i + 22);
            else if (sig == 0x02014b50) BitConverter.GetBytes(claimed).CopyTo(bytes, i + 24);
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Nearly every archive starts with a good a.quonsave, so the expected files show that a bad
    /// entry is left out without losing the good one. Only too many entries, or no archive at all,
    /// refuse the whole.
    /// </summary>
    [Theory]
    // case, what the archive holds, what lands in the target folder
    [InlineData("climbing", "a.quonsave")]
    [InlineData("absolute", "a.quonsave")]
    [InlineData("backslash", "a.quonsave")]
    [InlineData("other kinds", "a.quonsave")]
    [InlineData("link entry", "a.quonsave")]
    [InlineData("folders", "a.quonsave,sub/b.quonsave,sub/deep/c.quonmod")]
    [InlineData("through a link", "a.quonsave")]
    [InlineData("twice", "a.quonsave")]
    [InlineData("huge", "a.quonsave")]
    [InlineData("lying size", "a.quonsave")]
    [InlineData("many entries", "")]
    [InlineData("too much in all", "a.quonsave,b.quonsave,c.quonsave")]
    [InlineData("not an archive", "")]
    public void AHostileArchiveWritesOnlyInsideItsFolderAndOnlyWholeFiles(string what, string lands)
    {
        using var f = new FilesFixture();
        var target = f.Saves;
        Directory.CreateDirectory(target);
        var archive = Path.Combine(target, "x.zip");
        // 1500 bytes is over the cap for one save but under the cap for all, so the single-file
        // limit is what stops it. Being one repeated letter, it packs small and the archive stays
        // under its own cap.
        string big = new('z', 1500), outside = Path.Combine(f.Outside, "x.quonsave");
        Archive(archive, zip =>
        {
            Entry(zip, "a.quonsave", "a");
            switch (what)
            {
                // The first name leads by relative steps to the Outside folder. The second goes
                // into sub and then climbs two levels, which ends one above the target.
                case "climbing": Entry(zip, Path.GetRelativePath(target, outside), "x"); Entry(zip, "sub/../../x.quonsave", "x"); break;
                case "absolute": Entry(zip, outside, "x"); break;
                // Both are left out, even sub\x.quonsave, which would stay inside if the backslash
                // were read as a separator.
                case "backslash": Entry(zip, "..\\..\\x.quonsave", "x"); Entry(zip, "sub\\x.quonsave", "x"); break;
                case "other kinds": Entry(zip, "run.sh", "x"); Entry(zip, "sub/notes", "x"); break;
                // The mode 0xA1FF marks a symbolic link, whose text is the path it points to.
                // Unpacked as a link, it would lead outside.
                case "link entry": Entry(zip, "l.quonsave", outside, 0xA1FF); Entry(zip, "p.quonsave", "", 0x11B6); break;
                case "folders": zip.CreateEntry("sub/"); Entry(zip, "sub/b.quonsave", "b"); Entry(zip, "sub/deep/c.quonmod", "c"); break;
                case "through a link": Entry(zip, "out/x.quonsave", "x"); break;
                // Unzip is called with replacing allowed, yet the second entry must not replace
                // the first from the same archive: the text stays "a".
                case "twice": Entry(zip, "a.quonsave", "second a"); break;
                case "huge": Entry(zip, "h.quonsave", big); break;
                // The entry unpacks to 1500 bytes but will state 10, so the cap has to hold for
                // the bytes that really come out.
                case "lying size": Entry(zip, "l.quonsave", big); break;
                // With a.quonsave these make 6 entries against a cap of 5, and then nothing is
                // unpacked, not even the first.
                case "many entries": for (int i = 0; i < 5; i++) Entry(zip, $"m{i}.quonsave", "m"); break;
                // The running total is 1, 901, then 1801 bytes; d would make it 2701, over the cap
                // of 2500. Unpacking ends there, so e is left out too although its one byte would
                // fit.
                case "too much in all": Entry(zip, "b.quonsave", new string('b', 900)); Entry(zip, "c.quonsave", big[..900]); Entry(zip, "d.quonsave", big[..900]); Entry(zip, "e.quonsave", "e"); break;
            }
        });
        // Done on the closed file. The one byte of a.quonsave is now stated as 10 as well, and it
        // still has to land.
        if (what == "lying size") LieAboutSizes(archive, 10);
        // The link stands in the target before the unpacking, so out/x.quonsave would land in
        // Outside if the link were followed.
        if (what == "through a link") Directory.CreateSymbolicLink(Path.Combine(target, "out"), f.Outside);
        if (what == "not an archive") File.WriteAllText(archive, "PK not really");

        var result = FileExchange.Unzip(archive, target, replace: true, Small);

        // The archive lies in its own target folder, so it is among the files found.
        var expected = lands.Split(',', StringSplitOptions.RemoveEmptyEntries).Append("x.zip").Order().ToArray();
        // No attribute is skipped, so a hidden or half-written leftover would be found as well.
        // What lies behind the out link is left to the check of Outside.
        var found = Directory.EnumerateFiles(target, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(p => Path.GetRelativePath(target, p)).Where(p => !p.StartsWith("out/")).Order().ToArray();
        Assert.Equal(expected, found);
        Assert.Empty(Directory.GetFileSystemEntries(f.Outside));
        Assert.All(found, p => Assert.True(FileExchange.IsPlainFile(Path.Combine(target, p))));
        Assert.Equal(what is "many entries" or "not an archive", result.error is not null);
        // An archive that was opened names what it left out. The folders case is excepted because
        // all of it lands.
        if (result.error is null && what != "folders") Assert.NotEmpty(result.skipped);
        if (what == "twice") Assert.Equal("a", File.ReadAllText(target + "a.quonsave"));
        if (what == "too much in all") Assert.Contains(result.skipped, s => s.StartsWith("d.quonsave and what follows"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnzippingOverTheClipboardAndOtherSavesAsksFirstAndANoWritesNothing(bool yes)
    {
        using var f = new FilesFixture();
        FilesFixture.Put(f.Saves, "Copy.quonsave", "my clipboard");
        FilesFixture.Put(f.Saves, "a.quonsave", "my a");
        Archive(f.Saves + "pack.zip", zip =>
        {
            Entry(zip, "Copy.quonsave", "their clipboard");
            Entry(zip, "a.quonsave", "their a");
            Entry(zip, "b.quonsave", "their b");
        });
        f.Open(f.Saves);
        f.Tap("pack.zip");
        f.Press(f.Panel<ZipFileInfo>()!, "Unzip");
        // Only files already there are counted and named, so b.quonsave is not in the question.
        Assert.Equal("Replace 2 files here (Copy.quonsave, a.quonsave)?", f.Question!.confirmationText!.text);
        Assert.False(File.Exists(f.Saves + "b.quonsave"));
        f.Answer(yes);
        Assert.Equal(yes ? "their clipboard" : "my clipboard", File.ReadAllText(f.Saves + "Copy.quonsave"));
        Assert.Equal(yes ? "their a" : "my a", File.ReadAllText(f.Saves + "a.quonsave"));
        // A no drops the whole archive, including b, which would have replaced nothing. Copying a
        // selection differs: there the files without a namesake go first.
        Assert.Equal(yes, File.Exists(f.Saves + "b.quonsave"));
        if (yes) Assert.Contains("b.quonsave", f.Labels);
    }

    [Theory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to nothing")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public void WhatHasASavesNameInDownloadIsNeverWrittenThroughAndOnlyReplacedAfterAQuestion(string what)
    {
        using var f = new FilesFixture();
        // Stands where the first link points. Its text, checked at the end, would change if the
        // copy were written through the link.
        var target = FilesFixture.Put(f.Outside, "target.quonsave", "outside");
        var there = Path.Combine(f.Download, "a.quonsave");
        using var pipe = what == "a named pipe" ? new NamedPipe(there) : null;
        switch (what)
        {
            case "a link to a file outside": File.CreateSymbolicLink(there, target); break;
            // Writing through this link would create the missing file in Outside, which the list
            // of its files at the end would show.
            case "a link to nothing": File.CreateSymbolicLink(there, target + ".gone"); break;
            case "a folder": FilesFixture.Put(there, "inside.quonsave"); break;
        }
        FilesFixture.Put(f.Saves, "a.quonsave", "mine");
        f.OpenDownloads();
        Assert.Equal(what == "a folder" ? new[] { "a.quonsave" } : Array.Empty<string>(), f.Labels); // links and pipes are not listed

        f.Open(f.Saves);
        f.Tap("a.quonsave");
        f.Press(f.Panel<SaveFileInfo>()!, "Copy to downloads");
        if (what == "a folder")
        {
            Assert.Null(f.Question);
            Assert.Contains(f.Game.Lines(LogType.Log), l => l == "a.quonsave is not copied: a folder has its name there.");
            Assert.Equal("inside.quonsave", File.ReadAllText(there + "/inside.quonsave"));
        }
        else
        {
            // Answer throws when no question is open, so this line also proves that one was asked.
            f.Answer(true);
            // The link or pipe itself has been replaced by an ordinary file, not written to.
            Assert.True(FileExchange.IsPlainFile(there));
            Assert.Equal("mine", File.ReadAllText(there));
        }
        Assert.Equal("outside", File.ReadAllText(target));
        Assert.Equal(new[] { "target.quonsave" }, Directory.GetFiles(f.Outside).Select(Path.GetFileName));
        Assert.False(pipe is { Opened: true });
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a folder outside")]
    [InlineData("a save too big")]
    public void WhatCantBeReadIsNotCopiedInAndAFolderOutsideIsNotOpened(string what)
    {
        using var f = new FilesFixture();
        var source = Path.Combine(f.Download, "a.quonsave");
        using var pipe = what == "a named pipe" ? new NamedPipe(source) : null;
        if (what == "a link to a folder outside")
        {
            FilesFixture.Put(f.Outside, "secret.quonsave");
            Directory.CreateSymbolicLink(Path.Combine(f.Download, "out"), f.Outside);
            f.OpenDownloads();
            f.Open(Path.Combine(f.Download, "out"));
            Assert.Equal(f.Download, f.Manager.localPath);
            Assert.Contains(f.Game.Lines(LogType.Log), l => l.EndsWith("is outside the game's files and the Download folder."));
            // The text of this path lies within Download, but the out link takes it to Outside.
            source = Path.Combine(f.Download, "out", "secret.quonsave");
        }
        // One byte over the Small cap of 1000 for a save.
        if (what == "a save too big") File.WriteAllBytes(source, new byte[1001]);

        // A refused FileExchange.Copy returns something other than null. The link case goes
        // through the manager, so the copy has to be refused there even though the page never
        // opened the folder.
        if (what == "a link to a folder outside") f.Manager.Copy(new[] { (source, f.Saves + "a.quonsave") }, false);
        else Assert.NotNull(FileExchange.Copy(source, f.Saves + "a.quonsave", Small));
        Assert.False(File.Exists(f.Saves + "a.quonsave"));
        Assert.Empty(Directory.GetFiles(f.Saves));
        Assert.False(pipe is { Opened: true });
    }

    [Fact]
    public void ANameWithBackslashesIsCopiedAndDeletedWhereItIsListed()
    {
        using var f = new FilesFixture();
        // This is the file that "..\x.quonsave" would reach from Download if its backslash were
        // taken for a separator. It must come through the copy and the delete untouched.
        FilesFixture.Put(Path.GetDirectoryName(f.Download)!, "x.quonsave", "two up");
        var odd = FilesFixture.Put(f.Download, "..\\x.quonsave", "here");
        f.OpenDownloads();
        f.Tap("..\\x.quonsave");
        f.Press(f.Panel<SaveFileInfo>()!, "Copy to saves");
        Assert.Equal("here", File.ReadAllText(f.Saves + "..\\x.quonsave"));
        // The page still shows Download, so this row is the source file and not the copy just made
        // in Saves.
        f.Tap("..\\x.quonsave");
        f.Press(f.Panel<SaveFileInfo>()!, "Delete");
        f.Answer(true);
        Assert.False(File.Exists(odd));
        Assert.Equal("two up", File.ReadAllText(Path.Combine(Path.GetDirectoryName(f.Download)!, "x.quonsave")));
    }
}
