using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class BodyHeatTests
{
    [Theory]
    [InlineData(100f, 94.7f)]   // 5.3 a second above zero
    [InlineData(-20f, -19.7f)]  // 0.3 a second below zero
    [InlineData(20.005f, 20f)]  // within 0.01: exactly ambient
    public void DriftsTowardAmbient(float start, float afterOneSecond)
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        w.Step(2); // past the frames right after the load, which do not catch up
        p.temperature = start;
        w.Game.Host.FrameTime = 0.05f;
        w.Step(20);
        Assert.Equal(afterOneSecond, p.temperature, 2);
    }

    [Theory]
    [InlineData(20f, 0f, 0f)]
    [InlineData(500f, 0f, 0f)]
    [InlineData(900f, 0.5f, 0f)]
    [InlineData(1700f, 1.5f, 0f)]
    [InlineData(2500f, 1.5f, 0f)]
    [InlineData(-3f, 0f, 0.5f)]
    [InlineData(-18f, 0f, 1f)]
    [InlineData(-100f, 0f, 1f)]
    public void GlowAndFrostFollowTemperature(float t, float glow, float frost)
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        p.canBurn = false;
        w.Step();
        p.temperature = t;
        w.Step();
        Assert.Equal(glow, p.thisMaterial!.GetFloat(Properties.IntensityProperty), 1);
        Assert.Equal(frost, p.thisMaterial.GetFloat(Properties.FreezeProperty), 1);
    }

    [Fact]
    public void BurningBodyRisesAboutThirtyDegreesASecondAndChars()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        w.Step();
        p.Ignite();
        Assert.True(p.isOnFire);
        Assert.True(p.thisFire);
        w.Game.Host.FrameTime = 0.05f;
        w.Step(20);
        Assert.InRange(p.temperature, 45f, 52f);
        Assert.Equal(0.02f, p.GetBurn(), 2);
    }

    [Theory]
    [InlineData(151f, true)]
    [InlineData(150f, false)]
    public void SuddenRiseOfMoreThan150Ignites(float rise, bool ignites)
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        w.Game.Host.FrameTime = 1e-6f; // no drift to speak of
        w.Step(2);
        p.temperature += rise;
        w.Step();
        Assert.Equal(ignites, p.isOnFire);
    }

    [Fact]
    public void IgniteIsRefusedWhileCoolingDownWhenCharredOrForbidden()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        w.Step();
        p.Ignite();
        p.Extinguish();
        Assert.Equal(5f, p.fireTicker);
        p.Ignite();
        Assert.False(p.isOnFire);

        // The cool-down runs out even for a body resting exactly at ambient (it never changes temperature).
        w.Game.Host.FrameTime = 0.1f;
        w.Step(60);
        Assert.Equal(20f, p.temperature);
        Assert.Equal(0f, p.fireTicker);
        w.Step(40); // the old fire has removed itself
        p.Ignite();
        Assert.True(p.isOnFire);
        p.Extinguish();

        var charred = w.Body("charred", rigidBody: false);
        w.Step();
        charred.Burn(1f);
        charred.Ignite();
        Assert.False(charred.isOnFire);

        var fireproof = w.Body("fireproof", rigidBody: false);
        fireproof.canBurn = false;
        fireproof.Ignite();
        Assert.False(fireproof.isOnFire);
    }

    [Theory]
    [InlineData(100f, 100f, 100f, 7f, 28, 1f)]
    [InlineData(32f, 32f, 100f, 1f, 4, 0.5f)]
    [InlineData(512f, 256f, 100f, 50f, 200, 1f)]
    [InlineData(4f, 4f, 100f, 1f, 4, 0.4f)]
    public void FireIsSizedToTheSprite(float w, float h, float ppu, float rate, int max, float sizeX)
    {
        var (r, m, s) = Properties.FireSize(w, h, ppu);
        Assert.Equal(rate, r, 3);
        Assert.Equal(max, m);
        Assert.Equal(sizeX, s, 3);
    }

    [Fact]
    public void FreshBodyTakesItsCreatorsTemperatureWithoutIgniting()
    {
        // Gibs get their temperature after creation; that is not a sudden rise.
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false);
        p.temperature = 400;
        w.Step();
        Assert.False(p.isOnFire);
    }

    [Fact]
    public void FrozenBodyIsStaticAndThawsDynamic()
    {
        using var w = new WorldFixture();
        var p = w.Body();
        p.freezed = true;
        var go = p.gameObject;
        w.Step();
        // The creation step settled it before freezed was set here; freeze as the player would.
        p.Freeze();
        w.Step(30);
        Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType);
        Assert.Equal(5f, go.transform.position.Y, 3);
        p.Unfreeze();
        w.Step(30);
        Assert.Equal(RigidbodyType2D.Dynamic, p.rb.bodyType);
        Assert.True(go.transform.position.Y < 4.9f);
    }

    [Fact]
    public void PartWithoutItsOwnBodyDoesNotUnfreezeItsRoot()
    {
        using var w = new WorldFixture();
        var root = w.Body("root");
        w.Step();
        root.Freeze();
        var part = root.gameObject.CreateChild("part");
        part.AddComponent<BoxCollider2D>();
        var partProps = part.AddComponent<Properties>();
        w.Step();
        Assert.True(root.freezed);
        partProps.Unfreeze(); // asked explicitly, it reaches the root
        Assert.False(root.freezed);
    }

    [Fact]
    public void TouchingBodiesShareHeatAndFire()
    {
        using var w = new WorldFixture();
        var hot = w.Body("hot", new Vector2(0, 0.5f));
        var cool = w.Body("cool", new Vector2(-0.3f, 1.49f)); // on hot, clear of still
        var still = w.Body("still", new Vector2(0.985f, 0.5f));
        w.Step(30);
        Assert.Equal(new[] { "cool", "still" }, hot.propertiesInCollision.Select(p => p.name).OrderBy(n => n));
        Assert.Equal(new[] { "hot" }, cool.propertiesInCollision.Select(p => p.name));
        Assert.Equal(new[] { "hot" }, still.propertiesInCollision.Select(p => p.name));

        // Set as if they had always been so (a jump of more than 150 in a frame would set them alight).
        hot.temperature = hot.lastTemperature = 300;
        cool.temperature = cool.lastTemperature = 100;
        w.Game.Host.FrameTime = 0.05f;
        w.Step(20);
        // Each body takes at most 50 degrees a second from each touching body, besides its drift of
        // 5.3 a second toward the ambient 20: the hot one gives 50 to each of its two neighbours...
        Assert.Equal(300 - 5.3f - 50 - 50, hot.temperature, 2);
        Assert.Equal(100 - 5.3f + 50, cool.temperature, 2);
        // ...but a body resting exactly at ambient runs no change handler, so it takes none by itself.
        Assert.Equal(GlobalSetting.envorimentTemperature, still.temperature);
        Assert.False(hot.isOnFire || cool.isOnFire || still.isOnFire);

        hot.Ignite();
        w.Step(3);
        Assert.True(cool.isOnFire);
        Assert.True(still.isOnFire);
    }
}
