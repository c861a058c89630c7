using System.Globalization;
using System.Text;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A hidden text field that takes one phrase and then plays the cake sequence: the camera is pinned on
/// the stage, the world runs at full speed, the plate wall falls, sparkles, the cake and its tune,
/// all called by the checker's own animation. The sequence's last event gives the player back the
/// camera, gravity, light and speed as they were before it.
/// </summary>
public sealed class CodeChecker : Behaviour
{
    public InputField? inputField;
    public Light2D? globalLight;
    public Animator? animator;
    public GameObject? cake;
    /// <summary>The stage's back, a sprite among the world's (drawn behind the cake).</summary>
    public SpriteRenderer? backGround;
    public Plates? plates;
    public Image? image;
    public float intensity = 1;
    public Color startColor;
    public ParticleSystem? spark1;
    public AudioSource? sparkAudio1;
    public ParticleSystem? spark2;
    public AudioSource? sparkAudio2;
    public AudioSource? caker;
    public bool unlocked;
    public float grayScale = 0.90588236f;
    /// <summary>Where the camera is held during the sequence.</summary>
    public Vector3 stagePosition = new(155.67f, 1, -10);
    public float stageSize = 1;

    public const string UnlockTrigger = "Unlock";

    /// <summary>The scramble of the phrase that unlocks it (the phrase itself is nowhere in the game).</summary>
    public string expected = "";

    // What the sequence took from the player, given back at its end.
    Vector2 gravityBefore;
    bool zoomBefore, dragBefore;
    float lightBefore, speedBefore = 1;
    [NonSerialized] SlowMotion? slowMotion;

    /// <summary>The typed text as the checkers compare it: the scramble's character codes in decimal, joined.</summary>
    public static string Scrambled(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in ModPacker.EncryptJson(text ?? "")) sb.Append(((int)c).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    // The stage is part of a map: the scene's light is found when it starts.
    public override void Start()
    {
        if (!globalLight) globalLight = GlobalSetting.globalLight;
    }

    public void CheckText()
    {
        if (!inputField || unlocked || Scrambled(inputField!.text) != expected) return;
        unlocked = true;
        Unlock();
        Debug.Log("Unlocked");
    }

    public void Unlock()
    {
        gravityBefore = Physics2D.gravity;
        var touch = Touch;
        if (touch)
        {
            zoomBefore = touch!.canZoom;
            dragBefore = touch.canDrag;
            touch.canZoom = touch.canDrag = false;
        }
        if (globalLight) lightBefore = globalLight!.intensity;
        var cam = GlobalSetting.mainCamera;
        slowMotion = cam ? cam!.GetComponent<SlowMotion>() : null;
        // The world runs at full speed through the time controller, so pause and slow motion don't fight it.
        speedBefore = slowMotion ? slowMotion!.target : Time.timeScale;
        if (slowMotion) slowMotion!.Play();
        if (animator) animator!.SetTrigger(UnlockTrigger);
    }

    static CameraMovementForPhone? Touch
        => GlobalSetting.mainCamera && GlobalSetting.mainCamera!.TryGetComponent(out CameraMovementForPhone t) ? t : null;

    public override void Update()
    {
        if (!unlocked) return;
        var cam = GlobalSetting.mainCamera;
        if (cam)
        {
            cam!.transform.position = stagePosition;
            cam.orthographicSize = stageSize;
        }
        if (globalLight) globalLight!.intensity = intensity;
        if (backGround) backGround!.color = new Color(grayScale, grayScale, grayScale, 1);
        if (!slowMotion) Time.timeScale = 1;
    }

    // ---- called by the sequence's animation ----

    public void DropPlates() { if (plates) plates!.DropPlates(); }

    public void PlayFirstSparkle() => Sparkle(spark1, sparkAudio1);

    public void PlaySecondSparkle() => Sparkle(spark2, sparkAudio2);

    static void Sparkle(ParticleSystem? sparks, AudioSource? sound)
    {
        if (sparks) sparks!.Play();
        if (sound) sound!.Play();
    }

    public void SpawnCake() { if (cake) Instantiate(cake!, transform.position, transform.eulerAngles.Z); }

    public void PlayCakerSound() { if (caker) caker!.Play(); }

    public void DeactivateThisObject()
    {
        if (image) image!.enabled = false;
        if (inputField) inputField!.gameObject.SetActive(false);
    }

    /// <summary>The end: the stage goes dark and the player gets back what the sequence held.</summary>
    public void ResetColor()
    {
        var touch = Touch;
        if (touch)
        {
            touch!.canZoom = zoomBefore;
            touch.canDrag = dragBefore;
        }
        Physics2D.gravity = gravityBefore;
        if (plates) plates!.DisablePlates();
        grayScale = 0;
        if (backGround) backGround!.color = new Color(0, 0, 0, 1);
        unlocked = false;
        if (globalLight) globalLight!.intensity = lightBefore;
        if (slowMotion) slowMotion!.setScale(speedBefore);
        else Time.timeScale = speedBefore;
    }
}
