using Quon.Content;
using Quon.Engine;
using Quon.Tests.Shell;
using Quon.Tests.Support;

namespace Quon.Tests.Platform;

/// <summary>Named pipes, devices and links among the game's files: only regular files are listed and read.</summary>
public class RegularFilesTests
{
    [Theory]
    [InlineData("a file", true)]
    [InlineData("a link to a file", true)]
    [InlineData("a folder", false)]
    [InlineData("a named pipe", false)]
    [InlineData("a link to a device", false)]
    [InlineData("a link to nothing", false)]
    public void OnlyRegularFilesAndLinksToThemCount(string what, bool regular)
    {
        using var g = new GameHost();
        var path = Path.Combine(g.DataPath, "entry");
        var file = Path.Combine(g.DataPath, "file");
        File.WriteAllText(file, "{}");
        using var pipe = what == "a named pipe" ? new NamedPipe(path) : null;
        switch (what)
        {
            case "a file": File.WriteAllText(path, "{}"); break;
            case "a link to a file": File.CreateSymbolicLink(path, file); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
        }
        Assert.Equal(regular, PlatformFiles.IsRegularFile(path));
        Assert.Equal(regular ? new[] { "entry", "file" } : new[] { "file" }, PlatformFiles.RegularFiles(g.DataPath).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ANamedPipeAmongTheSavesLeavesTheGameSceneRunningAndGetsNoButton()
    {
        using var g = new GameHost();
        using var pipe = new NamedPipe(g.DataPath + SpawnMenuSorting.SavesFolder + "x.quonsave");
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        int from = Time.frameCount;
        g.Step(10);
        Assert.False(pipe.Opened, "the saves page waited on the pipe");
        Assert.Equal(from + 10, Time.frameCount);
        Assert.DoesNotContain(SpawnButtonsList.spawnButtonList[^1].category[^1].buttons, b => b.path == "x.quonsave");
        Assert.Empty(g.Problems);
    }

    [ExpectLog("Settings file can't be read (it is not a regular file)")]
    [Theory]
    [InlineData("the mods list")]
    [InlineData("a record file")]
    [InlineData("the settings file")]
    [InlineData("the user folders file")]
    public void EveryReaderOfTheGamesFilesPassesOverANamedPipe(string reader)
    {
        switch (reader)
        {
            case "the mods list":
            {
                using var g = new GameHost();
                var folder = Path.Combine(g.DataPath, "Mods");
                using var pipe = new NamedPipe(Path.Combine(folder, "pipe.quonmod"));
                File.WriteAllText(Path.Combine(folder, "mod.quonmod"), "{\"isActivated\":true}");
                Assert.Equal(new[] { "mod.quonmod" }, SpawnMenuSorting.GetList(false, folder, ""));
                Assert.False(pipe.Opened);
                break;
            }
            case "a record file":
            {
                using var g = new GameHost();
                using var pipe = new NamedPipe(Path.Combine(g.DataPath, "Saves", "x.quonsave"));
                Assert.Null(SaveSystem.ReadContainer(pipe.Path));
                Assert.False(pipe.Opened);
                Assert.Contains(g.Lines(LogType.Warning), l => l.Contains("x.quonsave is not a regular file"));
                break;
            }
            case "the settings file":
            {
                using var scene = new SettingsScene(window: false);
                using var pipe = new NamedPipe(scene.FilePath);
                scene.Start();
                Assert.False(pipe.Opened);
                Assert.Equal(50f, scene.Settings.UIScale); // the first-run value
                Assert.True(PlatformFiles.IsRegularFile(scene.FilePath)); // the pipe moved aside, the settings written
                break;
            }
            case "the user folders file":
            {
                using var g = new GameHost();
                using var pipe = new NamedPipe(Path.Combine(g.DataPath, "user-dirs.dirs"));
                Assert.Equal("/home/tester/Downloads", PlatformPaths.ReadDownloadFolder(pipe.Path, "/home/tester"));
                Assert.False(pipe.Opened);
                Assert.Single(g.Lines(LogType.Warning));
                break;
            }
        }
    }
}
