using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Platform;

/// <summary>The desktop's stand-in for the phone's pickers: one pick at a time, answered by the service or by a drop on the window.</summary>
public class FilePickerTests
{
    sealed class Waiting : IFilePickerService
    {
        public readonly List<FilePickRequest> opened = new();
        public void Open(FilePickRequest request) => opened.Add(request);
    }

    [Fact]
    public void TheServiceAnswersOrCancelsAndAPickIsAnsweredOnce()
    {
        using var g = new GameHost();
        var answers = new List<string[]?>();
        FilePicker.service = FilePicker.Answering("/a.png", "/b.png");
        FilePicker.Pick("image/*", false, "", answers.Add);
        FilePicker.Pick("audio/mp3", true, "", answers.Add);
        FilePicker.service = FilePicker.Cancelling();
        var r = FilePicker.Pick("image/*", false, "", answers.Add);
        r.Answer("/late.png");
        Assert.Equal(3, answers.Count);
        Assert.Equal(new[] { "/a.png" }, answers[0]);          // one file unless several are asked for
        Assert.Equal(new[] { "/a.png", "/b.png" }, answers[1]);
        Assert.Null(answers[2]);
        Assert.Null(FilePicker.current);
    }

    [Fact]
    public void ANewPickCancelsTheOpenOneAndNoServiceCancels()
    {
        using var g = new GameHost();
        var service = new Waiting();
        FilePicker.service = service;
        string[]? first = ["unanswered"];
        FilePicker.Pick("image/*", false, "", p => first = p);
        var second = FilePicker.Pick("image/*", false, "", _ => { });
        Assert.Null(first);
        Assert.Same(second, FilePicker.current);
        Assert.Equal(2, service.opened.Count);

        FilePicker.service = null;
        string[]? none = ["unanswered"];
        FilePicker.Pick("image/*", false, "", p => none = p);
        Assert.Null(none);
        Assert.Contains(g.Lines(LogType.Warning), l => l.Contains("no file picker"));
    }

    [Theory]
    [InlineData("image/*", new[] { "/x/notes.txt", "/x/Photo.JPG", "/x/b.png" }, new[] { "/x/Photo.JPG" })]
    [InlineData("audio/mp3", new[] { "/x/shot.mp3" }, new[] { "/x/shot.mp3" })]
    [InlineData("image/*", new[] { "/x/shot.mp3" }, null)] // not of its kind: the pick stays open
    public void FilesDroppedOnTheWindowAnswerTheOpenPickWithTheirKind(string kind, string[] drop, string[]? picked)
    {
        using var g = new GameHost();
        FilePicker.service = new Waiting();
        string[]? answer = null;
        var request = FilePicker.Pick(kind, false, "", p => answer = p);
        VirtualInput.DropFiles(drop);
        g.Step();
        Assert.Equal(picked, answer);
        Assert.Equal(picked is null, !request.isDone);
        Assert.Equal(drop, FilePicker.dropped); // kept for a browser to offer
        if (picked is null) Assert.Contains(g.Lines(LogType.Warning), l => l.Contains("not of the kind asked for (.png, .jpg, .jpeg)"));
    }

    [Fact]
    public void AFolderListsItsFoldersThenItsFilesOfTheKindByName()
    {
        using var g = new GameHost();
        var dir = Path.Combine(g.DataPath, "pick");
        foreach (var d in new[] { "zeta", "Alpha", ".hidden" }) Directory.CreateDirectory(Path.Combine(dir, d));
        foreach (var f in new[] { "b.png", "A.jpeg", "c.txt", ".d.png", "e.mp3" }) File.WriteAllText(Path.Combine(dir, f), "x");
        using var pipe = new NamedPipe(Path.Combine(dir, "pipe.png"));

        var listing = FolderListing.Of(dir, "image/*");
        Assert.Null(listing.error);
        Assert.Equal(["Alpha", "zeta", "A.jpeg", "b.png"], listing.entries.Select(e => e.name));
        Assert.Equal([true, true, false, false], listing.entries.Select(e => e.isFolder));
        Assert.Equal(g.DataPath, listing.parent);
        Assert.NotNull(FolderListing.Of(Path.Combine(dir, "gone"), "image/*").error);
    }
}
