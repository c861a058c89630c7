/*
 * Checks that stored volumes, mute and camera size reach the shared audio mixer as the right
 * levels. Volumes run from 0 to 100 and become decibels on a straight line, volume * 0.8 - 80,
 * while mute acts on the master channel alone. Tests read the result through SettingsScene.Level,
 * and some first change the mixer themselves to see which later step puts it back.
 */
using Quon.Tests.Support;
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Shell;

/// <summary>Volumes into the mixer (dB), mute, the volume sliders, and the zoom-dependent low-pass.</summary>
public class SettingsMixerTests
{
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(50f, -40f)]
    [InlineData(0f, -80f)]
    [InlineData(12.5f, -70f)]
    public void AChannelVolumeBecomesDecibels(float volume, float db)
    {
        // For example 12.5 * 0.8 - 80 = -70. The scene below then shows that all three channels
        // use this conversion and that the master stays at 0.
        Assert.Equal(db, SettingsData.ToDecibels(volume), 4);

        using var scene = new SettingsScene(window: false, fileText: $"{{\"UIVolume\":{volume},\"AmbientVolume\":{volume},\"EffectsVolume\":{volume}}}").Start();
        Assert.Equal(db, SettingsScene.Level("UIVolume"), 4);
        Assert.Equal(db, SettingsScene.Level("AmbientVolume"), 4);
        Assert.Equal(db, SettingsScene.Level("EffectsVolume"), 4);
        Assert.Equal(0f, SettingsScene.Level("MasterVolume"));
    }

    [Fact]
    public void MuteSilencesTheMasterAtStartAgainAfterATenthOfASecondAndAfterEverySave()
    {
        using var scene = new SettingsScene(fileText: "{\"Mute\":true}").Start();
        Assert.Equal(-80f, SettingsScene.Level("MasterVolume"));

        // Something else opens the master; the late audio step (real time) closes it again, also while paused.
        Time.timeScale = 0;
        AudioSetup.Mixer.SetFloat("MasterVolume", 0);
        // Three frames are 0.05 s, too early for the late step; six more make 0.15 s, just past
        // it. Both checks are needed to pin the delay near a tenth of a second.
        scene.Game.Step(3);
        Assert.Equal(0f, SettingsScene.Level("MasterVolume"));
        scene.Game.Step(6);
        Assert.Equal(-80f, SettingsScene.Level("MasterVolume"));

        AudioSetup.Mixer.SetFloat("MasterVolume", 0);
        scene.Settings.SaveVolume();
        Assert.Equal(-80f, SettingsScene.Level("MasterVolume"));

        // SetVolume alone leaves the master alone.
        AudioSetup.Mixer.SetFloat("MasterVolume", 0);
        // Mute is still on here, so a SetVolume that touched the master would bring it back to
        // -80.
        scene.Settings.SetVolume();
        Assert.Equal(0f, SettingsScene.Level("MasterVolume"));

        scene.Settings.MuteToggle!.isOn = false;
        scene.Settings.SaveVolume();
        Assert.Equal(0f, SettingsScene.Level("MasterVolume"));
    }

    [Theory]
    [InlineData("UI", 75f, -20f)]
    [InlineData("Ambient", 0f, -80f)]
    [InlineData("Effects", 50f, -40f)]
    public void AVolumeSliderDrivesItsGroupWhileItMoves(string group, float value, float db)
    {
        using var scene = new SettingsScene().Start();
        var slider = group switch
        {
            "UI" => scene.Settings.UIVolumeSlider!,
            "Ambient" => scene.Settings.AmbientVolumeSlider!,
            _ => scene.Settings.EffectsVolumeSlider!,
        };
        slider.value = value;
        // No save is made: moving the slider is enough to change the level. The group name plus
        // "Volume" is the mixer's parameter name, so "UI" at 75 gives -20 dB on UIVolume.
        Assert.Equal(db, SettingsScene.Level(group + "Volume"), 4);
        // The number field beside it follows.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), slider.GetComponentInChildren<InputField>(true)!.text);
    }

    [ExpectLog("ChangeVolume on 'slider' has no mixer group to drive.")]
    [Fact]
    public void ChangeVolumeWithoutAGroupSaysSoAndChangesNothing()
    {
        using var scene = new SettingsScene(window: false).Start();
        // A new component has no mixer group yet, and the call must log that rather than throw.
        var change = new GameObject("slider").AddComponent<ChangeVolume>();
        change.ChangeGroupVolume(10);
        Assert.Single(scene.Game.Lines(LogType.Error), l => l.Contains("no mixer group"));
    }

    [Theory]
    [InlineData(0.5f, 22000f)]
    [InlineData(1f, 22000f)]
    [InlineData(2f, 11000f)]
    [InlineData(10f, 2200f)]
    [InlineData(8f, 2750f)]
    public void TheEffectsLowPassFollowsTheCameraSize(float size, float hz)
    {
        // The cutoff is 22000 divided by the camera size and never above 22000: size 8 gives 2750,
        // while 0.5 would give 44000 and is held at 22000.
        Assert.Equal(hz, CameraSoundEffect.Cutoff(size), 2);

        using var scene = new SettingsScene(window: false, setUp: sc =>
        {
            var cam = sc.Touch.GetComponent<Camera>()!;
            cam.orthographicSize = size;
            cam.gameObject.AddComponent<CameraSoundEffect>().mixerGroup = AudioSetup.Mixer;
        }).Start();
        // One frame lets the component on the camera write its cutoff to the mixer.
        scene.Game.Step();
        Assert.Equal(hz, SettingsScene.Level("EffectsLowpass"), 2);
        Assert.Empty(scene.Game.Problems);
    }

    [Fact]
    public void AScenePausedAtStartStillGetsItsMixerSet()
    {
        using var scene = new SettingsScene(window: false, fileText: "{\"EffectsVolume\":25}");
        // Set before Start, so a mixer set-up that waited on scaled time would never run. 25 * 0.8
        // - 80 = -60 dB.
        Time.timeScale = 0;
        scene.Start();
        Assert.Equal(-60f, SettingsScene.Level("EffectsVolume"), 4);
    }
}
