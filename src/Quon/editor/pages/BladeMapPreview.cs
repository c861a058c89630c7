using Quon.Engine;

namespace Quon;

/// <summary>A preview picture that turns clockwise at 20 degrees a second of real time.</summary>
public sealed class BladeMapPreview : Behaviour
{
    public const float DegreesPerSecond = 20;

    public override void Update()
    {
        // Angles read back from 0 to 360: a remainder by 180 would jump half a turn at each wrap.
        float z = transform.localEulerAngles.Z;
        transform.localEulerAngles = new Vector3(0, 0, (z - DegreesPerSecond * Time.unscaledDeltaTime) % 360);
    }
}
