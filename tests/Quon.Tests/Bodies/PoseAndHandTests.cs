using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>The state machine's inputs, the pose, the human's commands, and the hands.</summary>
public class PoseAndHandTests
{
    static (HumanFixture f, GameObject h) Standing(float x = 0, bool mirrored = false)
    {
        var f = new HumanFixture();
        var h = f.Spawn(x);
        if (mirrored) h.transform.localScale = new Vector3(-1, 1, 1);
        f.Steps(10);
        return (f, h);
    }

    [Theory]
    // lean of the head over the lower body, facing, walk, walk backward
    [InlineData(0.12f, false, true, false)]
    [InlineData(0.05f, false, false, false)]
    [InlineData(0.2f, false, false, false)]
    [InlineData(-0.12f, false, false, true)]
    [InlineData(-0.12f, true, true, false)] // mirrored: leaning the other way is forward
    [InlineData(0.12f, true, false, true)]
    public void AHumanOnBothFeetWalksWhenItsHeadLeansAheadByATenthToSixHundredths(float lean, bool mirrored, bool walk, bool back)
    {
        var (f, h) = Standing(mirrored: mirrored);
        using var _ = f;
        var control = h.GetComponent<AnimationController>()!;
        var animator = h.GetComponent<Animator>()!;
        control.head = new GameObject("lean").transform;
        control.head.position = control.lowerBody!.position + new Vector3(lean, 0.8f, 0);
        control.head.localScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        f.Game.Step(1);
        Assert.Equal(walk, animator.GetBool("Walk"));
        Assert.Equal(back, animator.GetBool("WalkBackward"));
        Assert.Equal(lean, animator.GetFloat("Angle"), 3);
    }

    [Fact]
    public void AHumanOffTheGroundOrWithALegTornOffDoesNotWalk()
    {
        var (f, h) = Standing();
        using var _ = f;
        var control = h.GetComponent<AnimationController>()!;
        var animator = h.GetComponent<Animator>()!;
        control.head = new GameObject("lean").transform;
        control.head.position = control.lowerBody!.position + new Vector3(0.12f, 0.8f, 0);
        HumanFixture.Limb(h, "UpperLegB").distJoint!.breakForce = 0;
        f.Steps(3);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(0, animator.GetFloat("Angle"));
    }

    [Fact]
    public void SitWalkAndStopAnimationsPlayTheirStatesAndSetTheIndexThatIsSaved()
    {
        var (f, h) = Standing();
        using var _ = f;
        var control = h.GetComponent<AnimationController>()!;
        var animator = h.GetComponent<Animator>()!;
        string State() => animator.GetCurrentAnimatorStateInfo(0).stateName;

        control.Sit();
        f.Steps(60);
        Assert.Equal(1, control.animationIndex);
        Assert.Equal(HumanAnimation.Sit, State());
        var head = HumanFixture.Limb(h, "Head").transform;
        Assert.True(head.position.Y < 1.3f); // it sat down
        f.Steps(600);
        // And stays sitting up on open ground: the head well above the ground, the trunk not lying.
        Assert.InRange(head.position.Y, 0.7f, 1.3f);
        Assert.InRange(HumanFixture.Limb(h, "UpperBody").transform.position.Y, 0.5f, 1.3f);

        // Getting up: out of the sit pose the feet find the ground and the balance lifts the head again.
        control.Walk();
        f.Steps(150);
        Assert.Equal(2, control.animationIndex);
        Assert.Equal(HumanAnimation.WalkPermanently, State());
        float x = HumanFixture.Limb(h, "LowerBody").transform.position.X;
        f.Steps(250);
        Assert.True(HumanFixture.Limb(h, "LowerBody").transform.position.X > x + 0.5f, "it walks forward");
        Assert.True(HumanFixture.Limb(h, "Head").transform.position.Y > 1.5f, "upright");

        control.StopAnimations();
        f.Steps(2);
        Assert.Equal(0, control.animationIndex);
        Assert.Equal(HumanAnimation.Idle, State());
    }

