using Quon.Engine;

namespace Quon;

/// <summary>The interface click, bound to buttons.</summary>
public sealed class UIButtonSound : Behaviour
{
    /// <summary>The registry's UI sound source plays its own clip once, over whatever it is playing.</summary>
    public void Play() => Click();

    internal static void Click()
    {
        var source = GlobalSetting.UISoundSource;
        if (source.IsAlive()) source.PlayOneShot(source.clip);
    }
}
