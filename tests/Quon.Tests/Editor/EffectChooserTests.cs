/*
 * Tests the window in which a mod's effect is picked, opened through an EffectSelectorSettings
 * built by Selector. The selector holds the candidates, the chosen effect and its colour; the
 * chooser copies the list behind a leading null entry, moves an index over it, and writes back to
 * the selector only on Apply. The tests step frames where the window or its preview needs time to
 * appear, replay or go away.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The effect chooser opened from a selector: its list, its wrap, "no effect", the live preview.</summary>
public class EffectChooserTests
{
    /// <summary>
    /// Only a tinted effect carries a ParticleColorSet, the component through which the preview's
    /// colour is checked.
    /// </summary>
    static GameObject Effect(string name, bool tinted = false)
    {
        var go = GameObject.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        if (tinted) go.AddComponent<ParticleColorSet>().particleSystems = [ps];
        return go;
    }

    static (EffectSelectorSettings selector, GameObject[] effects) Selector()
    {
        var effects = new[] { Effect("A"), Effect("B", tinted: true), Effect("C") };
        var selector = new GameObject("Selector").AddComponent<EffectSelectorSettings>();
        selector.effectSelect = ModEditorScene.EffectWindow;
        selector.effects.AddRange(effects);
        return (selector, effects);
    }

    [Fact]
    public void TheListStartsWithNoEffectAndTheArrowsWrapRound()
    {
        using var editor = new EditorFixture();
        var (selector, effects) = Selector();
        int applied = 0;
        selector.onEffectApply += () => applied++;
        selector.OpenEffectSelect();
        selector.OpenEffectSelect(); // one chooser at a time
        editor.Step();
        var chooser = selector.loaclEffectSelect!;
        Assert.Single(EngineObject.FindObjectsOfType<EffectSelect>());
        // The null entry takes index 0, so each effect sits one place later than in the selector's
        // own list.
        Assert.Equal(new GameObject?[] { null, effects[0], effects[1], effects[2] }, chooser.effects);
        Assert.Equal(0, chooser.index);
        Assert.True(chooser.noEffectsText!.activeSelf);

        // With four entries, stepping back from 0 lands on 3 and stepping forward from 3 returns
        // to 0.
        chooser.PreviousEffect();
        Assert.Equal(3, chooser.index);
        chooser.NextEffect();
        Assert.Equal(0, chooser.index);
        chooser.NextEffect();
        chooser.Apply();
        Assert.Same(effects[0], selector.selectedEffect);
        chooser.PreviousEffect();
        chooser.Apply();
        Assert.Null(selector.selectedEffect);
        // Applying "no effect" raises the event as well, so the two Apply calls count two.
        Assert.Equal(2, applied);

        // A chooser opened on a chosen effect starts there; one not in the list starts on "no effect".
        selector.loaclEffectSelect = null;
        selector.selectedEffect = effects[1];
        selector.OpenEffectSelect();
        Assert.Equal(2, selector.loaclEffectSelect!.index);
        selector.loaclEffectSelect.FindEffectIndex(Effect("elsewhere"));
        Assert.Equal(0, selector.loaclEffectSelect.index);
    }

    [Fact]
    public void ThePreviewPlaysFarOffInTheColourChosenAndWaitsWhileTheWorldIsPaused()
    {
        using var editor = new EditorFixture();
        var (selector, effects) = Selector();
        selector.selectedEffect = effects[1];
        selector.effectColor = new Color(1, 0, 0, 1);
        selector.OpenEffectSelect();
        editor.Step(3);
        var chooser = selector.loaclEffectSelect!;
        Assert.NotNull(chooser.thisEffect);
        Assert.Same(chooser.effectTransform, chooser.thisEffect!.transform.parent);
        Assert.Null(chooser.previewRig!.transform.parent); // set apart from the window, in the world
        Assert.Equal(EffectSelect.RigPlace.Y, chooser.previewRig.transform.position.Y);
        Assert.Equal(new Color(1, 0, 0, 1), chooser.thisEffect.GetComponent<ParticleColorSet>()!.color);
        Assert.False(chooser.noEffectsText!.activeSelf);

        // At time scale 0 the ended preview must stay gone for 60 frames. Once time runs again, 40
        // frames are enough for a new one to take its place, so thisEffect is read afresh each
        // time.
        Time.timeScale = 0;
        EngineObject.Destroy(chooser.thisEffect); // the preview ends
        editor.Step(60);
        Assert.False(chooser.thisEffect.IsAlive());
        Time.timeScale = 1;
        editor.Step(40);
        Assert.True(chooser.thisEffect.IsAlive());

        // Closing the window takes the preview's rig with it.
        var rig = chooser.previewRig;
        EngineObject.Destroy(chooser.gameObject);
        editor.Step();
        Assert.False(rig);
    }
}
