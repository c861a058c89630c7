using Quon.Engine;

namespace Quon;

/// <summary>
/// The firearm's sound page: opens the sound picker with the gun's shot sound loaded, and makes the
/// sound the player selects there the gun's; its play button plays the gun's sound once.
/// </summary>
public sealed class ShotSoundPage : Behaviour
{
    public GameObject? pickerWindow;
    public GetSelectedObject? selected;
    public PlayPreviewSound? play;
    public Text? soundName;

    AudioPicker? open;

    Gun? TheGun
    {
        get
        {
            var part = selected is not null && selected.selectedObject ? selected.selectedObject : ModMenuGlobalSettings.selectedObject;
            return part ? part!.GetComponentInParent<Gun>() ?? part.GetComponentInChildren<Gun>() : null;
        }
    }

    public override void Start() => Show();

    public override void OnDestroy()
    {
        if (open) open!.onAudioSelect -= Take;
    }

    /// <summary>Bound to the page's button.</summary>
    public void Open()
    {
        var gun = TheGun;
        if (!pickerWindow || !ModMenuGlobalSettings.mainCanvas || gun is null) return;
        if (open) open!.onAudioSelect -= Take;
        var window = Instantiate(pickerWindow!, ModMenuGlobalSettings.mainCanvas!.transform);
        open = window.GetComponent<AudioPicker>();
        if (open is null) return;
        // Before the window starts: it opens on the gun's sound.
        open.thisClip = gun.shootSound ? gun.shootSound!.clip : null;
        open.onAudioSelect += Take;
    }

    void Take(AudioClip clip)
    {
        var gun = TheGun;
        if (gun is null || !gun.shootSound) return;
        gun.shootSound!.clip = clip;
        Show();
    }

    void Show()
    {
        var gun = TheGun;
        if (play is not null) play.source = gun ? gun!.shootSound : null;
        if (soundName is not null) soundName.text = gun && gun!.shootSound && gun.shootSound!.clip ? gun.shootSound.clip!.name : "No sound";
    }
}
