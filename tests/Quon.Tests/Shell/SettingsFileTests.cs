using Quon.Tests.Support;
using System.Text.Json;
using Quon.Engine;

namespace Quon.Tests.Shell;

/// <summary>The settings file: first run, its keys and order, restarts, old, broken and unwritable files.</summary>
public class SettingsFileTests
{
    static readonly string[] KeysInOrder =
    {
        "UIVolume", "AmbientVolume", "EffectsVolume", "slowMotionScale", "UIScale", "ZoomSensitivity",
        "Gore", "Bloom", "Vignette", "Mute", "ExplosionChainReaction", "CameraShake", "DropOnDeath",
        "ContextTutorial", "SelectTutorial", "WeaponTutorial", "RotationTutorial", "KillCount",
    };

    const string FirstRunFile =
        "{\"UIVolume\":100,\"AmbientVolume\":100,\"EffectsVolume\":100,\"slowMotionScale\":0.1,\"UIScale\":50,"
        + "\"ZoomSensitivity\":4,\"Gore\":true,\"Bloom\":true,\"Vignette\":true,\"Mute\":false,"
        + "\"ExplosionChainReaction\":true,\"CameraShake\":true,\"DropOnDeath\":true,\"ContextTutorial\":false,"
        + "\"SelectTutorial\":false,\"WeaponTutorial\":false,\"RotationTutorial\":false,\"KillCount\":0}";

