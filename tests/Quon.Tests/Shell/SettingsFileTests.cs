/*
 * Checks how the settings survive on disk: first run, restart, damaged, locked or linked files,
 * and values out of range. Creating a SettingsScene prepares the data folder, and a test may then
 * plant a file at FilePath; Start loads it and normally writes the full set of keys back at once.
 * Text that can't be read is moved to a numbered copy and replaced by first-run values, but when
 * it can't be moved, saving is refused so that nothing is overwritten. SaveVolume returns whether
 * the file was written. Problems doesn't count the plain warnings, so tests look those up through
 * Lines.
 */
using Quon.Tests.Support;
using System.Text.Json;
using Quon.Engine;

namespace Quon.Tests.Shell;

/// <summary>The settings file: first run, its keys and order, restarts, old, broken and unwritable files.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// The order is part of the check, since the arrays are compared item by item. A new setting
    /// has to be added here, in FirstRunFile and, to be checked in memory, in AssertFirstRunValues.
    /// </summary>
    static readonly string[] KeysInOrder =
    {
        "UIVolume", "AmbientVolume", "EffectsVolume", "slowMotionScale", "UIScale", "ZoomSensitivity",
        "Gore", "Bloom", "Vignette", "Mute", "ExplosionChainReaction", "CameraShake", "DropOnDeath",
        "ContextTutorial", "SelectTutorial", "WeaponTutorial", "RotationTutorial", "KillCount",
    };

    /// <summary>
    /// Compared as exact text, so number format counts too: 100 rather than 100.0, with no spaces
    /// between keys.
    /// </summary>
    const string FirstRunFile =
        "{\"UIVolume\":100,\"AmbientVolume\":100,\"EffectsVolume\":100,\"slowMotionScale\":0.1,\"UIScale\":50,"
        + "\"ZoomSensitivity\":4,\"Gore\":true,\"Bloom\":true,\"Vignette\":true,\"Mute\":false,"
        + "\"ExplosionChainReaction\":true,\"CameraShake\":true,\"DropOnDeath\":true,\"ContextTutorial\":false,"
        + "\"SelectTutorial\":false,\"WeaponTutorial\":false,\"RotationTutorial\":false,\"KillCount\":0}";

    static string[] Keys(string json)
    {
        // Properties are enumerated in document order, which is what lets callers check the order
        // of keys. The names are copied to an array before the document is disposed.
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    static void AssertFirstRunValues(SettingsData s)
    {
        // The same values as FirstRunFile, read from memory instead of disk. Zoom sensitivity is 4
        // here but 2 on an object that hasn't started, so this also tells a completed load from
        // untouched construction values.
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
        // Creating the scene must leave the disk alone; it is Start that writes the first file.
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
        // Start is deliberately not called, so these are the values a reader gets if it runs
        // before the settings have loaded.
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
            // The kill count and tutorial flags are set on the settings object rather than through
            // a control, and the save must pick up both kinds.
            first.Settings.KillCount = 7;
            first.Settings.weaponTutorial = true;
            Assert.True(first.Settings.SaveVolume());
            saved = first.FileText;
        }

        // The first scene is disposed by now, so only the saved text passes from one to the other,
        // as in a real restart.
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
        // 35 * 0.8 - 80 = -52 dB, so the loaded volume has reached the mixer as well as the
        // slider.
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
        // Some of these texts are valid JSON: null and [1,2,3] parse but aren't an object of
        // settings, and "loud" is a string where a number belongs. They must be treated like
        // broken text, giving first-run values throughout rather than a partial load.
        using var scene = new SettingsScene(fileText: text).Start();

        AssertFirstRunValues(scene.Settings);
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.StartsWith("Settings file can't be read"));
        // Set up as on a first run: the tab shown, the mixer set, the file rewritten whole at once.
        Assert.True(scene.Settings.changeSettingsWindow!.windows[0].activeSelf);
        Assert.Equal(0f, SettingsScene.Level("UIVolume"));
        Assert.Equal(FirstRunFile, scene.FileText);
        // Nothing is lost: the old text is kept beside it.
        Assert.Equal(text, File.ReadAllText(scene.Game.DataPath + SettingsData.UnreadableCopyName));
        // A failed load must not end start-up early: the repeating autosave has to be scheduled as
        // well.
        Assert.True(scene.Settings.IsInvoking("AutoSave"));
    }

    [ExpectLog("Settings file can't be read (")]
    [Fact]
    public void ASecondUnreadableFileIsKeptBesideTheFirstAndAFolderInTheWayIsPassedOver()
    {
        using (var first = new SettingsScene(window: false, fileText: "{\"UIVolume\":"))
        {
            // A folder holds the first copy's name: the copy takes the next number instead.
            Directory.CreateDirectory(SettingsData.UnreadableCopyPath(1));
            first.Start();
            Assert.Equal("{\"UIVolume\":", File.ReadAllText(SettingsData.UnreadableCopyPath(2)));

            File.WriteAllText(first.FilePath, "second broken file");
            // Loads a second time in the same session. Copy 1 is a folder and copy 2 holds the
            // first broken text, so this one must go to copy 3 and leave copy 2 as it was.
            first.Settings.LoadVolume();
            Assert.Equal("{\"UIVolume\":", File.ReadAllText(SettingsData.UnreadableCopyPath(2)));
            Assert.Equal("second broken file", File.ReadAllText(SettingsData.UnreadableCopyPath(3)));
            Assert.Equal(2, first.Game.Lines(LogType.Error).Count(l => l.StartsWith("Settings file can't be read")));
        }
    }

    /// <summary>
    /// Each row pairs a label, used in failure messages, with an action that makes the file. The
    /// action takes the path because the data folder isn't known until the test has created its
    /// scene.
    /// </summary>
    public static TheoryData<string, Action<string>> FilesTheReaderFailsOn() => new()
    {
        // Tests run as root, which reads a file whatever its permissions, so an unreadable file is made
        // of what fails the reader for root too. Each takes the path a file without read permission
        // takes: reading fails, and moving it aside needs no read.
        { "far too large", p => { using var f = File.Create(p); f.SetLength(1L << 30); } },   // sparse: no disk used
        { "a link to an endless device", p => File.CreateSymbolicLink(p, "/dev/zero") },
        { "a link to nothing", p => File.CreateSymbolicLink(p, p + ".gone") },
    };

    [ExpectLog("Settings file can't be read (")]
    [Theory]
    [MemberData(nameof(FilesTheReaderFailsOn))]
    public void AFileThatCantBeReadIsMovedAsideWithoutBeingReadInWhole(string what, Action<string> make)
    {
        using var scene = new SettingsScene(window: false);
        make(scene.FilePath);
        // Taken after the file is made, so only what Start allocates on this thread is counted.
        // The limit of 16 << 20 bytes is 16 MiB, far below the 1 GiB file, so reading it in whole
        // would fail the check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Start();
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 << 20);

        AssertFirstRunValues(scene.Settings);
        Assert.Single(scene.Game.Problems);
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.StartsWith("Settings file can't be read"));
        var kept = new FileInfo(SettingsData.UnreadableCopyPath(1));
        // A link may point at nothing, so its own target is accepted as proof that it was moved
        // aside.
        Assert.True(kept.Exists || kept.LinkTarget is not null, what);
        // The new file is an ordinary one in the old place: had the save gone through the link, it
        // would have been written to the device or the missing target.
        Assert.Equal(FirstRunFile, scene.FileText);
    }

    /// <summary>
    /// Three ways to block the move itself: a file marked read-only, a folder at the settings path
    /// with something in it, and every numbered copy name already taken by a folder.
    /// </summary>
    public static TheoryData<string, Action<string>> FilesThatCantBeKeptAside() => new()
    {
        { "read-only", p => { File.WriteAllText(p, "{\"UIVol"); File.SetAttributes(p, FileAttributes.ReadOnly); } },
        { "a folder", p => { Directory.CreateDirectory(p); File.WriteAllText(p + "/mine.txt", "keep"); } },
        {
            "every copy name taken", p =>
            {
                File.WriteAllText(p, "{\"UIVol");
                // Copy numbers start at 1 and include the maximum, hence <=; leaving one free
                // would give the broken file somewhere to go.
                for (int n = 1; n <= SettingsData.MaxUnreadableCopies; n++) Directory.CreateDirectory(SettingsData.UnreadableCopyPath(n));
            }
        },
    };

    [ExpectLog("Settings file can't be read (")]
    [Theory]
    [MemberData(nameof(FilesThatCantBeKeptAside))]
    public void AFileThatCantBeReadNorKeptAsideIsLeftAloneAndNeverSavedOver(string what, Action<string> make)
    {
        using var scene = new SettingsScene();
        make(scene.FilePath);
        // Taken before Start, so the later comparison covers start-up, the explicit save and the
        // autosave together.
        var before = Snapshot(scene.Game.DataPath);
        scene.Start();

        AssertFirstRunValues(scene.Settings);
        Assert.True(scene.Settings.changeSettingsWindow!.windows[0].activeSelf, what);
        Assert.Equal(0f, SettingsScene.Level("UIVolume"));
        scene.Settings.UIVolumeSlider!.value = 10;
        Assert.False(scene.Settings.SaveVolume());
        // 61 s at 60 frames a second, one second past the autosave interval.
        scene.Game.Step(61 * 60); // an autosave comes and goes

        Assert.Equal(before, Snapshot(scene.Game.DataPath));
        // Start, SaveVolume and the autosave all decline to write, yet there is just one log
        // entry: the refusal is reported once and not repeated each minute.
        Assert.Single(scene.Game.Problems);
        var line = Assert.Single(scene.Game.Lines(LogType.Error));
        Assert.StartsWith("Settings file can't be read", line);
        Assert.Contains("not saved", line);
    }

    /// <summary>Every file and folder under the data folder, with its text.</summary>
    static string Snapshot(string root) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order()
            .Select(p => p + (File.Exists(p) ? " = " + File.ReadAllText(p) : "/")));

    [Fact]
    public void ASaveWritesThroughALinkToItsTarget()
    {
        using var scene = new SettingsScene();
        var target = scene.Game.DataPath + "/elsewhere/real-settings.txt";
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"UIVolume\":30}");
        File.CreateSymbolicLink(scene.FilePath, target);
        scene.Start();

        Assert.Equal(30f, scene.Settings.UIVolume);
        scene.Settings.UIVolumeSlider!.value = 45;
        Assert.True(scene.Settings.SaveVolume());
        // The link must still be a link. A save that replaced FilePath itself would leave a plain
        // file there and the old text at the target.
        Assert.Equal(target, new FileInfo(scene.FilePath).LinkTarget);
        Assert.Contains("\"UIVolume\":45", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
        Assert.Empty(scene.Game.Problems);
    }

    [Fact]
    public void AReadOnlyFileIsReadButNotReplacedAndSaysSoOnce()
    {
        // Root may replace a read-only file; the game must choose not to.
        using var scene = new SettingsScene(window: false, fileText: "{\"UIVolume\":30,\"KillCount\":9}");
        File.SetAttributes(scene.FilePath, FileAttributes.ReadOnly);
        scene.Start();
        scene.Settings.KillCount++;
        Assert.False(scene.Settings.SaveVolume());
        scene.Game.Step(61 * 60);

        // Memory and disk now differ on purpose: the count rose from 9 to 10 for this session,
        // while the file keeps 9 and isn't even filled up with its missing keys.
        Assert.Equal((30f, 10), (scene.Settings.UIVolume, scene.Settings.KillCount));
        Assert.Equal("{\"UIVolume\":30,\"KillCount\":9}", scene.FileText);
        // One warning for all the attempts: start-up, the explicit save and the autosave.
        Assert.Single(scene.Game.Lines(LogType.Warning), l => l.Contains("read-only"));
        Assert.Empty(scene.Game.Problems);
    }

    [Theory]
    [InlineData("UIVolume", "1e30", 100f)]
    [InlineData("AmbientVolume", "-1e30", 0f)]
    [InlineData("EffectsVolume", "250", 100f)]
    [InlineData("slowMotionScale", "1.5", 1f)]
    [InlineData("slowMotionScale", "0", 0.05f)]   // 0 would be pause
    [InlineData("UIScale", "1000", 90f)]
    [InlineData("ZoomSensitivity", "-3", 1f)]
    [InlineData("KillCount", "-5", 0f)]
    public void AValueOutsideItsControlsRangeIsHeldInsideItInEveryScene(string key, string value, float taken)
    {
        // With a window a slider could do the limiting by itself; without one the settings must do
        // it, and both have to give the same result.
        foreach (bool window in new[] { true, false })
        {
            // The doubled braces are literal, so the first case becomes {"UIVolume":1e30}, a file
            // with a single key.
            using var scene = new SettingsScene(window, fileText: $"{{\"{key}\":{value}}}").Start();

            using var saved = JsonDocument.Parse(scene.FileText);
            Assert.Equal(taken, saved.RootElement.GetProperty(key).GetSingle());
            Assert.Single(scene.Game.Lines(LogType.Warning), l => l.StartsWith($"Settings: {key} is"));
            Assert.Empty(scene.Game.Problems);
            // The rest of start-up ran: the mixer, the autosave and (with a window) one tab shown.
            Assert.Equal(SettingsData.ToDecibels(scene.Settings.AmbientVolume), SettingsScene.Level("AmbientVolume"));
            Assert.True(scene.Settings.IsInvoking("AutoSave"));
            if (!window) continue;
            Assert.Equal(new[] { true, false, false }, scene.Settings.changeSettingsWindow!.windows.Select(w => w.activeSelf));
            // The next save (closing the window) keeps every other value, not the sliders' minimums.
            Assert.True(scene.Settings.SaveVolume());
            using var first = JsonDocument.Parse(FirstRunFile);
            using var again = JsonDocument.Parse(scene.FileText);
            // Raw text is compared, so a slider that had fallen back to its minimum, such as 0 in
            // place of 100, would show up under its own key.
            foreach (var p in first.RootElement.EnumerateObject().Where(p => p.Name != key))
                Assert.Equal(p.Value.GetRawText(), again.RootElement.GetProperty(p.Name).GetRawText());
        }
    }

    [Fact]
    public void KeysMissingFromAnOlderFileTakeTheirFirstRunValuesNotZero()
    {
        using var scene = new SettingsScene(fileText: "{\"UIVolume\":30,\"Gore\":false,\"KillCount\":3}").Start();
        var s = scene.Settings;
        Assert.Equal((30f, false, 3), (s.UIVolume, s.Gore, s.KillCount));
        Assert.Equal(100f, s.EffectsVolume);
        Assert.Equal(0.1f, s.slowMotionScale);
        // 4 is the first-run value. A missing key that merely kept its construction value would
        // give 2 here.
        Assert.Equal(4f, s.ZoomSensitivity);
        Assert.True(s.DropOnDeath);
        Assert.Empty(scene.Game.Problems);
        Assert.Equal(KeysInOrder, Keys(scene.FileText));
    }

    [Fact]
    public void ANumberTooLargeForTheFileIsReplacedByItsFirstRunValue()
    {
        // 1e39 is beyond the largest float, about 3.4e38, so it can't be limited to the range as
        // 1e30 is. Only that key falls back to its first-run value, and the volume of 20 beside it
        // is kept.
        using var scene = new SettingsScene(window: false, fileText: "{\"slowMotionScale\":1e39,\"UIVolume\":20}").Start();
        Assert.Equal(0.1f, scene.Settings.slowMotionScale);
        Assert.Equal(20f, scene.Settings.UIVolume);
        Assert.True(float.IsFinite(Time.timeScale));
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndTheNextSaveDropsThem()
    {
        // The unknown value is nested, so the reader has to skip a whole array with an object
        // inside it, not just a single token.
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

        // The failure comes back as false and an error line instead of an exception, so a caller
        // in the middle of play can carry on. The flag set above stays true in memory, and no
        // temporary file is left behind.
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
        // Stands for a save that was interrupted earlier; the next one must write over it and then
        // clear it away.
        File.WriteAllText(scene.FilePath + ".tmp", "half a fi");
        scene.Start();
        Assert.Equal(FirstRunFile, scene.FileText);
        Assert.False(File.Exists(scene.FilePath + ".tmp"));
    }
}
