using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>Which of the built-in templates a hand takes, and where it holds them.</summary>
public class HandHeldTests
{
    [Theory]
    [InlineData(Weapons.Pistol, true)]
    [InlineData(Blades.Knife, true)]
    [InlineData(Blades.Sword, true)]
    [InlineData(Blades.LightSaber, true)]
    [InlineData("Syringe: Heal", true)]
    [InlineData("Syringe: Acid", true)]
    [InlineData(Explosives.Grenade, true)]
    [InlineData(Explosives.FlashGrenade, true)]
    [InlineData(Explosives.ImpactBomb, true)]
    [InlineData(Props.Tomato, true)]
    [InlineData(Props.Corn, true)]
    [InlineData(Props.Crate, false)]
    [InlineData(Weapons.Rifle, false)]
    [InlineData(Content.Devices.ExtinguisherName, false)]
    public void AHandReachingATemplateTakesItOnlyWhenItIsHandHeldAndHoldsItByItsGrip(string template, bool held)
    {
        using var f = new HumanFixture();
        var h = f.Spawn(0);
        f.Steps(10);
        var hand = HumanFixture.Limb(h, "LowerArmF");
        var entry = SpawnCatalogue.Entries.Single(e => e.Name == template);
        var obj = EngineObject.Instantiate(entry.Template(), hand.transform.position + new Vector3(0.3f, 0, 0), 0);
        foreach (var p in obj.GetComponentsInChildren<Properties>()) p.ResizeColliders();
        f.Steps(1);

        hand.Active();

        Assert.Equal(held ? obj : null, hand.takenObj);
        if (!held) return;
        Assert.True(obj.GetComponent<Rigidbody2D>()!.mass < HumanController.MaxTakenMass);
        // Taken by its grip: the grip point sits on the hand's own.
        var grip = obj.GetComponent<Properties>()!.grabTransform!;
        Assert.True(Vector2.Distance(grip.position.XY(), hand.grabTransform!.position.XY()) < 0.01f);
        // And keeps it: the grip holds without wrenching the elbow past its limit.
        f.Steps(100);
        Assert.Equal(obj, hand.takenObj);
        Assert.False(hand.isBoneBreak);
        Assert.True(hand.health > 0);
    }
}