    static string[] Keys(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    static void AssertFirstRunValues(SettingsData s)
    {
        Assert.Equal((100f, 100f, 100f), (s.UIVolume, s.AmbientVolume, s.EffectsVolume));
        Assert.Equal((0.1f, 50f, 4f), (s.slowMotionScale, s.UIScale, s.ZoomSensitivity));
        Assert.True(s.Gore && s.Bloom && s.Vignette && s.ExplosionChainReaction && s.CameraShake && s.DropOnDeath);
        Assert.False(s.Mute || s.contextTutorial || s.selectTutorial || s.weaponTutorial || s.rotationTutorial);
        Assert.Equal(0, s.KillCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstRunTakesTheFirstRunValuesAndWritesThe18KeysInOrderAtOnce(bool window)
    {
        using var scene = new SettingsScene(window);
        Assert.False(File.Exists(scene.FilePath));
        scene.Start();

        AssertFirstRunValues(scene.Settings);
        Assert.Equal(FirstRunFile, scene.FileText);
        Assert.Equal(KeysInOrder, Keys(scene.FileText));
        Assert.Empty(scene.Game.Problems);
        Assert.False(File.Exists(scene.FilePath + ".tmp"));
    }

    [Fact]
    public void BeforeItStartsReadersSeeTheConstructionValues()
    {
        using var scene = new SettingsScene();
        var s = scene.Settings;
        Assert.Equal(2f, s.ZoomSensitivity);
        Assert.Equal(400, s.DecalsLimit);
        Assert.True(s.Gore);
        Assert.Equal(0.1f, s.slowMotionScale);
    }

    [Fact]
    public void AValueChangedIsStillThereAfterARestart()
    {
        string saved;
        using (var first = new SettingsScene().Start())
        {
            first.Settings.UIVolumeSlider!.value = 35;
            first.Settings.SlowMotionSlider!.value = 0.25f;
            first.Settings.GoreToggle!.isOn = false;
            first.Settings.KillCount = 7;
            first.Settings.weaponTutorial = true;
            Assert.True(first.Settings.SaveVolume());
            saved = first.FileText;
        }

        using var second = new SettingsScene(fileText: saved).Start();
        var s = second.Settings;
        Assert.Equal(35f, s.UIVolume);
        Assert.Equal(0.25f, s.slowMotionScale);
        Assert.False(s.Gore);
        Assert.Equal(7, s.KillCount);
        Assert.True(s.weaponTutorial);
        // The loaded values are in the controls too, so the next save keeps them.
        Assert.Equal(35f, s.UIVolumeSlider!.value);
        Assert.False(s.GoreToggle!.isOn);
        Assert.Equal(-52f, SettingsScene.Level("UIVolume"), 3);
        Assert.Equal(saved, second.FileText);
    }

    [ExpectLog("Settings file can't be read (")]
    [Theory]
    [InlineData("{\"UIVolume\":40,\"AmbientVolume\":")]          // cut off mid-write
    [InlineData("")]                                            // empty
    [InlineData("\u0000\u0000\u0000\u0000")]                    // zeroed blocks
    [InlineData("null")]
    [InlineData("{\"UIVolume\":\"loud\"}")]                     // wrong type
    [InlineData("{\"UIVolume\":NaN}")]
    [InlineData("[1,2,3]")]
    public void AnUnreadableFileLeavesTheGameOnTheFirstRunValuesAndTheNextSaveWritesAWholeFile(string text)
    {
        using var scene = new SettingsScene(fileText: text).Start();

        AssertFirstRunValues(scene.Settings);
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.StartsWith("Settings file can't be read"));
        // Set up as on a first run: the tab shown, the mixer set, the file rewritten whole at once.
        Assert.True(scene.Settings.changeSettingsWindow!.windows[0].activeSelf);
        Assert.Equal(0f, SettingsScene.Level("UIVolume"));
        Assert.Equal(FirstRunFile, scene.FileText);
        // Nothing is lost: the old text is kept beside it.
        Assert.Equal(text, File.ReadAllText(scene.Game.DataPath + SettingsData.UnreadableCopyName));
        Assert.True(scene.Settings.IsInvoking("AutoSave"));
    }

    [Fact]
    public void KeysMissingFromAnOlderFileTakeTheirFirstRunValuesNotZero()
    {
        using var scene = new SettingsScene(fileText: "{\"UIVolume\":30,\"Gore\":false,\"KillCount\":3}").Start();
        var s = scene.Settings;
        Assert.Equal((30f, false, 3), (s.UIVolume, s.Gore, s.KillCount));
        Assert.Equal(100f, s.EffectsVolume);
        Assert.Equal(0.1f, s.slowMotionScale);
        Assert.Equal(4f, s.ZoomSensitivity);
        Assert.True(s.DropOnDeath);
        Assert.Empty(scene.Game.Problems);
        Assert.Equal(KeysInOrder, Keys(scene.FileText));
    }

    [Fact]
    public void ANumberTooLargeForTheFileIsReplacedByItsFirstRunValue()
    {
        using var scene = new SettingsScene(window: false, fileText: "{\"slowMotionScale\":1e39,\"UIVolume\":20}").Start();
        Assert.Equal(0.1f, scene.Settings.slowMotionScale);
        Assert.Equal(20f, scene.Settings.UIVolume);
        Assert.True(float.IsFinite(Time.timeScale));
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndTheNextSaveDropsThem()
    {
        using var scene = new SettingsScene(window: false, fileText: "{\"UIVolume\":60,\"Extra\":[1,{\"a\":2}]}").Start();
        Assert.Equal(60f, scene.Settings.UIVolume);
        Assert.Equal(KeysInOrder, Keys(scene.FileText));
    }

    [ExpectLog("Settings not saved to ")]
    [Fact]
    public void AWriteErrorIsLoggedAndReportedAndTheCallerGoesOn()
    {
        using var scene = new SettingsScene().Start();
        // The file's place is taken by a folder: it can't be replaced.
        File.Delete(scene.FilePath);
        Directory.CreateDirectory(scene.FilePath);
        scene.Settings.weaponTutorial = true;

        bool saved = scene.Settings.SaveVolume();

        Assert.False(saved);
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.StartsWith("Settings not saved"));
        Assert.True(scene.Settings.weaponTutorial);
        Assert.False(File.Exists(scene.FilePath + ".tmp"));
        scene.Game.Step(3);
        Assert.DoesNotContain(scene.Game.Log, l => l.type == LogType.Exception);
    }

    [Fact]
    public void ALeftOverTemporaryFileDoesNotStopASave()
    {
        using var scene = new SettingsScene(window: false);
        File.WriteAllText(scene.FilePath + ".tmp", "half a fi");
        scene.Start();
        Assert.Equal(FirstRunFile, scene.FileText);
        Assert.False(File.Exists(scene.FilePath + ".tmp"));
    }
}
