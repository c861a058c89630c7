using Quon.Engine;

namespace Quon;

/// <summary>Animation frames of a gun's shot: they start and stop the shot animation and send "Shot" to the gun's body.</summary>
public sealed class PistolShootingAnimation : Behaviour
{
    public Animator? animator;
    public GameObject? mainObj;

    public void StartAnimation()
    {
        if (animator && !animator!.GetBool(Gun.ShootFlag)) animator.SetBool(Gun.ShootFlag, true);
    }

    public void Shoot()
    {
        if (mainObj) mainObj!.SendMessage("Shot");
    }

    public void StopAnimation()
    {
        if (animator) animator!.SetBool(Gun.ShootFlag, false);
    }
}
