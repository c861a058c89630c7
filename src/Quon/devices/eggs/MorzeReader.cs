using Quon.Engine;

namespace Quon;

/// <summary>
/// A hidden Morse key: a press shorter than 30 physics steps is a short mark ("p"), a longer one a
/// long mark ("l"). Two patterns answer at once (SOS, and a long dash between two dots); otherwise,
/// once as many marks as the main answer has are in, it plays the right or the wrong answer.
/// </summary>
public sealed class MorzeReader : Behaviour
{
    public AudioSource? source;
    public AudioClip? csaClip, iduClip, sosClip, updClip;
    /// <summary>Physics steps the key has been held.</summary>
    public float ticker;
    /// <summary>The marks so far.</summary>
    public string localCode = "";
    public bool pressed;
    /// <summary>The main answer.</summary>
    public string code = "lllllllllllllllllllllllllll";

    public const int LongPress = 30;
    public const string Sos = "plplplplp", Upd = "pllllllllllllllllllllllp";

    public void OnDown() => pressed = true;
    public void OnUp() => pressed = false;

    public override void FixedUpdate()
    {
        if (pressed) ticker += 1;
        else if (ticker > 0)
        {
            localCode += ticker < LongPress ? "p" : "l";
            ticker = 0;
        }
        if (localCode == Sos) Answer(sosClip);
        if (localCode == Upd) Answer(updClip);
        if (localCode.Length == code.Length) Answer(localCode == code ? csaClip : iduClip);
    }

    void Answer(AudioClip? clip)
    {
        localCode = "";
        if (source && clip) source!.PlayOneShot(clip);
    }
}
