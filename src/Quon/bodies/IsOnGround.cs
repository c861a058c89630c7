using Quon.Engine;

namespace Quon;

/// <summary>
/// On a foot: grounded for 10 physics steps after its last contact, while the foot is alive and in
/// the head's body chunk.
/// </summary>
public sealed class IsOnGround : Behaviour
{
    public const int Steps = 10;

    public bool isGrounded;
    public HumanController? controller;
    public bool privateIsGrounded;
    public int ticker = Steps;

    public override void FixedUpdate()
    {
        if (ticker >= 1 && controller.IsAlive() && controller.health > 0 && controller.rootIndex == 0)
        {
            isGrounded = true;
            ticker -= 1;
        }
        else isGrounded = false;
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        ticker = Steps;
        privateIsGrounded = false;
    }

    public override void OnCollisionExit2D(Collision2D collision) => privateIsGrounded = false;
}
