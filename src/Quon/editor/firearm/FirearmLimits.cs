namespace Quon;

/// <summary>
/// The firearm values the page takes: finite, and no larger than a mod's gun may be (a bullet count
/// is bounded by the gun itself, <see cref="Gun.MaxBulletsPerShot"/>).
/// </summary>
public static class FirearmLimits
{
    /// <summary>Damage, penetration, recoil, spread, heat and hit force stay within this either way.</summary>
    public const float MaxValue = 1_000_000f;
    /// <summary>Seconds between shots; 0 fires every frame.</summary>
    public const float MaxShootingDelay = 60f;
}
