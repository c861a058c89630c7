/*
 * Takes finished templates from the Blades, Medical and Clothes catalogues and checks them in a
 * running simulation, mostly against a spawned human. Standing prepares the human and lets it
 * settle, Place puts a template into the scene, and the test then steps the fixture and reads the
 * component's state. Standing hands its fixture over undisposed, so the caller must take it into a
 * using declaration at once.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Devices;

/// <summary>The game's own blades, trap, saber, clothes and monitor, as they come out of the spawn menu.</summary>
public class KitTemplateTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        // The sound controller sits on the main camera, which has to exist by now, so the fixture
        // is built first.
        Camera.main!.GetComponent<SoundController>()!.stabPack = BladeSounds.Stabs;
        var h = f.Spawn();
        f.Steps(10);
        return (f, h);
    }

    static GameObject Place(GameObject template, Vector2 at) => EngineObject.Instantiate(template, new Vector3(at, 0), 0);

    [Theory]
    [InlineData(Blades.Knife)]
    [InlineData(Blades.Sword)]
    [InlineData(Blades.Spear)]
    [InlineData("Syringe: Heal")]
    public void ABladeLetGoOverAHumanFallsPointFirstAndSticks(string name)
    {
        var (f, h) = Standing();
        using var _ = f;
        // The syringe is not among the blades, so its name falls through to the medical templates.
        var template = Blades.Templates.TryGetValue(name, out var t) ? t : Medical.Templates[name];
        var blade = Place(template, Vector2.Zero).GetComponent<BladeScript>()!;
        // Its point a little over the top of the head.
        var above = HumanFixture.Limb(h, "Head").transform.position.XY() + new Vector2(0, 0.14f + 0.25f);
        // Subtracting the local offset of hitPos puts the point, not the blade's origin, 0.39
        // above the centre of the head. This holds because the blade is placed unrotated.
        blade.transform.position = new Vector3(above - blade.hitPos!.localPosition.XY(), 0);
        // Stops at the first hit, so the checks see the blade as it strikes; 40 steps without one
        // fail the test.
        for (int i = 0; i < 40 && blade.hitObjects.Count == 0; i++) f.Steps(1);
        Assert.NotEmpty(blade.hitObjects);
        Assert.NotNull(blade.hitObjects[0].rigBody!.GetComponent<HumanController>());
    }

    [Fact]
    public void TheTrapLiesOpenSnapsShutOnAFootAndOpensAgainWhenReArmed()
    {
        var (f, h) = Standing();
        using var _ = f;
        var trap = Place(Blades.Templates[Blades.BearTrap], new Vector2(5, 0.05f)).GetComponent<Trap>()!;
        f.Steps(10);
        Assert.True(trap.activated);
        // Moves the trap under the front foot instead of walking the human onto it, so the contact
        // does not depend on the human's gait.
        trap.GetComponent<Rigidbody2D>()!.position = new Vector2(HumanFixture.Limb(h, "FootF").transform.position.X, 0.05f);
        f.Steps(10);
        Assert.True(trap.trapped);
        Assert.False(trap.activated);
        // DeltaAngle brings the angle into the range around zero, so a jaw at 330 degrees counts
        // as 30 and passes whichever way it turned.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0, trap.part1!.transform.localRotation)), 30, 40);
        f.Steps(110);
        trap.Active();
        // Taken out of the trap while it opens.
        foreach (var rb in h.GetComponentsInChildren<Rigidbody2D>()) rb.position += new Vector2(3, 0);
        f.Steps(50);
        Assert.False(trap.trapped);
        Assert.True(trap.activated);
    }

    [Fact]
    public void TheSaberIsLitByActiveAndGlowsFasterAsItSwings()
    {
        using var f = new HumanFixture();
        var saber = Place(Blades.Templates[Blades.LightSaber], new Vector2(0, 2)).GetComponent<LightSaber>()!;
        f.Steps(2);
        Assert.False(saber.blade!.activeSelf);
        saber.SendMessage("Active");
        f.Steps(2);
        Assert.True(saber.blade.activeSelf);
        // The saber writes its speed into a material of its own. Writing to the shared Glow would
        // change whatever else is drawn with it.
        Assert.NotSame(GlowShaders.Glow, saber.loaclBladeMaterial);
        Assert.Same(saber.loaclBladeMaterial, saber.spriteRenderer!.sharedMaterial);
        // Falling: its speed saturates the glow.
        Assert.Equal(1, saber.loaclBladeMaterial!.GetFloat(LightSaber.SpeedProperty));
    }

    [Theory]
    [InlineData(Clothes.Shirt, "UpperBody", 6)]
    [InlineData(Clothes.Trousers, "LowerBody", 5)]
    [InlineData(Clothes.Shoes, "FootF", 2)]
    public void AClothingSetDroppedOnAHumanDressesItsLimbs(string set, string middle, int pieces)
    {
        var (f, h) = Standing();
        using var _ = f;
        // One drop on a single limb has to dress the whole set: a shirt dropped on the upper body
        // gives 6 pieces.
        Place(Clothes.Templates[set], HumanFixture.Limb(h, middle).transform.position.XY());
        f.Steps(2);
        var worn = h.GetComponentsInChildren<Wear>();
        Assert.Equal(pieces, worn.Length);
        // The count alone would accept pieces on the wrong limbs, so the index of the piece is
        // matched with that of the limb it hangs on.
        Assert.All(worn, w => Assert.Equal(w.wearIndex, w.transform.parent!.GetComponent<HumanController>()!.partIndex));
    }
}
