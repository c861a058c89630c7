using Quon.Engine;

namespace Quon;

/// <summary>What the spinning barrels share: an own copy of their spin material that glows and frosts with the gun.</summary>
static class BarrelMaterial
{
    public const string OffsetProperty = "_Offset";

    /// <summary>An own instance of <paramref name="spin"/> on the renderer (null without either).</summary>
    public static Material? Take(SpriteRenderer? renderer, Material? spin)
    {
        if (!renderer || !spin) return null;
        var own = new Material(spin!);
        renderer!.material = own;
        return own;
    }

    /// <summary>The gun body's glow and frost, copied onto the barrel.</summary>
    public static void FollowHeat(Material? barrel, GameObject? main)
    {
        if (!barrel || !main || !main!.TryGetComponent(out Properties props) || !props.thisMaterial) return;
        barrel!.SetFloat(Properties.IntensityProperty, props.thisMaterial!.GetFloat(Properties.IntensityProperty));
        barrel.SetFloat(Properties.FreezeProperty, props.thisMaterial.GetFloat(Properties.FreezeProperty));
    }
}
