/*
 * Tests the medical items on a standing human: wraps that fasten to a limb on contact, syringes
 * that inject an effect through the needle, and a monitor that watches a chest. Item builds a
 * loose bandage or splint, Injected drives a syringe into the head, and Monitor assembles the
 * heart display, each from bare components. The world must be stepped after placing an item,
 * because overlap is noticed during a step. What the item did is then read from the limb, its Head
 * or the display's material. The fixture from Standing or Injected is the caller's to dispose.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Devices;
using Quon.Tests.Support;

namespace Quon.Tests.Bodies;

/// <summary>Bandages, splints, syringes and the heart monitor.</summary>
public class MedicalTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(10);
        return (f, h);
    }

    /// <summary>
    /// At 100 pixels per unit the sprite measures w by h units: 0.3 by 0.1 gives 30 by 10 pixels.
    /// The lower bound of 1 keeps a very thin item from asking for an empty texture.
    /// </summary>
    static Sprite Art(float w, float h)
    {
        var tex = new Texture2D(Math.Max(1, (int)(w * 100)), Math.Max(1, (int)(h * 100)));
        return Quon.Engine.Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100);
    }

    /// <summary>
    /// The wrap component goes on last, so the renderer, body, collider and Properties are already
    /// there when it looks for them. Only a bandage needs tiles for its strip.
    /// </summary>
    static T Item<T>(Vector2 at, float w, float h) where T : MedicalWrap, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().sprite = Art(w, h);
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.sharedMaterial = PhysicsMaterials.Get("aHCloth");
        go.AddComponent<Properties>();
        var item = go.AddComponent<T>();
        if (item is Bandage b) b.bandageTiles = Art(0.1f, 0.1f);
        return item;
    }

    [Fact]
    public void ABandageOverTwoLegsWrapsOneStopsItsBleedingAndGivesItTenHealthPastFull()
    {
        var (f, h) = Standing();
        using var _ = f;
        var shin = HumanFixture.Limb(h, "LowerLegF");
        var other = HumanFixture.Limb(h, "LowerLegB");
        // A hit of 0.01 is there for the wound, not the damage; health is then put back to 100 so
        // that the later 110 is exactly the bandage's ten.
        foreach (var leg in new[] { shin, other }) leg.Hit(leg.transform.position.XY(), 0.01f, 0, false);
        foreach (var leg in new[] { shin, other }) leg.health = 100;
        // Counted beforehand, so that only lines logged by this bandage enter the difference
        // below.
        int before = f.Game.Lines(LogType.Log).Count(l => l == "Weared");
        var bandage = Item<Bandage>(shin.transform.position.XY(), 0.3f, 0.32f);
        f.Steps(1);
        // Both shins overlap it: "Weared" once for each, worn on one.
        Assert.Equal(2, f.Game.Lines(LogType.Log).Count(l => l == "Weared") - before);
        // Which shin gets the bandage is not fixed, so the limb is taken from the bandage itself.
        var worn = bandage.trgObject!.GetComponent<HumanController>()!;
        Assert.True(bandage.weared);
        Assert.Null(bandage.GetComponent<Rigidbody2D>());
        Assert.Equal(0, worn.woundCount);
        Assert.True(worn.woundsStopped);
        Assert.Equal(110, worn.health, 3);
        Assert.Equal(1600, HumanFixture.HeadOf(h).integrity, 1);
        // The next damage clamps it again.
        worn.Hit(worn.transform.position.XY(), 1);
        // One damage from 110 would leave 109; the result of 100 shows that the limit is applied
        // again on a hit.
        Assert.Equal(100, worn.health, 3);
    }

    [Theory]
    [InlineData(Medical.Bandage, "UpperBody")]
    [InlineData(Medical.Splint, "LowerLegF")]
    public void AWrappedItemIsListedOnItsLimbAsClothesAreAndUnlistedWhenTakenOff(string item, string limbName)
    {
        var (f, h) = Standing();
        using var _ = f;
        var saves = new GameObject("saves").AddComponent<SaveSystem>();
        saves.objectsIDs = SpawnCatalogue.ObjectsIDs();
        // The save system turns a template into its index, and that index is what the limb lists
        // in clothesIds.
        GlobalSetting.saveSystem = saves;
        var template = Medical.Templates[item];
        var limb = HumanFixture.Limb(h, limbName);
        // As the spawn menu puts it there: stamped with its template index.
        var placed = EngineObject.Instantiate(template, limb.transform.position, 0);
        placed.GetComponent<Properties>()!.objectId = saves.IndexOf(template);
        f.Steps(1);
        var wrap = placed.GetComponent<MedicalWrap>()!;
        Assert.True(wrap.weared);
        // The limb is read back from the wrap, since a neighbour overlapping the item may be the
        // one it fastened to.
        var worn = wrap.connectedHumanController!;
        Assert.Equal(new[] { saves.IndexOf(template) }, worn.clothesIds);
        wrap.TakeOff();
        Assert.Empty(worn.clothesIds);
    }

    [Fact]
    public void ABandageOnACorpseBringsNothingBackAndAThinOneIsStillDrawn()
    {
        var (f, h) = Standing();
        using var _ = f;
        HumanController.Kill(h);
        // Two seconds for the body to die fully, so that the head's integrity has reached 0 before
        // the bandage arrives.
        f.Steps(100);
        var head = HumanFixture.HeadOf(h);
        Assert.Equal(0, head.integrity);
        var shin = HumanFixture.Limb(h, "LowerLegF");
        var bandage = Item<Bandage>(shin.transform.position.XY(), 0.3f, 0.1f);
        f.Steps(1);
        Assert.True(bandage.weared);
        // The ten health a living limb would get must not be added here, or integrity could rise
        // with it.
        Assert.Equal(0, bandage.trgObject!.GetComponent<HumanController>()!.health);
        Assert.Equal(0, head.integrity);
        // The strip is only 0.1 high, so the drawn height falls back to the minimum.
        Assert.Equal(Bandage.MinStrip, bandage.GetComponent<SpriteRenderer>()!.size.Y, 4);
    }

    [Fact]
    public void ASplintStaysLooseOnTheHeadAndHealsABrokenLegAgainEachTimeItBreaks()
    {
        var (f, h) = Standing();
        using var _ = f;
        var head = HumanFixture.Limb(h, "Head");
        // Placed on the head from the start, so it has a full step of contact in which it could
        // wrongly fasten.
        var onHead = Item<Splint>(head.transform.position.XY() + new Vector2(0, 0.05f), 0.05f, 0.1f);
        var shins = new[] { HumanFixture.Limb(h, "LowerLegF"), HumanFixture.Limb(h, "LowerLegB") };
        foreach (var s in shins) s.BreakBone();
        // Breaking a bone takes the limb's health to 0, which makes the 10 after splinting the
        // splint's own doing.
        Assert.All(shins, s => Assert.Equal(0, s.health));
        var splint = Item<Splint>(shins[0].transform.position.XY() + new Vector2(0.3f, 0), 0.05f, 0.3f);
        // Away from the head's neighbours first, then onto the shins (it takes one).
        f.Steps(1);
        onHead.GetComponent<Rigidbody2D>()!.position = new Vector2(3, 6);
        splint.GetComponent<Rigidbody2D>()!.position = shins[0].transform.position.XY();
        f.Steps(1);
        Assert.False(onHead.weared);
        Assert.True(splint.weared);
        var knee = splint.connectedHumanController!;
        Assert.Contains(knee, shins);
        Assert.Equal(10, knee.health, 3);
        for (int round = 0; round < 2; round++)
        {
            // Healing takes several frames; the loop waits at most 50 steps, one second, and stops
            // as soon as the bone is whole.
            for (int i = 0; i < 50 && knee.isBoneBreak; i++) f.Steps(1);
            Assert.False(knee.isBoneBreak);
            // One routine heals it: one hinge, not one per frame the splint asked.
            Assert.Single(knee.GetComponents<HingeJoint2D>());
            // Broken again with the splint still on: the second round shows that it heals more
            // than once.
            knee.BreakBone();
        }
    }

    /// <summary>A standing human and a kinematic syringe coming down into its head.</summary>
    static (HumanFixture f, GameObject h, HumanController head) Injected(string effect, Action<HumanController>? before = null)
    {
        var (f, h) = Standing();
        var head = HumanFixture.Limb(h, "Head");
        // Runs before the syringe exists, so a test can give the head a state that the needle will
        // meet.
        before?.Invoke(head);
        var syringe = BladeFixture.Knife<Syringe>(head.transform.position.XY() + new Vector2(0, 0.45f), -90, Vector2.Zero, "syringe");
        syringe.effectName = effect;
        var rb = syringe.GetComponent<Rigidbody2D>()!;
        // A kinematic body keeps its set velocity whatever it touches, so the needle goes straight
        // down at the same pace in each test.
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.velocity = new Vector2(0, -0.5f);
        // At 0.5 units a second a step moves it 0.01, so 25 steps cover at most 0.25 units; the
        // loop ends at the first thing hit.
        for (int i = 0; i < 25 && syringe.hitObjects.Count == 0; i++) f.Steps(1);
        Assert.Single(syringe.hitObjects);
        // Eight more steps push the needle about 0.08 deeper and give the effect time to start,
        // before the syringe is halted.
        f.Steps(8);
        rb.velocity = Vector2.Zero;
        return (f, h, head);
    }

    /// <summary>
    /// Pairs an effect name with the change it must leave on the limb. The casts are needed because
    /// a lambda placed in an object array has no type of its own.
    /// </summary>
    public static IEnumerable<object[]> Effects() => new[]
    {
        new object[] { "HealPx", (Func<HumanController, bool>)(l => l.healMultiply > 0) },
        new object[] { "InfectPx", (Func<HumanController, bool>)(l => l.onInfectMultiply > 0 && l.headScript!.color == HumanController.InfectedBlood) },
        new object[] { "Acid", (Func<HumanController, bool>)(l => l.GetComponent<Quon.Effects>()!.acidMultiply > 0) },
        new object[] { "StopBleeding", (Func<HumanController, bool>)(l => l.woundsStopped) },
        new object[] { "MakeImmortal", (Func<HumanController, bool>)(l => l.isImmortal) },
        new object[] { "MakeFireProof", (Func<HumanController, bool>)(l => !l.properties!.canBurn) },
        new object[] { "UnderWaterBreath", (Func<HumanController, bool>)(l => l.headScript!.canBreathUnderWater) },
        new object[] { "Regen", (Func<HumanController, bool>)(l => l.blood == 1) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void ASyringeStuckInALimbInjectsItsEffectWhereTheNeedleTouches(string effect, Func<HumanController, bool> took)
    {
        var (f, _, head) = Injected(effect);
        using var _f = f;
        Assert.True(took(head), effect);
    }

    [Fact]
    public void ASyringeInjectsNothingIntoALimbWithAnEffectRunning()
    {
        // Acid is started first, so the limb is already busy when the needle arrives and
        // healMultiply has to stay 0.
        var (f, _, head) = Injected("HealPx", l => l.GetComponent<Quon.Effects>()!.Acid(Vector3.Zero));
        using var _f = f;
        Assert.Equal(0, head.healMultiply);
    }

    /// <summary>
    /// The expected speeds lie on straight lines: flat at 2 down to 800, rising to 7 at 400, then
    /// falling to 0. So 600 gives 2 + 5 × 200 / 400 = 4.5, and 200 gives 7 × 200 / 400 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(1000f, 2f)]
    [InlineData(800f, 2f)]
    [InlineData(600f, 4.5f)]
    [InlineData(400f, 7f)]
    [InlineData(200f, 3.5f)]
    [InlineData(0f, 0f)]
    public void TheHeartBeatsFastestAt400AndStopsAtZero(float integrity, float speed)
        => Assert.Equal(speed, HeartMonitor.Speed(integrity), 4);

    [Fact]
    public void ADeadHeartIsBlackAndALivingOneRunsFromRedToGreen()
    {
        Assert.Equal(Color.black, HeartMonitor.HeartColor(0));
        Color.RGBToHSV(HeartMonitor.HeartColor(1500), out var green, out _, out _);
        Color.RGBToHSV(HeartMonitor.HeartColor(100), out var red, out _, out _);
        // Hue is 0.116 degrees per point of integrity, counted only up to 1000: 1500 gives 116
        // degrees, 0.322 on the 0 to 1 scale. At 100 it is 11.6 degrees, about 0.032, hence the
        // bound of 0.05 for red.
        Assert.Equal(0.116f * 1000 / 360, green, 3);
        Assert.True(red < 0.05f);
    }

    /// <summary>A long thin monitor, turned upright, with its sensor; its heart copies the heart material.</summary>
    static HeartMonitor Monitor(Vector2 at)
    {
        var go = new GameObject("monitor");
        go.transform.position = new Vector3(at, 0);
        go.transform.rotation = 90;
        go.transform.localScale = new Vector3(4, 1, 1);
        // Static, so it neither falls nor is pushed out of place by the human.
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var sensor = go.AddComponent<BoxCollider2D>();
        sensor.size = HeartMonitor.SenseSize;
        var monitor = go.AddComponent<HeartMonitor>();
        // These fields are filled in before the caller's first step, so the monitor is complete
        // when it first updates.
        monitor.monitor = sensor;
        monitor.heart = go.CreateChild("Heart");
        monitor.heartSprite = monitor.heart.AddComponent<SpriteRenderer>();
        monitor.heartSprite.sharedMaterial = new Material(Shader.Default);
        monitor.deadAudioSource = go.AddComponent<AudioSource>();
        // 44100 samples at 44100 a second: one second of sound for the flat line.
        monitor.deadAudioSource.clip = AudioClip.Create("flat", 44100, 1, 44100, false);
        return monitor;
    }

    [Fact]
    public void ATurnedMonitorWatchesTheUpperBodyOverItAndFlatLinesWhenThePatientDies()
    {
        var (f, h) = Standing();
        using var _ = f;
        var chest = HumanFixture.Limb(h, "UpperBody");
        // Held where it is, dead or alive.
        chest.properties!.Freeze();
        // Turned upright, its sensor reaches 0.6 up and down: the chest lies 0.45 above its middle.
        var monitor = Monitor(chest.transform.position.XY() - new Vector2(0, 0.45f));
        f.Steps(2);
        Assert.Same(chest.gameObject, monitor.upperBody);
        Assert.Equal(1, monitor.heartSprite!.color.a);
        // The speed HeartMonitor.Speed gives for an integrity of 800 or more, so this patient
        // counts as healthy.
        Assert.Equal(2, monitor.heartMaterial!.GetFloat(HeartMonitor.SpeedProperty));
        Assert.True(monitor.wasAlive);
        HumanController.Kill(h);
        // Killing does not empty the integrity at once; these steps let it run down to 0, where
        // the heart stops and turns black.
        f.Steps(100);
        Assert.Equal(0, monitor.heartMaterial.GetFloat(HeartMonitor.SpeedProperty));
        Assert.Equal(Color.black, monitor.heartMaterial.GetColor(HeartMonitor.ColorProperty));
        Assert.True(monitor.deadSound);
    }
}
