/*
 * Runs ModPacker.PickAudio as a coroutine on a small scene and follows the sound from bytes to the
 * source's clip. The constructor registers and loads a scene whose runner carries an AudioSource
 * with a clip named "default"; a test then steps frames and reads that name to learn whether the
 * sound was taken. The number of live importers shows whether the loading cleaned up after itself.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>A mod's sound on its way in: a temporary file, an importer a frame later, the trimmed clip, the importer gone 2 s after.</summary>
public sealed class ModAudioLoadTests : IDisposable
{
    readonly GameHost game = new();
    AudioSource source = null!;
    GameObject runner = null!;

    public ModAudioLoadTests()
    {
        SceneManager.Register("sound", _ =>
        {
            var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
            ModContent.Fill(gs);
            runner = new GameObject("Runner");
            source = runner.AddComponent<AudioSource>();
            source.clip = AudioClip.Create("default", 10, 1, 44100, false);
        });
        SceneManager.LoadScene("sound");
        game.Step();
    }

    public void Dispose() => game.Dispose();

    int Importers => SceneManager.FindObjectsOfType<AudioFileImporter>().Count;

    [SkippableFact]
    public void TheSourceGetsTheTrimmedSoundAndTheImporterGoes()
    {
        Skip.IfNot(Mp3Encoder.IsAvailable, Mp3Encoder.MissingMessage);
        var clip = AudioClip.Create("shot", 4410, 2, 44100, false)!;
        var data = new float[4410 * 2];
        // The samples are interleaved in stereo, so starting at 2000 leaves the first 1000 frames
        // silent for the trimming to remove.
        for (int i = 2000; i < data.Length; i++) data[i] = 0.4f * MathF.Sin(i * 0.05f);
        clip.SetData(data, 0);
        var mp3 = EncodeMP3.Convert(clip, 128)!;

        runner.GetComponent<AudioSource>()!.StartCoroutine(ModPacker.PickAudio(mp3, source));
        // No frame has been stepped yet: the coroutine runs up to its first wait as it starts, so
        // the importer and the temporary file already exist.
        Assert.Equal(1, Importers);
        var temp = Directory.GetFiles(Application.persistentDataPath + ModPacker.TempFolder);
        Assert.Single(temp);
        Assert.Matches(@"tempAudio\d+\.mp3$", temp[0]);
        Assert.Contains("Audio path: " + temp[0], game.Lines(LogType.Log));

        Assert.True(game.Host.StepUntil(() => source.clip!.name != "default", 10));
        // The silent first 1000 frames went but the last (what decodes to exactly 0 of them).
        Assert.InRange(source.clip!.samples, 4410 - 999, 4410 - 900);
        Assert.Equal(2, source.clip.channels);
        // The result of the wait is not used; the count below decides.
        game.Host.StepUntil(() => Importers == 0, 200);
        Assert.Equal(0, Importers);
    }

    [ExpectLog("MP3 'tempAudio")]
    [Fact]
    public void ASoundThatDoesNotDecodeLeavesTheDefaultAndNoImporter()
    {
        // Four bytes that are no MP3, so the decoding fails and the default clip has to stay.
        runner.GetComponent<AudioSource>()!.StartCoroutine(ModPacker.PickAudio(new byte[] { 1, 2, 3, 4 }, source));
        game.Step(5);
        Assert.Equal("default", source.clip!.name);
        Assert.Equal(0, Importers);
        Assert.Contains(game.Lines(LogType.Warning), l => l.StartsWith("A mod's sound can't be loaded"));
    }

    [ExpectLog("such a sound may last")]
    [SkippableFact]
    public void ASoundLongerThanAShotIsRefused()
    {
        Skip.IfNot(Mp3Encoder.IsAvailable, Mp3Encoder.MissingMessage);
        // Two seconds over the limit. The low rate and the single channel keep the data small.
        int rate = 8000, frames = (int)(rate * (ModPacker.MaxShotSeconds + 2));
        var clip = AudioClip.Create("long", frames, 1, rate, false)!;
        // The tone starts at once, so there is no silent lead whose trimming could shorten the
        // sound.
        clip.SetData(Enumerable.Range(0, frames).Select(i => 0.3f * MathF.Sin(i * 0.3f)).ToArray(), 0);
        var mp3 = EncodeMP3.Convert(clip, 32)!;
        runner.GetComponent<AudioSource>()!.StartCoroutine(ModPacker.PickAudio(mp3, source));
        game.Step(5);
        Assert.Equal("default", source.clip!.name);
        Assert.Equal(0, Importers);
    }
}
