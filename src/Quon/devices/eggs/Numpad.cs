using Quon.Engine;

namespace Quon;

/// <summary>
/// A hidden keypad that takes one code. A key clicks at its own pitch and adds its digit, until four
/// are typed; four wrong digits are wiped with the error sound in the next frame, the right ones
/// stay, so the keypad takes no more keys.
/// </summary>
public sealed class Numpad : Behaviour
{
    public AudioSource? audioSource;
    /// <summary>The error sound, on the keypad's first child.</summary>
    public AudioSource? audioSourceError;
    /// <summary>The digits typed so far.</summary>
    public string code = "";
    /// <summary>Shows the digits typed (optional).</summary>
    public Text? display;

    public const string Accepted = "7316";
    public const int Digits = 4;

    public override void Awake()
    {
        if (!audioSourceError && transform.childCount > 0) audioSourceError = transform.GetChild(0).GetComponent<AudioSource>();
    }

    public void one() => Key(1);
    public void two() => Key(2);
    public void three() => Key(3);
    public void four() => Key(4);
    public void five() => Key(5);
    public void six() => Key(6);
    public void seven() => Key(7);
    public void eight() => Key(8);
    public void nine() => Key(9);
    public void zero() => Key(0);

    /// <summary>The key's pitch: 1 is 0.5, each next key 0.05 higher, 0 the highest (0.95).</summary>
    public static float Pitch(int digit) => 0.45f + 0.05f * (digit == 0 ? 10 : digit);

    void Key(int digit)
    {
        if (code.Length >= Digits) return;
        if (audioSource)
        {
            audioSource!.pitch = Pitch(digit);
            audioSource.Play();
        }
        code += (char)('0' + digit);
    }

    public override void Update()
    {
        if (code.Length >= Digits && code != Accepted)
        {
            code = "";
            if (audioSourceError) audioSourceError!.Play();
        }
        if (display && display!.text != code) display.text = code;
    }
}
