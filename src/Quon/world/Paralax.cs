using Quon.Engine;

namespace Quon;

/// <summary>A background layer that moves along x by <see cref="paralaxEffect"/> times the camera's movement the other way (negative: it follows the camera, so it looks far away).</summary>
public sealed class Paralax : Behaviour
{
    public float paralaxEffect;
    public Vector3 lastPos;

    public override void Start()
    {
        if (GlobalSetting.mainCamera) lastPos = GlobalSetting.mainCamera!.transform.position;
    }

    public override void Update()
    {
        if (!GlobalSetting.mainCamera) return;
        var cam = GlobalSetting.mainCamera!.transform.position;
        transform.position += new Vector3(paralaxEffect * (lastPos.X - cam.X), 0, 0);
        lastPos = cam;
    }
}
