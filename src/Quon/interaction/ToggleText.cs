using Quon.Engine;

namespace Quon;

/// <summary>The label of a context-menu entry: <see cref="textOn"/> while <see cref="toggle"/> is set, else <see cref="textOff"/>.</summary>
public sealed class ToggleText : Behaviour
{
    public string textOn = "", textOff = "";
    public bool toggle;
    public Text? tex;

    public override void Awake()
    {
        if (!tex) tex = GetComponent<Text>();
    }

    public override void Update()
    {
        if (!tex) return;
        var shown = toggle ? textOn : textOff;
        // Only a change re-lays the text.
        if (!ReferenceEquals(tex!.text, shown)) tex.text = shown;
    }
}
