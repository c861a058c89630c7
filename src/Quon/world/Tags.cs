namespace Quon;

/// <summary>The tags that carry kinds between parts of the game, each spelt once.</summary>
public static class Tags
{
    public const string Ragdoll = "Ragdoll", Weapon = "Weapon", MelleeWeapon = "MelleeWeapon", Mechanic = "Mechanic",
        Water = "Water", Bound = "Bound", EasterEgg = "EasterEgg", Decal = "Decal", Bullet = "Bullet", Ghost = "Ghost",
        Particle = "Particle", EffectParticle = "EffectParticle", Editor = "Editor", Gib = "Gib", Container = "Container",
        Constraint = "Constraint", ContextMenu = "ContextMenu", Breakable = "Breakable";
}
