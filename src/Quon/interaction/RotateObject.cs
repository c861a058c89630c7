using Quon.Engine;

namespace Quon;

/// <summary>
/// The rotation ball of the Levitate tool: a round handle on the screen canvas that stays where it was
/// put relative to its body. Dragging it turns the body so that its front (its back when mirrored)
/// faces the ball; pulling it 2 units or more away from a weapon fires the weapon, as the shooting
/// slider shows. The body levitates while it is the ball's <see cref="trg"/>.
/// </summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>The object the ball turns.</summary>
    public GameObject? trg;
    /// <summary>Set in the scene data; used by nothing.</summary>
    public GameObject? destroyEffect;
    public Rigidbody2D? rigidBody2D;
    public RectTransform? rectTransform;
    public CameraMovementForPhone? cameraMovement;
    public Vector2 targetScale;
    public Vector2 startScale;
    /// <summary>The ball's place relative to its body, in world units.</summary>
    public Vector2 positionAddition;
    public float timeStartedLerping;
    public float lerpTime = 0.3f;

    public const float FullSize = 100f;
    /// <summary>The slider shows this times the ball's distance from its body.</summary>
    public const float SliderPerUnit = 0.25f;

    public override void Start()
    {
        targetScale = new Vector2(FullSize, FullSize);
        startScale = new Vector2(0.01f, 0.01f);
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform) rectTransform!.sizeDelta = Vector2.Zero;
        timeStartedLerping = Time.unscaledTime;
        var cam = GlobalSetting.mainCamera;
        cameraMovement = cam ? cam!.GetComponent<CameraMovementForPhone>() : null;
        if (!trg) return;
        var t = trg!.transform;
        float a = t.eulerAngles.Z * Mathf.Deg2Rad;
        // One unit in front of the body (behind it in its own terms when mirrored).
        positionAddition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Mathf.Sign(t.lossyScale.X);
    }

    public override void Update()
    {
        float t = lerpTime > 0 ? (Time.unscaledTime - timeStartedLerping) / lerpTime : 1;
        if (rectTransform) rectTransform!.sizeDelta = startScale + (targetScale - startScale) * Mathf.Clamp01(Mathf.SmoothStep(0, 1, t));
        if (!trg)
        {
            Destroy(gameObject);
            return;
        }
        var cam = GlobalSetting.mainCamera;
        if (!cam) return;
        var body = trg!.transform;
        var ballWorld = body.position.XY() + positionAddition;
        var screen = cam!.WorldToScreenPoint(new Vector3(ballWorld, 0));
        transform.position = new Vector3(screen.X, screen.Y, transform.position.Z);
        Turn(body, ballWorld);
        if (!trg.CompareTag("Weapon")) return;
        float value = SliderPerUnit * Vector2.Distance(ballWorld, body.position.XY());
        if (cameraMovement) value = cameraMovement!.Aim(value);
        if (value >= CameraMovementForPhone.FireSpread) ActivateWeapon();
        else DeactivateWeapon();
    }

    /// <summary>
    /// The body's front toward the ball: through its rigid body while the world runs, its transform while
    /// paused. A ball on the body gives no direction, and the body keeps its angle.
    /// </summary>
    void Turn(Transform body, Vector2 ballWorld)
    {
        rigidBody2D = trg!.GetComponent<Rigidbody2D>();
        if (!rigidBody2D) return;
        var dir = Vec.Normalized(body.position.XY() - ballWorld);
        if (dir == Vector2.Zero) return;
        float angle = -MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg - 90 * Mathf.Sign(body.lossyScale.X);
        if (Time.timeScale != 0) rigidBody2D!.rotation = angle;
        else body.rotation = angle;
    }

    /// <summary>The ball's drag event: the ball goes where the pointer is, relative to the body.</summary>
    public void Drag()
    {
        var cam = GlobalSetting.mainCamera;
        if (!trg || !cam) return;
        var p = Input.mousePosition;
        var w = cam!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
        positionAddition = w.XY() - trg!.transform.position.XY();
    }

    /// <summary>Shrinks the ball away (it stays until its body or the tool removes it).</summary>
    public void Close()
    {
        startScale = rectTransform ? rectTransform!.sizeDelta : Vector2.Zero;
        targetScale = Vector2.Zero;
        timeStartedLerping = Time.unscaledTime;
    }

    /// <summary>Sets the body's weapon off: its explosive and trap once, its firing devices on (a pulse gun is not fired by the ball).</summary>
    public void ActivateWeapon()
    {
        if (!trg) return;
        var g = trg!;
        if (g.TryGetComponent(out Detonator detonator)) detonator.Active();
        if (g.TryGetComponent(out ItemThrower thrower)) thrower.activationInput = 1;
        if (g.TryGetComponent(out Gun gun)) gun.activationInput = 1;
        if (g.TryGetComponent(out Spray spray)) spray.activationInput = 1;
        if (g.TryGetComponent(out LoolGun beam)) beam.activationInput = 1;
        if (g.TryGetComponent(out Trap trap)) trap.Active();
    }

    /// <summary>Stops the body's firing devices.</summary>
    public void DeactivateWeapon()
    {
        if (!trg) return;
        var g = trg!;
        if (g.TryGetComponent(out Gun gun)) gun.activationInput = 0;
        if (g.TryGetComponent(out Spray spray)) spray.activationInput = 0;
        if (g.TryGetComponent(out ItemThrower thrower)) thrower.activationInput = 0;
        if (g.TryGetComponent(out LoolGun beam)) beam.activationInput = 0;
    }

    /// <summary>The ball's weapon stops with it; the shooting panel closes at the end of the frame, as nothing aims any more.</summary>
    public override void OnDestroy() => DeactivateWeapon();
}
