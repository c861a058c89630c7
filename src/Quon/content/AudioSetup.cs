using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game's mixer: Master with the UI, Ambient and Effects groups under it. Each group's level is
/// exposed as its name plus "Volume" (dB; the settings and the volume sliders set them), the master's
/// as "MasterVolume" (mute), and the effects low-pass as "EffectsLowpass" (Hz; the camera zoom sets it).
/// </summary>
public static class AudioSetup
{
    public const string UI = "UI";
    public const string Ambient = "Ambient";
    public const string Effects = "Effects";
    public const string MasterVolume = "MasterVolume";
    public const string EffectsLowpass = "EffectsLowpass";

    static AudioMixer? mixer;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { mixer = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static AudioSetup() => EngineLoop.JoinReset(Forget);

    public static AudioMixer Mixer
    {
        get
        {
            if (mixer is not null)
            {
                // A new engine run (a new host) starts from a bare mixer; put ours back.
                if (AudioMixer.main != mixer) AudioMixer.main = mixer;
                return mixer;
            }
            var m = AudioMixer.Create("Quon");
            m.ExposeVolume(MasterVolume, m.master);
            foreach (var name in new[] { UI, Ambient, Effects })
                m.ExposeVolume(name + "Volume", m.AddGroup(name));
            m.ExposeLowpass(EffectsLowpass, Group(m, Effects));
            AudioMixer.main = m;
            return mixer = m;
        }
    }

    public static AudioMixerGroup Group(string name) => Group(Mixer, name);

    static AudioMixerGroup Group(AudioMixer m, string name) => m.FindMatchingGroups(name)[0];
}
