using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A bio-hazard container: a hard knock (faster than 25) bursts it, once: an explosion, a stain where
/// it hit, a shake, a red light and the alarm; it stays as an empty shell, and 9 s later the game
/// goes back to the main menu through the scene's wipe.
/// </summary>
public sealed class BioHazard : Behaviour
{
    public AudioSource? alarmSource;
    public AudioClip? explosionSound;
    public GameObject? explosion;
    public Light2D? globalLight;
    public GameObject? text;

    /// <summary>Set when it bursts: it bursts once, so later knocks repeat nothing.</summary>
    public bool burst;

    public const float BurstSpeed = 25f, MenuDelay = 9f;
    public const int SlimeDecal = 3;
    public static readonly Color SlimeColor = new(0.1764f, 0, 0.349f, 0.3f), AlarmLight = new(0.8f, 0.2f, 0.2f, 1);
    public const string MenuScene = "MainMenu";

    public override void Start()
    {
        if (!globalLight) globalLight = GlobalSetting.globalLight;
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (burst || !(collision.relativeVelocity.Length() > BurstSpeed)) return;
        burst = true;
        var at = transform.position;
        if (explosion) Instantiate(explosion!, at, 0f);
        if (GlobalSetting.decalManager && collision.collider && collision.contactCount > 0)
        {
            var point = collision.GetContact(collision.contactCount - 1).point;
            GlobalSetting.decalManager!.AddDecal(collision.collider.gameObject, SlimeDecal, new Vector3(point, 0), Vector3.One, SlimeColor);
        }
        if (GlobalSetting.mainCamera && GlobalSetting.mainCamera!.TryGetComponent(out CameraMovementForPhone touch)) touch.shakeIntensity = 1;
        if (globalLight) globalLight!.color = AlarmLight;
        if (alarmSource) alarmSource!.Play();
        if (explosionSound && GlobalSetting.soundEmmiter) GlobalSetting.PlaySound(explosionSound, 1f, null, at.XY());
        if (TryGetComponent(out Rigidbody2D rb)) rb.bodyType = RigidbodyType2D.Static;
        if (TryGetComponent(out SpriteRenderer sr)) sr.color = new Color(1, 1, 1, 0);
        StartCoroutine(ChangeScene());
        if (text) text!.SetActive(false);
    }

    IEnumerator ChangeScene()
    {
        var loader = GameObject.Find(Quon.ChangeScene.LevelLoader);
        var animator = loader ? loader!.GetComponentInChildren<Animator>() : null;
        if (animator) animator!.SetTrigger(Quon.ChangeScene.StartTrigger);
        yield return new WaitForSecondsRealtime(MenuDelay);
        Quon.ChangeScene.Load(MenuScene, animator);
    }
}
