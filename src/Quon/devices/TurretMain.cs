using Quon.Engine;

namespace Quon;

/// <summary>Tells its turret when one of this object's joints breaks.</summary>
public sealed class TurretMain : Behaviour
{
    public Turret? turret;

    public override void OnJointBreak2D(Joint2D joint)
    {
        if (turret) turret!.OnTurretBreak(joint);
    }
}
