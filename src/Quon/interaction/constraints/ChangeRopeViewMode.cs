using Quon.Engine;

namespace Quon;

/// <summary>
/// The view-mode button: each press moves on to the next mode (all lines, no activation wires, no
/// lines), shows its sprite and tells the registry. It starts at the registry's mode, which outlives
/// the scene.
/// </summary>
public sealed class ChangeRopeViewMode : Behaviour
{
    public List<Sprite> modeSprites = new();
    public Image? image;
    public int mode;

    /// <summary>The modes a button without sprites cycles through.</summary>
    public const int Modes = 3;

    public override void Start()
    {
        mode = (int)GlobalSetting.ropeViewMode;
        Show();
    }

    public void ChangeMode()
    {
        // With no sprites the count would be 0 (a division by zero): cycle the three modes unseen.
        int count = modeSprites.Count > 0 ? modeSprites.Count : Modes;
        mode = (mode + 1) % count;
        Show();
        GlobalSetting.ChangeViewMode(mode);
    }

    void Show()
    {
        if (mode >= 0 && mode < modeSprites.Count && image.IsAlive()) image.sprite = modeSprites[mode];
    }
}