    [Fact]
    public void KillSetsTheFirstLimbDeadAndTheBodyDiesWithItsHead()
    {
        var (f, h) = Standing();
        using var _ = f;
        HumanController.Kill(HumanFixture.Limb(h, "FootB").gameObject);
        Assert.Equal(0, HumanFixture.Limb(h, "Head").health);
        f.Steps(100);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(0, l.health));
    }

    [Fact]
    public void PoseSteeringStopsForALimbTornOff()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.distJoint!.breakForce = 0;
        f.Steps(3);
        arm.health = 100; // even alive, a limb of another chunk keeps no pose
        arm.rb!.angularVelocity = 0;
        float before = arm.rb.rotation;
        arm.restRotation = 90;
        f.Steps(1);
        // Steered, it would have turned some 50 degrees in the step.
        Assert.InRange(arm.rb.rotation - before, -5, 5);
    }

    /// <summary>A small body a hand can take, next to the human.</summary>
    static Properties Ball(float x, float mass = 1, bool canBeTaken = true)
    {
        var go = new GameObject("ball");
        go.transform.position = new Vector3(x, 1.2f, 0);
        go.AddComponent<SpriteRenderer>().sprite = Art.Square;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        go.AddComponent<CircleCollider2D>().radius = 0.1f;
        var p = go.AddComponent<Properties>();
        p.canBeTaken = canBeTaken;
        return p;
    }

    [Fact]
    public void AHandTakesTheNearestLightBodyThatMayBeTakenAndLetsGoOnTheNextActivation()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = HumanFixture.Limb(h, "LowerArmF");
        var heavy = Ball(0.3f, mass: 3.5f);
        var forbidden = Ball(0.35f, canBeTaken: false);
        var light = Ball(0.9f);
        f.Steps(1);
        hand.SendMessage("Active");
        Assert.Equal(light.gameObject, hand.takenObj);
        Assert.Equal(hand.gameObject, light.takenBy);
        Assert.True(hand.takenHinge1 && hand.takenHinge2);
        Assert.True(Physics2D.GetIgnoreCollision(light.GetComponent<Collider2D>()!, HumanFixture.Limb(h, "UpperBody").GetComponent<Collider2D>()!));
        Assert.Null(heavy.takenBy);
        Assert.Null(forbidden.takenBy);

        hand.Active();
        Assert.Null(hand.takenObj);
        Assert.Null(light.takenBy);
        Assert.Contains(light.gameObject, hand.lastTakenObjects);
    }

    [Fact]
    public void ABodyLetGoPassesThroughTheHumanUntilItIsClearThenCollidesAgain()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = HumanFixture.Limb(h, "LowerArmF");
        var ball = Ball(0.1f);
        f.Steps(1);
        hand.Active();
        var body = HumanFixture.Limb(h, "LowerBody").GetComponent<Collider2D>()!;
        var ballCollider = ball.GetComponent<Collider2D>()!;
        f.Steps(5);
        ball.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic; // it stays where the hand let go
        hand.Active();
        f.Steps(3);
        Assert.True(Physics2D.GetIgnoreCollision(ballCollider, body)); // still inside the hand
        ball.transform.position = new Vector3(5, 1, 0);
        f.Steps(2);
        Assert.False(Physics2D.GetIgnoreCollision(ballCollider, body));
        Assert.Empty(hand.lastTakenObjects);
    }

    [Fact]
    public void AReleasedBodyThatIsDestroyedIsForgotten()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = HumanFixture.Limb(h, "LowerArmF");
        var ball = Ball(0.1f);
        var other = Ball(0.2f);
        f.Steps(1);
        hand.Active();
        hand.Active();
        EngineObject.Destroy(ball.gameObject);
        other.transform.position = hand.transform.position;
        hand.TakeObject(other.gameObject);
        f.Steps(2);
        Assert.DoesNotContain(hand.lastTakenObjects, g => !g);
        Assert.Equal(other.gameObject, hand.takenObj);
    }

    [Fact]
    public void AHandDoesNotTakeWhatAnotherHumanHoldsButTakesWhatItsOtherHandHolds()
    {
        using var f = new HumanFixture();
        var a = f.Spawn(0);
        var b = f.Spawn(1.5f);
        f.Steps(10);
        var ball = Ball(0.75f);
        f.Steps(1);
        var handB = HumanFixture.Limb(b, "LowerArmF");
        handB.TakeObject(ball.gameObject);
        var handA = HumanFixture.Limb(a, "LowerArmF");
        handA.Active();
        Assert.Null(handA.takenObj);

        var otherHandB = HumanFixture.Limb(b, "LowerArmB");
        otherHandB.Active();
        Assert.Equal(ball.gameObject, otherHandB.takenObj);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadHandDropsWhatItHoldsHalfASecondLaterWhenTheSettingSaysSo(bool drop)
    {
        var (f, h) = Standing();
        using var _ = f;
        GlobalSetting.settings!.DropOnDeath = drop;
        var hand = HumanFixture.Limb(h, "LowerArmB");
        var ball = Ball(0.1f);
        f.Steps(1);
        hand.TakeObject(ball.gameObject);
        hand.health = 0;
        f.Steps(20);
        Assert.Equal(ball.gameObject, hand.takenObj);
        f.Steps(10);
        Assert.Equal(drop ? null : ball.gameObject, hand.takenObj);
    }

    [Fact]
    public void AHandThatTakesABurningBodyCatchesFire()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = HumanFixture.Limb(h, "LowerArmF");
        var ball = Ball(0.1f);
        f.Steps(1);
        ball.Ignite();
        hand.Active();
        Assert.True(hand.properties!.isOnFire);
        Assert.True(HumanFixture.Limb(h, "FootB").properties!.isOnFire);
    }
}
