using Quon.Engine;

namespace Quon;

/// <summary>Plays its launch effect with every throw of the launcher on its object.</summary>
public sealed class RocketLauncher : Behaviour
{
    public ParticleSystem? partSystem;
    ItemThrower? thrower;

    public override void Start()
    {
        if (!TryGetComponent(out ItemThrower t)) return;
        thrower = t;
        t.onShoot += Launched;
    }

    public override void OnDestroy()
    {
        if (thrower) thrower!.onShoot -= Launched;
    }

    void Launched()
    {
        if (partSystem) partSystem!.Play();
    }
}
