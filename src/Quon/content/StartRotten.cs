using System.Collections;
using Quon.Engine;

namespace Quon.Content;

/// <summary>A human of the opening set-up that starts as a corpse that has lain for a while: dead and rotting.</summary>
public sealed class StartRotten : Behaviour
{
    /// <summary>Rot steps it has already been through (0.01 each).</summary>
    public int steps = 30;

    public override void Start() => StartCoroutine(Rot());

    IEnumerator Rot()
    {
        // The skins are made when the limbs start.
        yield return null;
        foreach (var limb in GetComponentsInChildren<HumanController>())
        {
            // Long dead: not a kill of this game.
            limb.health = 0;
            limb.lastHealth = 0;
            if (!limb.canRot || !limb.pixel) continue;
            for (int k = 1; k <= steps; k++)
            {
                limb.rottenScale = k / 100f;
                limb.pixel!.Rot(limb.rottenScale);
            }
            limb.rottenTicker = HumanController.RotStepInterval;
        }
    }
}
