using Quon.Engine;

namespace Quon;

/// <summary>Sparks of electricity at the muzzle with each shot of the gun on its object.</summary>
public sealed class RailgunElectricEffect : Behaviour
{
    public GameObject? electricEffect;
    public Gun? gun;

    public override void Start()
    {
        gun = GetComponent<Gun>();
        if (gun) gun!.onShoot += Shot;
    }

    public override void OnDestroy()
    {
        if (gun) gun!.onShoot -= Shot;
    }

    void Shot()
    {
        if (electricEffect && gun && gun!.muzzleFlashTransform) Instantiate(electricEffect!, gun.muzzleFlashTransform!);
    }
}
