using Quon.Engine;

namespace Quon;

/// <summary>
/// The resize handle over a body (the registry's <c>resizer</c>): it sits on the screen where the
/// body is, its cross turns with the body, it grows open and, once marked for removal or when its
/// body goes, shrinks shut on real time and removes itself. The arms (<see cref="SizerStretch"/>) do the resizing.
/// </summary>
public sealed class SetUIObjectPos : Behaviour
{
    public GameObject? trgObject;
    public float lerpTime = 0.2f;
    public bool isDetroying;
    public RectTransform? rectTrasform;
    public float timeStartedLerping;
    public float target = 1000f;
    public float start;

    int startFrame = -1;

    public override void Start()
    {
        rectTrasform = GetComponent<RectTransform>();
        timeStartedLerping = Time.unscaledTime;
        startFrame = Time.frameCount;
        if (rectTrasform.IsAlive()) rectTrasform.sizeDelta = Vector2.Zero;
    }

    public override void Update()
    {
        if (!rectTrasform) return;
        var rt = rectTrasform!;
        if (isDetroying && target != 0)
        {
            start = target;
            target = 0;
            timeStartedLerping = Time.unscaledTime;
        }
        if (rt.sizeDelta.X != target)
        {
            float w = Mathf.Lerp(start, target, UIEasing.Eased(timeStartedLerping, lerpTime));
            rt.sizeDelta = new Vector2(w, w);
        }

        if (trgObject.IsAlive())
        {
            var cam = GlobalSetting.mainCamera;
            if (cam.IsAlive())
            {
                var s = cam.WorldToScreenPoint(trgObject.transform.position);
                transform.position = new Vector3(s.X, s.Y, 0);
            }
            if (transform.childCount > 0) transform.GetChild(0).rotation = trgObject.transform.rotation;
        }
        else isDetroying = true;

        // A growing handle is never removed: the test waits for the frame after the start.
        if (rt.sizeDelta.X == 0 && Time.frameCount > startFrame)
        {
            if (GlobalSetting.resizer == gameObject) GlobalSetting.resizer = null;
            Destroy(gameObject);
        }
    }
}
