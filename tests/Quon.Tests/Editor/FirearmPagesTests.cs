/*
 * Plays a choice through the firearm's sound and effects pages and checks what arrives on the
 * placed gun. OpenPage switches the tab and finds the page, the picker or chooser hands its result
 * to that page, and the page writes it to the gun's components.
 */
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The firearm's pages hand what the pickers chose to the gun.</summary>
public class FirearmPagesTests
{
    /// <summary>
    /// The tab number and T have to name the same page, since the search goes by type alone.
    /// </summary>
    static T OpenPage<T>(EditorFixture editor, int tab) where T : Behaviour
    {
        ModMenuGlobalSettings.builder!.GetComponent<OpenBuilderPrefab>()!.ChangeTab(tab);
        editor.Step(2);
        return EngineObject.FindObjectOfType<T>()!;
    }

    [Fact]
    public void TheSoundSelectedInThePickerBecomesTheGunsShot()
    {
        using var editor = new EditorFixture();
        var gun = editor.Place(2).GetComponent<Gun>()!;
        var page = OpenPage<ShotSoundPage>(editor, 2);
        var before = gun.shootSound!.clip;
        page.Open();
        editor.Step(2);
        var picker = EngineObject.FindObjectOfType<AudioPicker>()!;
        Assert.Same(before, picker.thisClip); // it opens on the gun's sound
        picker.trimSliderLeft!.value = 0.5f;
        picker.Select();
        Assert.NotSame(before, gun.shootSound.clip);
        // The left trim drops the first half, rounded down: a clip of 101 samples would lose 50
        // and keep 51.
        Assert.Equal(before!.samples - (int)(before.samples * 0.5f), gun.shootSound.clip!.samples);
        Assert.Same(gun.shootSound, page.play!.source);
    }

    [Fact]
    public void TheEffectsChosenGoToTheGunAndNoShellsMeansNoneThrown()
    {
        using var editor = new EditorFixture();
        var gun = editor.Place(2).GetComponent<Gun>()!;
        var page = OpenPage<EffectsPage>(editor, 3);
        var muzzles = ModMenuGlobalSettings.muzzleFlashEffects;
        Assert.Same(gun.muzzle, page.muzzle!.selectedEffect);

        page.muzzle.OpenEffectSelect();
        var chooser = page.muzzle.loaclEffectSelect!;
        chooser.NextEffect();
        chooser.GetColor(new Color(0, 1, 0, 1));
        chooser.Apply();
        Assert.Same(muzzles[chooser.index - 1], gun.muzzle); // entry 0 of the chooser is "no effect"
        Assert.Equal(new Color(0, 1, 0, 1), gun.muzzleFlashColor);
        Assert.True(gun.customMuzzleFlashColor);

        // Choosing no shell has to clear the throwShell flag as well as the effect.
        page.shells!.GetEffect(null, Color.white);
        Assert.Null(gun.particleSys);
        Assert.False(gun.throwShell);
        Assert.Equal("No effect", page.shellName!.text);
    }
}
