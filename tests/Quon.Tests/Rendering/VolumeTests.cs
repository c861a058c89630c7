/*
 * Checks how volumes and their profiles decide the post effects handed to the renderer each frame.
 * A test changes a volume, profile or effect, calls host.Step() to run a frame, and reads what
 * reached BeginScreen from an EffectsLog backend. Changes are therefore seen only after the next
 * Step. The last two tests need no frame: they look at the profile and the effect settings
 * directly.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Rendering;

public class VolumeTests
{
    /// <summary>Keeps the effects each frame's screen pass was asked for.</summary>
    sealed class EffectsLog : InstalledBackend
    {
        /// <summary>
        /// Holds the latest frame only, so read it after each Step; screens counts the calls.
        /// </summary>
        public PostEffects last;
        public int screens;
        public override void BeginScreen(in PostEffects effects) { last = effects; screens++; }
    }

    /// <summary>
    /// The effects are returned along with the volume so that a test can alter them in place
    /// between frames. The values are distinct, so a mix-up between settings would show.
    /// </summary>
    static (Volume volume, Bloom bloom, Vignette vignette) MakeVolume(float priority = 0)
    {
        var v = new GameObject("post").AddComponent<Volume>();
        v.priority = priority;
        var b = v.profile.Add<Bloom>();
        b.intensity = 1.5f;
        b.threshold = 0.8f;
        var g = v.profile.Add<Vignette>();
        g.intensity = 0.4f;
        g.smoothness = 0.3f;
        return (v, b, g);
    }

    [Fact]
    public void EachEffectSwitchesOnAndOffThroughTheProfile()
    {
        using var host = new GameHost();
        using var log = new EffectsLog();
        var (volume, _, _) = MakeVolume();

        host.Step();
        Assert.True(log.last.bloom && log.last.vignette);
        Assert.Equal(1.5f, log.last.bloomIntensity);
        Assert.Equal(0.8f, log.last.bloomThreshold);
        Assert.Equal(0.4f, log.last.vignetteIntensity);
        Assert.Equal(0.3f, log.last.vignetteSmoothness);

        // As the settings screen does it.
        Assert.True(volume.profile.TryGet(out Bloom b));
        // TryGet hands out the profile's own instance, so switching it off here is enough to
        // change the next frame.
        b.active = false;
        host.Step();
        Assert.False(log.last.bloom);
        Assert.True(log.last.vignette);

        Assert.True(volume.profile.TryGet(out Vignette v));
        v.active = false;
        host.Step();
        Assert.False(log.last.Any);

        b.active = v.active = true;
        // Both effects are active again, so only the disabled volume can account for the empty
        // result.
        volume.enabled = false;
        host.Step();
        Assert.False(log.last.Any);
        volume.enabled = true;
        host.Step();
        Assert.True(log.last.bloom && log.last.vignette);

        // Switched on but at strength 0 is off: no extra pass for nothing.
        b.intensity = 0;
        v.intensity = 0;
        host.Step();
        Assert.False(log.last.Any);
        // Six Steps, six screen passes: the pass still begins when no effect is on.
        Assert.Equal(6, log.screens);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void TheHighestPriorityVolumeWithAnEffectOnSetsItScaledByWeight()
    {
        using var host = new GameHost();
        using var log = new EffectsLog();
        var (_, lowBloom, _) = MakeVolume(priority: 0);
        var (high, highBloom, highVignette) = MakeVolume(priority: 10);
        highBloom.intensity = 4;
        // Weight scales the strength: 4 * 0.5 = 2.
        high.weight = 0.5f;
        highVignette.active = false;

        host.Step();
        Assert.Equal(2f, log.last.bloomIntensity);   // the high one, at half weight
        Assert.Equal(0.4f, log.last.vignetteIntensity); // the low one: the high one has it off

        // Selection is per effect. With its bloom off, the high volume drops out for bloom, and
        // the low one's 1.5 arrives without the high one's half weight.
        highBloom.active = false;
        host.Step();
        Assert.Equal(lowBloom.intensity, log.last.bloomIntensity);
    }

    [ExpectLog("The profile already has a Bloom; the existing one is returned.")]
    [Fact]
    public void AProfileHoldsOneOfEachEffectFoundByTypeOrName()
    {
        using var host = new GameHost();
        var profile = new VolumeProfile();
        // An empty profile answers false and gives null rather than creating the effect.
        Assert.False(profile.TryGet(out Bloom none));
        Assert.Null(none);
        var bloom = profile.Add<Bloom>();
        // A second Add neither replaces nor duplicates: it logs an error and returns the first
        // instance, so settings already made are kept.
        Assert.Same(bloom, profile.Add<Bloom>());
        Assert.Single(host.Lines(LogType.Error));
        profile.Add<Vignette>();
        // Components keep the order in which they were added.
        Assert.Equal(new[] { "Bloom", "Vignette" }, profile.components.Select(c => c.name));
        profile.Remove<Bloom>();
        Assert.False(profile.Has<Bloom>());
        Assert.True(profile.Has<Vignette>());
    }

    [ExpectLog("Bloom.intensity must be a finite number (got NaN); kept 2.")]
    [ExpectLog("Bloom.threshold must be a finite number (got Infinity); kept 0.5.")]
    [ExpectLog("Vignette.smoothness must be a finite number (got NaN); kept 0.2.")]
    [Fact]
    public void NonFiniteSettingsAreRefusedAndOutOfRangeOnesClamped()
    {
        using var host = new GameHost();
        var b = new Bloom { intensity = 2, threshold = 0.5f };
        var v = new Vignette { intensity = 0.5f };
        // A refused value leaves the earlier one in place. Smoothness was never set here, so the
        // 0.2 it keeps is its default.
        b.intensity = float.NaN;
        b.threshold = float.PositiveInfinity;
        v.smoothness = float.NaN;
        Assert.Equal(3, host.Lines(LogType.Error).Count());
        Assert.Equal((2f, 0.5f, 0.2f), (b.intensity, b.threshold, v.smoothness));
        v.intensity = 3;
        v.smoothness = 0;
        b.intensity = -1;
        // Clamping is silent, unlike refusal: 3 becomes 1, smoothness 0 rises to its floor of
        // 0.01, and -1 becomes 0.
        Assert.Equal((1f, 0.01f, 0f), (v.intensity, v.smoothness, b.intensity));
    }
}
