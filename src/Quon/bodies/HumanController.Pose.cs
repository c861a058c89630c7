using Quon.Engine;

namespace Quon;

// Pose steering: each physics step a living limb of the head's chunk turns toward its animated angle
// relative to its main limb.
public sealed partial class HumanController
{
    public const float SlowPoseGain = 0.1f;

    void SteerPose()
    {
        var main = humanControllerMainObj;
        if (!main || main!.rootIndex != rootIndex || rootIndex != 0 || !PlaysClip()) return;
        var mainBody = main.rb;
        if (!mainBody) return;
        int index = animController ? animController!.animationIndex : 0;
        bool debug = animController && animController!.animationDebug;
        float gain = index > 1 || !rememberPos || debug ? 1 : SlowPoseGain;
        float target = mainBody!.rotation + restRotation * Mathf.Sign(transform.lossyScale.X);
        float now = rb!.rotation;
        float next = Mathf.LerpAngle(now, target, Mathf.Clamp01(gain * force * Time.fixedDeltaTime));
        rb.MoveRotation(next + restRotationAddition + painRotationAddition);
    }

    /// <summary>Whether the human's state machine plays a clip on its first layer.</summary>
    bool PlaysClip() => animator && animator!.GetCurrentAnimatorClipInfoCount(0) > 0;
}
