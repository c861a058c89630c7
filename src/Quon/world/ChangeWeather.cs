using Quon.Engine;

namespace Quon;

/// <summary>The weather button: each press moves on to the next mode (0 clear, 1 snow, 2 rain), shows its sprite and sets the weather.</summary>
public sealed class ChangeWeather : Behaviour
{
    public List<Sprite> modeSprites = new();
    public Image? image;
    public int mode;

    /// <summary>The modes a button without sprites cycles through.</summary>
    public const int Modes = 3;

    public void ChangeMode()
    {
        // With no sprites the count would be 0 (a division by zero): cycle the three modes unseen.
        int count = modeSprites.Count > 0 ? modeSprites.Count : Modes;
        mode = (mode + 1) % count;
        if (mode < modeSprites.Count && image) image!.sprite = modeSprites[mode];
        GlobalSetting.ChangeWeather(mode);
    }
}
