using Quon.Content;
using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Shell;

/// <summary>The settings window's controls, the tabs, the autosave, the tutorial reset and what a save applies.</summary>
public class SettingsControlsTests
{
    [Fact]
    public void LoadedValuesShowInTheControlsWithoutRaisingTheirEvents()
    {
        int raised = 0;
        using var scene = new SettingsScene(fileText: "{\"UIVolume\":20,\"slowMotionScale\":0.5,\"Bloom\":false,\"Mute\":true}").Start();
        var s = scene.Settings;
        s.UIVolumeSlider!.onValueChanged.AddListener(_ => raised++);
        s.BloomToggle!.onValueChanged.AddListener(_ => raised++);
        s.SetVolume();

        Assert.Equal(20f, s.UIVolumeSlider.value);
        Assert.Equal(0.5f, s.SlowMotionSlider!.value);
        Assert.False(s.BloomToggle.isOn);
        Assert.True(s.MuteToggle!.isOn);
        Assert.Equal("20", s.UIVolumeSlider.GetComponentInChildren<InputField>(true)!.text);
        Assert.Equal("0.5", s.SlowMotionSlider.GetComponentInChildren<InputField>(true)!.text);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void ALoadedValueOutsideASliderComesBackAsTheSliderShowsIt()
    {
        using var scene = new SettingsScene(fileText: "{\"UIVolume\":250,\"ZoomSensitivity\":-3}").Start();
        Assert.Equal(100f, scene.Settings.UIVolume);
        Assert.Equal(SettingsData.ZoomSensitivityMin, scene.Settings.ZoomSensitivity);
    }

    [Fact]
    public void WithoutControlsValuesAreLoadedAndSavedUnchangedAndTheCameraIsLeftAlone()
    {
        const string text = "{\"UIVolume\":25,\"AmbientVolume\":100,\"EffectsVolume\":100,\"slowMotionScale\":0.1,\"UIScale\":50,"
            + "\"ZoomSensitivity\":3,\"Gore\":true,\"Bloom\":false,\"Vignette\":true,\"Mute\":false,\"ExplosionChainReaction\":true,"
            + "\"CameraShake\":true,\"DropOnDeath\":true,\"ContextTutorial\":true,\"SelectTutorial\":false,\"WeaponTutorial\":false,"
            + "\"RotationTutorial\":false,\"KillCount\":12}";
        using var scene = new SettingsScene(window: false, fileText: text).Start();
        Assert.Equal(text, scene.FileText);
        Assert.Equal(0.1f, scene.Touch.scrollSensitivity);
        Assert.Equal(-60f, SettingsScene.Level("UIVolume"));
    }

    [Fact]
    public void ASaveTakesTheControlsAndAppliesZoomAndPostProcessing()
    {
        Volume volume = null!;
        using var scene = new SettingsScene(setUp: sc =>
        {
            volume = new GameObject("Post").AddComponent<Volume>();
            volume.profile.Add<Bloom>();
            volume.profile.Add<Vignette>();
            sc.Registry.volumePublic = volume;
        }).Start();
        var s = scene.Settings;
        Assert.Equal(4f, scene.Touch.scrollSensitivity);

        s.ZoomSensitivitySlider!.value = 7;
        s.BloomToggle!.isOn = false;
        Assert.Equal(4f, scene.Touch.scrollSensitivity);   // not until a save
        s.SaveVolume();

        Assert.Equal(7f, scene.Touch.scrollSensitivity);
        Assert.True(volume.profile.TryGet(out Bloom bloom) && !bloom.active);
        Assert.True(volume.profile.TryGet(out Vignette vignette) && vignette.active);
        Assert.Contains("\"ZoomSensitivity\":7,", scene.FileText);
        Assert.Contains("\"Bloom\":false,", scene.FileText);
    }

    [Fact]
    public void TheAutosaveRunsEvery60SecondsOfScaledTimeAndNotWhilePaused()
    {
        using var scene = new SettingsScene(window: false).Start();
        scene.Game.Host.FrameTime = 0.25f;
        scene.Settings.KillCount = 5;

        scene.Game.Step(236);                      // 59 s
        Assert.Contains("\"KillCount\":0", scene.FileText);
        scene.Game.Step(8);                        // 61 s
        Assert.Contains("\"KillCount\":5", scene.FileText);

        scene.Settings.KillCount = 6;
        Time.timeScale = 0;
        scene.Game.Step(400);                      // 100 s of real time, paused
        Assert.Contains("\"KillCount\":5", scene.FileText);
        Time.timeScale = 1;
        scene.Game.Step(240);
        Assert.Contains("\"KillCount\":6", scene.FileText);
    }

    [Fact]
    public void ResetTutorialWritesTheFourFlagsFalseAndTheRestAsTheControlsShow()
    {
        using var scene = new SettingsScene(fileText: "{\"ContextTutorial\":true,\"SelectTutorial\":true,\"WeaponTutorial\":true,\"RotationTutorial\":true,\"KillCount\":4}").Start();
        var s = scene.Settings;
        Assert.True(s.contextTutorial && s.rotationTutorial);
        s.EffectsVolumeSlider!.value = 10;

        s.ResetTutorial();

        Assert.False(s.contextTutorial || s.selectTutorial || s.weaponTutorial || s.rotationTutorial);
        var text = scene.FileText;
        Assert.Contains("\"ContextTutorial\":false,\"SelectTutorial\":false,\"WeaponTutorial\":false,\"RotationTutorial\":false,\"KillCount\":4}", text);
        Assert.Contains("\"EffectsVolume\":10,", text);
    }

    [Fact]
    public void TheOpenTabIsMarked()
    {
        using var scene = new SettingsScene().Start();
        var window = scene.Window!.transform.Find(SettingsWindow.WindowName)!;
        bool[] Marked() => SettingsWindow.TabNames.Select(t => window.Find(t + " Tab")!.Find("Mark")!.gameObject.activeSelf).ToArray();
        scene.Window.transform.Find(SettingsWindow.OpenButtonName)!.GetComponent<Button>()!.onClick.Invoke();
        scene.Game.Step();
        Assert.Equal(new[] { true, false, false }, Marked());
        window.Find("Interface Tab")!.GetComponent<Button>()!.onClick.Invoke();
        scene.Game.Step();
        Assert.Equal(new[] { false, false, true }, Marked());
    }

    [ExpectLog("ChangeWindow: there is no panel 3 (the window has 3).")]
    [Fact]
    public void TheTabsShowOnePageAtATimeStartingWithTheFirst()
    {
        using var scene = new SettingsScene().Start();
        var tabs = scene.Settings.changeSettingsWindow!;
        Assert.Equal(new[] { true, false, false }, tabs.windows.Select(w => w.activeSelf));

        tabs.ChangeWindow(2);
        Assert.Equal(new[] { false, false, true }, tabs.windows.Select(w => w.activeSelf));

        tabs.ChangeWindow(3);
        Assert.All(tabs.windows, w => Assert.False(w.activeSelf));
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.Contains("no panel 3"));
    }

    [Fact]
    public void ClosingTheWindowSavesWhatItShows()
    {
        using var scene = new SettingsScene().Start();
        var window = scene.Window!.transform.Find("Settings Window")!.gameObject;
        var open = scene.Window.transform.Find("Settings Button")!.GetComponent<Button>()!;
        open.onClick.Invoke();
        Assert.True(window.activeSelf);

        scene.Settings.GoreToggle!.isOn = false;
        window.transform.Find("Close")!.GetComponent<Button>()!.onClick.Invoke();

        Assert.False(window.activeSelf);
        Assert.False(scene.Settings.Gore);
        Assert.Contains("\"Gore\":false,", scene.FileText);
    }

    [Fact]
    public void TheWindowFollowsTheInterfaceScaleOnceSaved()
    {
        using var scene = new SettingsScene().Start();
        var scaler = scene.Window!.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1920, 1080), scaler.referenceResolution);
        scene.Settings.UIScaleSlider!.value = 70;
        scene.Settings.SaveVolume();
        scene.Game.Step();
        Assert.Equal(new Vector2(1600, 900), scaler.referenceResolution);
    }
}
