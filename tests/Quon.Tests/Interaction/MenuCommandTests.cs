/*
 * Drives the body menu's commands in a simulated touch world and checks what they do to the
 * bodies. A test builds its bodies through MenuFixture, sets a selection where it matters, opens
 * the menu with OpenFully and calls the command on the menu it gets back. The body passed to
 * OpenFully is the tapped one; origin, when given, names the part of it that was actually touched.
 * The selection lives in the touch controller, not in the menu, so it carries over from one opened
 * menu to the next until a test replaces or clears it. Where a result is read after Step, the
 * world has run at least one more frame first.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>The body menu's commands: on the tapped body, or on the selection when the body is in it.</summary>
public class MenuCommandTests
{
    /// <summary>The commands that change a body visibly (each body starts unchanged).</summary>
    public static TheoryData<string> Commands => new() { "Freeze", "Gravity", "NoCollide", "Ignite", "Mirror", "Active", "Remove" };

    /// <summary>
    /// Tells from the body's state alone whether the command took effect, so it relies on what
    /// Bodies adds: a Gyroscope for Active and a first child for NoCollide. The Remove arm is the
    /// one that expects a destroyed body. A name without an arm throws, so a new entry in Commands
    /// needs an arm here and a case in Run.
    /// </summary>
    static bool Changed(string command, GameObject o) => command switch
    {
        "Freeze" => o.GetComponent<Rigidbody2D>()!.bodyType == RigidbodyType2D.Static,
        "Gravity" => o.GetComponent<Properties>()!.gravity,
        "NoCollide" => o.layer == ContextMenu.NoCollisionLayer && o.transform.GetChild(0).gameObject.layer == ContextMenu.NoCollisionLayer,
        "Ignite" => o.GetComponent<Properties>()!.isOnFire,
        "Mirror" => o.transform.lossyScale.X < 0,
        "Active" => o.GetComponent<Gyroscope>()!.activationInput == 1,
        "Remove" => !o.IsAlive(),
        _ => throw new ArgumentException(command),
    };

    /// <summary>
    /// Has no default case: an unknown name runs nothing here and comes to light when Changed
    /// throws for it.
    /// </summary>
    static void Run(ContextMenu menu, string command)
    {
        switch (command)
        {
            case "Freeze": menu.Freeze(); break;
            case "Gravity": menu.Gravity(); break;
            case "NoCollide": menu.NoCollide(); break;
            case "Ignite": menu.Ignite(); break;
            case "Mirror": menu.Mirror(); break;
            case "Active": menu.Active(); break;
            case "Remove": menu.Remove(); break;
        }
    }

    /// <summary>
    /// The bodies stand at x = 0, 2 and 4, so these 1 × 1 boxes do not touch. The child is there to
    /// show that NoCollide reaches below the body itself.
    /// </summary>
    static GameObject[] Bodies(MenuFixture f)
    {
        var bodies = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var b = f.Body("b" + i, new Vector2(i * 2, 0));
            b.AddComponent<Gyroscope>();
            b.CreateChild("child");
            bodies[i] = b;
        }
        return bodies;
    }

    /// <summary>
    /// Bodies 0 and 1 are selected. Tapping body 0 acts on both (and removing them empties the
    /// selection); tapping body 2 acts on it alone and leaves the selection as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void ACommandActsOnTheWholeSelectionOnlyWhenTheTappedBodyIsInIt(string command)
    {
        // Each round gets its own fixture, disposed at the end of the round, because the first
        // round leaves its bodies changed or removed.
        foreach (bool selected in new[] { true, false })
        {
            using var f = new MenuFixture();
            var b = Bodies(f);
            f.Step();
            f.Select(b[0], b[1]);
            Run(f.OpenFully(selected ? b[0] : b[2]), command);
            f.Step();
            // Tapping body 0 must give true, true, false; tapping body 2 must give false, false,
            // true. One comparison thus checks both who was acted on and who was left alone.
            Assert.Equal(new[] { selected, selected, !selected }, b.Select(o => Changed(command, o)));
            // Two stay selected in every case but one: Remove on the selection itself, which must
            // leave no destroyed bodies in the list.
            Assert.Equal(selected && command == "Remove" ? 0 : 2, f.Touch.selectedObjects.Count);
        }
    }

    /// <summary>
    /// Runs each command twice on a lone body with nothing selected, so the second run has to undo
    /// the first. Body and child start on different layers, 8 and 3, to show which of them is
    /// remembered: both end on 8.
    /// </summary>
    [Fact]
    public void CommandsFlipBackAndNoCollisionReturnsToTheRememberedLayer()
    {
        using var f = new MenuFixture();
        var body = f.Body("body", Vector2.Zero);
        body.layer = 8;
        var child = body.CreateChild("child");
        child.layer = 3;
        f.Step();
        // All four pairs run on the same body before anything is checked, so the final state also
        // shows that no command disturbs what another has put back.
        foreach (var run in new Action<ContextMenu>[] { m => m.Freeze(), m => m.Gravity(), m => m.NoCollide(), m => m.Ignite() })
        {
            run(f.OpenFully(body));
            f.Step();
            run(f.OpenFully(body));
            f.Step();
        }
        Assert.Equal(RigidbodyType2D.Dynamic, body.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.False(body.GetComponent<Properties>()!.gravity);
        Assert.Equal(8, body.layer);
        Assert.Equal(8, child.layer); // children follow the body's layer
        Assert.False(body.GetComponent<Properties>()!.isOnFire);
    }

    /// <summary>
    /// The bare body comes from the inner touch fixture, which does not go through f.Body and so
    /// gets no Properties. It is selected along with the tapped body, so only the lack of
    /// Properties can keep it on its layer.
    /// </summary>
    [Fact]
    public void NoCollisionLeavesObjectsWithoutPropertiesWhereTheyAre()
    {
        using var f = new MenuFixture();
        var body = f.Body("body", Vector2.Zero);
        var bare = f.T.Body("bare", new Vector2(2, 0));
        f.Step();
        f.Select(body, bare);
        f.OpenFully(body).NoCollide();
        Assert.Equal(ContextMenu.NoCollisionLayer, body.layer);
        Assert.NotEqual(ContextMenu.NoCollisionLayer, bare.layer);
    }

    /// <summary>
    /// Neither body has a component that answers Active. The selection case comes first because it
    /// needs the list of problems to be still empty; the lone tap afterwards puts the message
    /// there.
    /// </summary>
    [Fact]
    [ExpectLog("SendMessage Active has no receiver")]
    public void ActivatingABodyWithoutAReceiverIsLoggedButASelectionIsNot()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var other = f.Body("other", new Vector2(2, 0));
        f.Select(crate, other);
        f.OpenFully(crate).Active();
        Assert.Empty(f.T.Game.Problems);
        f.Touch.selectedObjects.Clear();
        f.OpenFully(crate).Active();
        Assert.Contains(f.T.Game.Problems, p => p.Contains("SendMessage Active has no receiver"));
    }

    /// <summary>
    /// Tapping the arm must destroy the root above it, not just the limb. The rope is a child of
    /// the crate and carries the constraint tag.
    /// </summary>
    [Fact]
    public void RemovingALimbTakesTheWholeHumanAndATappedRopeGoesAlone()
    {
        using var f = new MenuFixture();
        var human = new GameObject("human");
        var head = f.Body("head", Vector2.Zero);
        head.transform.SetParent(human.transform, true);
        head.AddComponent<HumanController>();
        var arm = f.Body("arm", new Vector2(1, 0));
        arm.transform.SetParent(human.transform, true);
        arm.AddComponent<HumanController>();
        var crate = f.Body("crate", new Vector2(4, 0));
        var rope = crate.CreateChild("rope");
        rope.tag = ContextMenu.ConstraintTag;

        f.OpenFully(arm).Remove();
        // The menu is opened on the crate but its origin is the rope, so Remove has to go by the
        // origin and leave the crate alive.
        f.OpenFully(crate, origin: rope).Remove();
        f.Step();
        Assert.False(human.IsAlive());
        Assert.False(rope.IsAlive());
        Assert.True(crate.IsAlive());
    }

    /// <summary>Three bodies to join, of masses 2, 3 and 5.</summary>
    static (GameObject a, GameObject b, GameObject c) ThreeBodies(MenuFixture f)
    {
        var a = f.Body("a", Vector2.Zero);
        var b = f.Body("b", new Vector2(1, 0));
        var c = f.Body("c", new Vector2(0, 1));
        // Three different masses, so that a part which gets back another body's mass is caught.
        a.GetComponent<Rigidbody2D>()!.mass = 2;
        b.GetComponent<Rigidbody2D>()!.mass = 3;
        c.GetComponent<Rigidbody2D>()!.mass = 5;
        return (a, b, c);
    }

    [Fact]
    public void JoiningMakesTheSelectedBodiesPartsThatRememberTheirMassAndSplittingGivesItBack()
    {
        using var f = new MenuFixture();
        var (a, b, c) = ThreeBodies(f);
        // Read before joining, since b loses its rigid body then and gets a new one on splitting,
        // whose centre is compared with this value.
        var bCentre = b.GetComponent<Rigidbody2D>()!.centerOfMass;
        var device = f.Body("device", new Vector2(-1, 0));
        device.AddComponent<Thruster>();
        f.Step();
        f.Select(a, b, c, device);
        f.OpenFully(a).Parent();
        f.Step();

        // A joined part has no rigid body of its own: its collider now belongs to the host's, and
        // its old mass is kept in a RigidBodyData until the split.
        foreach (var part in new[] { b, c })
        {
            Assert.Same(a.transform, part.transform.parent);
            Assert.Null(part.GetComponent<Rigidbody2D>());
            Assert.Same(a.GetComponent<Rigidbody2D>(), part.GetComponent<Collider2D>()!.attachedRigidbody);
        }
        Assert.Equal(3, b.GetComponent<RigidBodyData>()!.mass);
        Assert.Null(device.transform.parent); // devices are not joined

        // The tapped part splits off alone (fewer than two selected), with the mass it had.
        f.Touch.selectedObjects.Clear();
        // Opened on the host with b as origin, the menu treats b as the tapped part. The label is
        // on because Parent would now split, and c must stay joined.
        var menu = f.OpenFully(a, origin: b);
        Assert.True(MenuFixture.LabelOn(menu, ContextMenu.ParentEntry));
        menu.Parent();
        f.Step();
        Assert.Null(b.transform.parent);
        Assert.Equal(3, b.GetComponent<Rigidbody2D>()!.mass);
        Assert.Equal(bCentre.X, b.GetComponent<Rigidbody2D>()!.centerOfMass.X, 4);
        Assert.Null(b.GetComponent<RigidBodyData>());
        Assert.Same(a.transform, c.transform.parent);

        // A split body's Properties work on its new rigid body.
        b.GetComponent<Properties>()!.Freeze();
        Assert.Equal(RigidbodyType2D.Static, b.GetComponent<Rigidbody2D>()!.bodyType);
    }

    /// <summary>
    /// Parent either joins or splits, and the label tells which: on means split. A host splits only
    /// when the selection offers no body it could still take in, so the test walks through nothing
    /// joined, everything selected already joined, one new body to join, and no selection.
    /// </summary>
    [Fact]
    public void TheHostOfJoinedPartsOffersSplitAndSplitsThemAllUnlessTheSelectionHasABodyToJoin()
    {
        using var f = new MenuFixture();
        var (a, b, c) = ThreeBodies(f);
        var plain = f.Body("plain", new Vector2(4, 0));
        f.Step();
        f.Select(a, b, c);
        var first = f.OpenFully(a);
        Assert.False(MenuFixture.LabelOn(first, ContextMenu.ParentEntry));
        first.Parent();
        f.Step();

        // The selection still stands and holds nothing more to join: the host splits.
        var host = f.OpenFully(a);
        Assert.Same(a, host.origin);
        Assert.True(MenuFixture.LabelOn(host, ContextMenu.ParentEntry));
        Assert.Equal("Split", MenuFixture.Entry(host, ContextMenu.ParentEntry)!.GetComponentInChildren<Text>()!.text);
        Assert.False(MenuFixture.LabelOn(f.OpenFully(plain), ContextMenu.ParentEntry)); // nothing joined to it

        // With a body to take in, the host joins it instead; then, without a selection, it splits all.
        f.Select(a, plain);
        // The host already has b and c as parts, yet the label is off, because plain is selected
        // and not joined: joining goes before splitting.
        var join = f.OpenFully(a);
        Assert.False(MenuFixture.LabelOn(join, ContextMenu.ParentEntry));
        join.Parent();
        f.Step();
        Assert.Same(a.transform, plain.transform.parent);
        f.Touch.selectedObjects.Clear();
        f.OpenFully(a).Parent();
        f.Step();
        // The split covers parts from both joins. b and c get back the 3 and 5 set in ThreeBodies;
        // plain, whose mass was never set, returns to 1.
        foreach (var (part, mass) in new[] { (b, 3f), (c, 5f), (plain, 1f) })
        {
            Assert.Null(part.transform.parent);
            Assert.Equal(mass, part.GetComponent<Rigidbody2D>()!.mass);
            Assert.Null(part.GetComponent<RigidBodyData>());
        }
        Assert.False(MenuFixture.LabelOn(f.OpenFully(a), ContextMenu.ParentEntry));
    }

    [Fact]
    public void SplittingASelectionOfPartsSplitsEveryOneAndJoiningNeverMakesACycle()
    {
        using var f = new MenuFixture();
        var a = f.Body("a", Vector2.Zero);
        var b = f.Body("b", new Vector2(1, 0));
        var c = f.Body("c", new Vector2(2, 0));
        f.Select(a, b, c);
        f.OpenFully(a).Parent();
        f.Step();
        // Only b is tapped, but c is selected with it, so both must come loose from a.
        f.Select(b, c);
        f.OpenFully(a, origin: b).Parent();
        f.Step();
        Assert.Null(b.transform.parent);
        Assert.Null(c.transform.parent);

        // A body inside the tapped one's own root is not joined into it.
        var outer = f.Body("outer", new Vector2(5, 0));
        var inner = f.Body("inner", new Vector2(6, 0));
        inner.transform.SetParent(outer.transform, true);
        f.Select(outer, inner);
        // Joining outer into inner would put a parent under its own child. The command must leave
        // outer at the root with its rigid body.
        f.OpenFully(inner).Parent();
        f.Step();
        Assert.Null(outer.transform.parent);
        Assert.NotNull(outer.GetComponent<Rigidbody2D>());
    }

    /// <summary>
    /// A lone body is mirrored about its own position, so x stays -3 and only the scale changes
    /// sign. A selection is mirrored about the pointer, so the bodies change places as well.
    /// </summary>
    [Fact]
    public void MirroringABodyFlipsItInPlaceAndASelectionAboutTheFinger()
    {
        using var f = new MenuFixture();
        var single = f.Body("single", new Vector2(-3, 0));
        f.OpenFully(single).Mirror();
        Assert.Equal(-1, single.transform.localScale.X);
        Assert.Equal(-3, single.transform.position.X, 4);

        var a = f.Body("a", new Vector2(1, 1));
        var b = f.Body("b", new Vector2(3, 1));
        f.Select(a, b);
        var menu = f.OpenFully(a);
        // OpenFully leaves the pointer on body a, so it is moved after opening, and the step lets
        // the new place be read. About x = 2, the body at 1 goes to 2 × 2 - 1 = 3 and the one at 3
        // goes to 1.
        VirtualInput.MouseMove(f.T.ScreenOf(new Vector2(2, 0)));
        f.Step();
        menu.Mirror();
        f.Step();
        Assert.Equal(3, a.transform.position.X, 3);
        Assert.Equal(1, b.transform.position.X, 3);
        Assert.Equal(1, a.transform.position.Y, 3);
        Assert.Equal(-1, a.transform.localScale.X, 4);
        Assert.Null(a.transform.parent); // the carrier is gone
    }

    [Fact]
    public void MirroringAHumanFlipsItWholeWithWhatItsHandsHold()
    {
        using var f = new MenuFixture();
        var human = EngineObject.Instantiate(Human.Template, new Vector3(0, 0, 0), 0);
        f.Step();
        var hand = human.GetComponentsInChildren<HumanController>().First(l => l.hand);
        var gun = f.Body("gun", hand.transform.position.XY() + new Vector2(1, 0));
        hand.TakeObject(gun);
        var menu = f.OpenFully(hand.gameObject);
        // The head's chunk turns over about the head: what the hand holds turns with it.
        var head = human.transform.GetChild(0);
        float gunX = gun.transform.position.X, headX = head.position.X;
        menu.Mirror();
        Assert.Equal(-1, head.localScale.X);
        Assert.True(human.transform.localScale.X > 0);
        // A point mirrored about the head lands at 2 × headX - gunX: with the head at 0, a gun at
        // 1.5 would go to -1.5. The root's own scale stays positive, since the flip is made on the
        // head.
        Assert.InRange(gun.transform.position.X, 2 * headX - gunX - 0.05f, 2 * headX - gunX + 0.05f);
        Assert.True(gun.transform.lossyScale.X < 0);
    }

    /// <summary>
    /// The entry is missing on the chest before dressing and on the leg afterwards, so it depends
    /// on the tapped limb wearing something, not on the human being dressed somewhere.
    /// </summary>
    [Fact]
    public void ADressedLimbOrAWornPieceOffersTakeOffWhichTakesTheSetOff()
    {
        using var f = new MenuFixture();
        var human = EngineObject.Instantiate(Human.Template, new Vector3(0, 0, 0), 0);
        Quon.Tests.Bodies.HumanFixture.KeepSize(human);
        f.Step();
        var chest = human.GetComponentsInChildren<HumanController>().First(l => l.partIndex == 1);
        var leg = human.GetComponentsInChildren<HumanController>().First(l => l.partIndex == 4);
        Assert.Null(MenuFixture.Entry(f.OpenFully(chest.gameObject), ContextMenu.TakeOffEntry));
        EngineObject.Instantiate(Quon.Tests.Bodies.ClothesFixture.Shirt(), new Vector3(0, 0, 0), 0);
        f.Step(2);
        Assert.Null(MenuFixture.Entry(f.OpenFully(leg.gameObject), ContextMenu.TakeOffEntry));
        var piece = chest.GetComponentInChildren<Wear>()!;
        // The running world hands the menu the limb; the tapped piece is its origin.
        var menu = f.OpenFully(chest.gameObject, origin: piece.gameObject);
        Assert.NotNull(MenuFixture.Entry(menu, ContextMenu.TakeOffEntry));
        menu.TakeOff();
        f.Step();
        // Searches the whole human: taking off one tapped piece must remove every piece of the
        // set.
        Assert.Empty(human.GetComponentsInChildren<Wear>());
    }

    [Fact]
    public void LivingCommandsReachTheHeadAndTheRootsAnimator()
    {
        using var f = new MenuFixture();
        // Returns the last limb, so the commands are given far from where they act: the head,
        // which is the root's first child, and the animator on the root.
        GameObject Spawn(float x, out HumanController head, out AnimationController anim)
        {
            var root = EngineObject.Instantiate(Human.Template, new Vector3(x, 0, 0), 0);
            // They fall onto the ground: at a size of their own an upper body may die of the landing, and the head with it.
            Quon.Tests.Bodies.HumanFixture.KeepSize(root);
            anim = root.GetComponent<AnimationController>()!;
            head = root.transform.GetChild(0).GetComponent<HumanController>()!;
            return root.GetComponentsInChildren<HumanController>().Last().gameObject;
        }
        var legA = Spawn(0, out var headA, out var animA);
        var legB = Spawn(3, out var headB, out var animB);
        var legC = Spawn(6, out var headC, out var animC);
        f.Step();
        f.Select(legA, legB);

        // Humans A and B are selected and C is not. Sitting through A's leg therefore sets
        // animation 1 on A and B, while C stays at 0 until it is tapped itself.
        var menu = f.OpenFully(legA);
        menu.Sit();
        Assert.Equal(1, animA.animationIndex);
        Assert.Equal(1, animB.animationIndex);
        Assert.Equal(0, animC.animationIndex);
        f.OpenFully(legC).Walk();
        Assert.Equal(2, animC.animationIndex);
        f.OpenFully(legA).StopAnimations();
        Assert.Equal(0, animA.animationIndex);
        f.OpenFully(legC).Kill();
        Assert.Equal(0, headC.health);
        // A is still at 100 after C is killed alone. Killing through B's leg then brings both A
        // and B to 0, as both are selected.
        Assert.Equal(100, headA.health);
        f.OpenFully(legB).Kill();
        Assert.Equal(0, headA.health);
        Assert.Equal(0, headB.health);
    }

    /// <summary>
    /// Each wheel sits under a machine root of its own. The starting values differ on purpose:
    /// wheel 1 has its brake input at 0 already, and wheel 2 has its direction at 1.
    /// </summary>
    [Fact]
    public void BrakesFollowTheTappedMachineAndReversingFlipsEachMachineByItsOwnDirection()
    {
        using var f = new MenuFixture();
        var wheels = new MotorWheel[3];
        var bodies = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var machine = new GameObject("machine " + i);
            bodies[i] = f.Body("wheel " + i, new Vector2(i * 3, 0));
            bodies[i].transform.SetParent(machine.transform, true);
            wheels[i] = bodies[i].AddComponent<MotorWheel>();
        }
        wheels[1].inputData[MotorWheel.Brake] = new GateData(null, 0);
        wheels[2].inputData[MotorWheel.Direction] = new GateData(null, 1);
        f.Select(bodies[0], bodies[1], bodies[2]);

        var menu = f.OpenFully(bodies[0]);
        Assert.True(MenuFixture.LabelOn(menu, ContextMenu.EngageBreaksEntry));
        menu.EngageBreaks();
        // The tapped machine decides the new brake value for all: wheel 1, already at 0, stays
        // there instead of being flipped the other way.
        Assert.All(wheels, w => Assert.Equal(0, w.inputData[MotorWheel.Brake].value));
        f.OpenFully(bodies[0]).ReverseEngine();
        // Direction is flipped per machine instead: wheel 2 goes from 1 to -1, while the two left
        // at their default come out at 1.
        Assert.Equal(new float[] { 1, 1, -1 }, wheels.Select(w => w.inputData[MotorWheel.Direction].value));
        Assert.Equal("max torque", wheels[0].inputData[0].dataName);
    }

    [Fact]
    public void FollowAndResizeToggleAndTheResizeHandleIsOnePerBody()
    {
        using var f = new MenuFixture();
        var a = f.Body("a", Vector2.Zero);
        var b = f.Body("b", new Vector2(2, 0));
        f.OpenFully(a).Follow();
        Assert.True(f.Touch.follow);
        Assert.Same(a, f.Touch.followGO);
        f.Touch.follow = false;

        f.OpenFully(a).Resize();
        f.Step();
        var first = GlobalSetting.resizer!;
        Assert.Same(a, first.GetComponent<SetUIObjectPos>()!.trgObject);
        Assert.Same(f.T.Canvas.transform.GetChild(0).gameObject, first); // drawn behind the rest
        var again = f.OpenFully(a);
        Assert.True(MenuFixture.LabelOn(again, ContextMenu.ResizeEntry));

        f.OpenFully(b).Resize();
        f.Step();
        // The first handle is only marked as going at this point, while GlobalSetting.resizer
        // already holds the one for b. Both are checked as gone after the 30 frames below.
        Assert.True(first.GetComponent<SetUIObjectPos>()!.isDetroying);
        var second = GlobalSetting.resizer!;
        Assert.Same(b, second.GetComponent<SetUIObjectPos>()!.trgObject);

        f.OpenFully(b).Resize(); // the same body again: the handle goes, none replaces it
        f.Step(30);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Null(GlobalSetting.resizer);
    }

    [Fact]
    public void BreakingIsSwitchedOffAndBackOnAtFullHealth()
    {
        using var f = new MenuFixture();
        var glass = f.Body("glass", Vector2.Zero);
        var breakable = glass.AddComponent<Breakable>();
        f.Step();
        // Lowered so that the last check can tell restored health from health that was merely left
        // alone.
        breakable.health = 3;
        f.OpenFully(glass).Breakable();
        Assert.False(breakable.breakable);
        f.OpenFully(glass).Breakable();
        Assert.True(breakable.breakable);
        Assert.Equal(breakable.maxHealth, breakable.health);
    }
}
