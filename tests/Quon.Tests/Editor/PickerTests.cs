/*
 * Runs the picture picker, the sound picker and the waveform painter inside a GameHost and checks
 * what comes out of them. A picture test writes bytes under the host's data path, names that file
 * through FilePicker.service or picker.path, calls ShowMediaPicker and then reads the sprite, the
 * change count and the notice. The sound tests hand samples or a ready clip straight to
 * AudioPicker and listen to onAudioSelect, so no sound file is read. The waveform tests paint
 * samples into a texture and read its pixels back. The notice and the file service are static, so
 * a test sets those it depends on before it picks.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Rendering;
using Quon.Tests.Support;

namespace Quon.Tests.Editor;

/// <summary>Pictures and sounds taken from the player's files: what is refused and why, and the sound's trimming and picture.</summary>
public class PickerTests
{
    /// <summary>
    /// One bit a pixel, with each row rounded up to whole bytes: a width of 100 takes 13 bytes,
    /// 1025 takes 129.
    /// </summary>
    static byte[] Png(int w, int h) => TextureTests.Png(w, h, 1, 0, _ => new byte[(w + 7) / 8]);

    /// <summary>The header of a PNG of that size with a body that can't be decoded.</summary>
    static byte[] HeaderOnly(int w, int h)
    {
        // A PNG starts with an 8-byte signature and a 25-byte header chunk. Changing the bytes
        // from 33 on leaves the size readable and spoils the rest.
        var png = Png(w, h);
        for (int i = 33; i < png.Length; i++) png[i] ^= 0x5A;
        return png;
    }

    /// <summary>
    /// The listener is attached before the first frame, so a change raised while the picker starts
    /// would be counted too. Without ppu the picker has no slider. The step lets the picker start
    /// before a test reads its first sprite.
    /// </summary>
    static (ImagePicker picker, ShowDebugText notice, List<int> changes) Picker(GameHost g, float? ppu = null)
    {
        var go = new GameObject("Picker");
        var picker = go.AddComponent<ImagePicker>();
        var notice = go.AddComponent<ShowDebugText>();
        notice.textMesh = go.CreateChild("Text").AddComponent<Text>();
        ModMenuGlobalSettings.showDebugText = notice;
        if (ppu is { } v)
        {
            picker.slider = go.CreateChild("Scale").AddComponent<Slider>();
            // The range is widened before the value is set, so that a scale such as 50 lies inside
            // it.
            picker.slider.maxValue = 1000;
            picker.slider.value = v;
        }
        var changes = new List<int>();
        picker.OnImageChange += () => changes.Add(1);
        g.Step();
        return (picker, notice, changes);
    }

    /// <summary>
    /// The name in each row selects the bytes in the switch below, and a null message means that
    /// the picture is taken. 1024 is the longest side accepted; one pixel more in either direction
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("1024 x 1024", null)]
    [InlineData("1025 x 1", ImagePicker.TooLarge)]       // refused by its header: its body would not even decode
    [InlineData("1 x 1025", ImagePicker.TooLarge)]
    [InlineData("not a picture", ImagePicker.CouldNotLoad)]
    [InlineData("a broken body", ImagePicker.CouldNotLoad)]
    [InlineData("too big a file", ImagePicker.CouldNotLoad)]
    [InlineData("no file", ImagePicker.CouldNotLoad)]
    public void APictureIsTakenOrRefusedWithItsMessage(string what, string? message)
    {
        using var g = new GameHost();
        var (picker, notice, changes) = Picker(g);
        var before = picker.localSprite;
        var file = Path.Combine(g.DataPath, "picture.png");
        byte[]? bytes = what switch
        {
            "1024 x 1024" => Png(1024, 1024),
            "1025 x 1" => HeaderOnly(1025, 1),
            "1 x 1025" => HeaderOnly(1, 1025),
            "not a picture" => "no picture here"u8.ToArray(),
            "a broken body" => HeaderOnly(8, 8),
            "too big a file" => new byte[ImagePicker.MaxFileBytes + 1],
            _ => null,
        };
        // The oversized file starts with the real header of a 4 x 4 picture, so neither a bad
        // signature nor the picture's dimensions can be the reason for the refusal.
        if (what == "too big a file") Array.Copy(Png(4, 4), bytes!, 33);
        // For "no file" nothing is written, yet the service still answers with the path, so the
        // picker is sent to a file that does not exist.
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        FilePicker.service = FilePicker.Answering(file);
        picker.ShowMediaPicker();
        if (message is null)
        {
            Assert.Single(changes);
            Assert.Equal((1024, 1024), (picker.localSprite!.texture.width, picker.localSprite.texture.height));
            Assert.Equal(FilterMode.Point, picker.localSprite.texture.filterMode);
            return;
        }
        // A refusal leaves everything as it was: no change is announced and the very same sprite
        // object stays. The message goes both to the notice and to the log, and either may carry
        // more text after it.
        Assert.Empty(changes);
        Assert.Same(before, picker.localSprite);
        Assert.StartsWith(message, notice.textMesh!.text);
        Assert.Contains(g.Lines(LogType.Log), l => l.StartsWith(message));
        // The refusal by size never reaches the decoder.
        if (message == ImagePicker.TooLarge) Assert.DoesNotContain(g.Lines(LogType.Warning), l => l.StartsWith("LoadImage"));
    }

    [Fact]
    public void TheScaleSetsTheSpritesSizeAndANewModPutsThePlaceholderBack()
    {
        using var g = new GameHost();
        var (picker, _, _) = Picker(g, ppu: 50);
        var placeholder = picker.localSprite;
        var file = Path.Combine(g.DataPath, "wide.png");
        File.WriteAllBytes(file, Png(100, 10));
        picker.path = file;
        picker.ShowMediaPicker();
        // 100 pixels at 50 pixels a unit make a sprite 2 units wide.
        Assert.Equal(2f, picker.localSprite!.bounds.size.X, 4);
        ModMenuGlobalSettings.ResetFileData();
        Assert.Same(placeholder, picker.localSprite);

        // A cancelled pick changes nothing.
        picker.path = "";
        FilePicker.service = FilePicker.Cancelling();
        picker.ShowMediaPicker();
        Assert.Same(placeholder, picker.localSprite);
    }

    // ---- sounds ----

    [Theory]
    // frames of stereo (left = frame, right = -frame), left trim, right trim, volume, the frames kept
    [InlineData(8, 0f, 0f, 0.5f, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(8, 0.25f, 0f, 0.5f, new[] { 2, 3, 4, 5, 6, 7 })]
    [InlineData(8, 0f, 0.25f, 0.5f, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(9, 0.3f, 0.3f, 0.5f, new[] { 2, 3, 4, 5 })]   // 2.7 and 6.3 frames in: whole frames, so the channels keep their order
    [InlineData(8, 0.5f, 0.6f, 0.5f, null)]                    // nothing is left
    public void TrimmingCutsWholeFramesOfAStereoSound(int frames, float left, float right, float volume, int[]? kept)
    {
        var samples = new float[frames * 2];
        // The size of a sample tells its frame and the sign its channel, so a cut in the middle of
        // a frame would show up as swapped signs.
        for (int f = 0; f < frames; f++) { samples[2 * f] = f / 10f; samples[2 * f + 1] = -f / 10f; }
        // The gain is twice the volume, so 0.5 leaves the samples unchanged. In the last row the
        // left trim starts at frame 4 and the right one ends at 3.2, before the start, and the
        // result is null.
        var trimmed = AudioPicker.Trim(samples, 2, left, right, volume);
        if (kept is null) { Assert.Null(trimmed); return; }
        var expected = kept.SelectMany(f => new[] { f / 10f, -f / 10f }).ToArray();
        Assert.Equal(expected, trimmed!);
        // Volume 1 doubles, unclipped.
        Assert.Equal(expected.Select(x => x * 2), AudioPicker.Trim(samples, 2, left, right, 1f)!);
    }

    [Fact]
    public void SelectingBuildsTheTrimmedClipAndTrimsItAgainTheNextTime()
    {
        using var g = new GameHost();
        var go = new GameObject("Sound Picker");
        var picker = go.AddComponent<AudioPicker>();
        picker.audioSource = go.AddComponent<AudioSource>();
        picker.trimSliderLeft = go.CreateChild("Left").AddComponent<Slider>();
        picker.trimSliderRight = go.CreateChild("Right").AddComponent<Slider>();
        picker.volumeSlider = go.CreateChild("Volume").AddComponent<Slider>();
        picker.volumeSlider.value = 0.5f;
        picker.Play();   // no sound yet: nothing happens
        picker.Select();
        Assert.Contains(g.Lines(LogType.Log), l => l == "Pick a sound first.");

        var clip = AudioClip.Create("shot", 1000, 2, 22050, false)!;
        var data = new float[2000];
        // Each channel holds its own constant level, so the first two samples of the trimmed clip
        // show whether it still begins with a left sample.
        for (int i = 0; i < data.Length; i++) data[i] = i % 2 == 0 ? 0.5f : -0.25f;
        clip.SetData(data, 0);
        picker.thisClip = clip;
        AudioClip? heard = null;
        picker.onAudioSelect += c => heard = c;
        g.Step();
        picker.trimSliderLeft.value = 0.25f;
        picker.Select();
        // A quarter of 1000 frames is 250, which leaves 750. Channels and rate are carried over.
        Assert.Equal((750, 2, 22050), (heard!.samples, heard.channels, heard.frequency));
        var got = new float[2];
        heard.GetData(got, 0);
        Assert.Equal(new[] { 0.5f, -0.25f }, got); // still left then right
        // The picker now holds the trimmed clip and the slider still stands at 0.25, so this call
        // takes a quarter of what the first one left.
        picker.Select();
        Assert.Equal(563, heard.samples); // the trims stay: 750 - int(0.25 x 750)

        // The right trim stops the sound where it begins.
        picker.trimSliderLeft.value = 0;
        picker.trimSliderRight.value = 0.5f;
        picker.Play();
        g.Step(30);
        Assert.False(picker.audioSource.isPlaying);
    }

    [Fact]
    public void ALongerShotThanAModMayHoldIsNotSelected()
    {
        using var g = new GameHost();
        var picker = new GameObject("Sound Picker").AddComponent<AudioPicker>();
        // One second over the limit. The picker has no trim sliders here, so the full length of
        // the clip is what gets judged.
        var clip = AudioClip.Create("song", (int)(44100 * (ModPacker.MaxShotSeconds + 1)), 1, 44100, false)!;
        picker.thisClip = clip;
        g.Step();
        bool heard = false;
        picker.onAudioSelect += _ => heard = true;
        picker.Select();
        Assert.False(heard);
        Assert.Contains(g.Lines(LogType.Log), l => l.StartsWith("A shot sound may last at most"));
    }

    /// <summary>
    /// The rows fit (sample + 1) x 64 held to 0..127: 0.5 gives 96, while 1 gives 128 and is held
    /// at 127. A sample that is not a number is drawn where silence is.
    /// </summary>
    [Theory]
    [InlineData(1f, 127)]
    [InlineData(-1f, 0)]
    [InlineData(0f, 64)]
    [InlineData(5f, 127)]
    [InlineData(float.NaN, 64)]
    [InlineData(0.5f, 96)]
    public void ASampleIsDrawnOnItsRow(float sample, int row) => Assert.Equal(row, AudioWaveform.Row(sample));

    [Fact]
    public void TheWaveformIsAConnectedTraceGreenInTheMiddle()
    {
        using var g = new GameHost();
        var texture = new Texture2D(AudioWaveform.Width, AudioWaveform.Height);
        AudioWaveform.Paint(new float[4096], texture);
        // Silence lights row 64 in each column and leaves the other rows transparent.
        for (int x = 0; x < AudioWaveform.Width; x++)
            for (int y = 0; y < AudioWaveform.Height; y++)
                Assert.Equal(y == 64 ? 1 : 0, texture.GetPixel(x, y).a, 3);
        Assert.Equal((Color32)AudioWaveform.GetPixelColor(64, 128), texture.GetPixel32(0, 64));
        Assert.True(texture.GetPixel(0, 64).g > 0.9f && texture.GetPixel(0, 64).r < 0.5f);

        // A jump from the bottom to the top fills the column between; nothing at all draws the middle line.
        var jump = new float[1024];
        // The jump comes half way through the samples, so it is looked for at column 256, where
        // all 128 rows must be filled.
        for (int i = 0; i < 1024; i++) jump[i] = i < 512 ? -1 : 1;
        AudioWaveform.Paint(jump, texture);
        Assert.Equal(128, Enumerable.Range(0, 128).Count(y => texture.GetPixel(256, y).a > 0));
        Assert.True(texture.GetPixel(300, 127).r > 0.9f);
        // The jump had its trace at the bottom in column 100, so the opaque pixel in the middle
        // row comes from this call.
        AudioWaveform.Paint(Array.Empty<float>(), texture);
        Assert.Equal(1, texture.GetPixel(100, 64).a, 3);
    }
}
