using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The human: a root tagged "Ragdoll" with its animation controller and state machine, and the head
/// as its child 0, the top of a tree of 14 limbs. Each limb but the head hangs on its parent by a
/// hinge with the bone's limits and a breakable distance joint; every limb is on the living layer,
/// carries the skin material ("cLSkin", flesh), its Properties, its limb controller, a pixel skin and
/// acid and burn marks. The human stands with its feet at the root's origin and faces +x.
/// </summary>
public static class Human
{
    /// <summary>The template's name and its catalogue label.</summary>
    public const string Name = "Human";

    static GameObject? template;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => template = null;


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Human() => EngineLoop.JoinReset(Forget);

    public static GameObject Template => template ??= Build();

    /// <summary>The force that tears a limb off at its joint.</summary>
    public const float TearForce = 4000;

    // Limb masses add up to about 22.5: the head's lift (at most 154 a step) carries some two thirds
    // of a standing human, and the legs bear enough of it for their feet to grip when they walk.

    /// <summary>How fast a limb turns to its pose: the fraction of the way it goes per physics step is force × step.</summary>
    public const float PoseForce = 30;

    /// <summary>
    /// One limb: its name and parent, its centre and the joint to its parent (root space, units),
    /// its sprite size in pixels, the bone's hinge limits, its mass, its drawing order, what it wears,
    /// and the limb its pose is measured from.
    /// </summary>
    sealed record Part(string name, string? parent, Vector2 centre, Vector2 joint, int w, int h, Vector2 limits,
        float mass, int order, HumanArt.Cover cover, string? main, bool hand = false);

    // F: the near (front) side, drawn over the body; B: the far side, behind it. Elbows and knees
    // reach a little past straight, so a twitch (up to 35 degrees) of a limb at rest breaks no bone.
    static readonly Part[] Parts =
    {
        new("Head", null, new(0.01f, 1.74f), default, 26, 30, default, 1.8f, 10, HumanArt.Cover.Head, "UpperBody"),
        new("UpperBody", "Head", new(0, 1.40f), new(0, 1.58f), 30, 36, new(-25, 25), 3.2f, 5, HumanArt.Cover.Shirt, "LowerBody"),
        new("MiddleBody", "UpperBody", new(0, 1.14f), new(0, 1.23f), 28, 20, new(-30, 30), 2.4f, 4, HumanArt.Cover.Shirt, "LowerBody"),
        new("LowerBody", "MiddleBody", new(0, 0.95f), new(0, 1.04f), 28, 22, new(-30, 30), 2.4f, 4, HumanArt.Cover.Trousers, null),
        new("UpperLegF", "LowerBody", new(0, 0.66f), new(0, 0.84f), 13, 40, new(-30, 110), 2f, 6, HumanArt.Cover.Trousers, "LowerBody"),
        new("LowerLegF", "UpperLegF", new(0, 0.27f), new(0, 0.46f), 11, 40, new(-150, 20), 1.55f, 6, HumanArt.Cover.Trousers, "LowerBody"),
        new("FootF", "LowerLegF", new(0.05f, 0.04f), new(0, 0.07f), 24, 8, new(-40, 40), 0.63f, 7, HumanArt.Cover.Shoe, "LowerBody"),
        new("UpperLegB", "LowerBody", new(0, 0.66f), new(0, 0.84f), 13, 40, new(-30, 110), 2f, 1, HumanArt.Cover.Trousers, "LowerBody"),
        new("LowerLegB", "UpperLegB", new(0, 0.27f), new(0, 0.46f), 11, 40, new(-150, 20), 1.55f, 1, HumanArt.Cover.Trousers, "LowerBody"),
        new("FootB", "LowerLegB", new(0.05f, 0.04f), new(0, 0.07f), 24, 8, new(-40, 40), 0.63f, 2, HumanArt.Cover.Shoe, "LowerBody"),
        new("UpperArmF", "UpperBody", new(0, 1.38f), new(0, 1.52f), 10, 32, new(-170, 170), 1.2f, 8, HumanArt.Cover.Shirt, "UpperBody"),
        new("LowerArmF", "UpperArmF", new(0, 1.05f), new(0, 1.23f), 9, 36, new(-15, 150), 1f, 9, HumanArt.Cover.Skin, "UpperBody", hand: true),
        new("UpperArmB", "UpperBody", new(0, 1.38f), new(0, 1.52f), 10, 32, new(-170, 170), 1.2f, -1, HumanArt.Cover.Shirt, "UpperBody"),
        new("LowerArmB", "UpperArmB", new(0, 1.05f), new(0, 1.23f), 9, 36, new(-15, 150), 1f, 0, HumanArt.Cover.Skin, "UpperBody", hand: true),
    };

    /// <summary>The limbs the clips pose (all but the lower body, which the others are measured from).</summary>
    public static IEnumerable<string> PosedLimbs => Parts.Where(p => p.main is not null).Select(p => p.name);

    /// <summary>
    /// Where a limb sits on a human standing at the origin, for what is made to fit it (clothes): its
    /// centre and the joint to its parent (null for the head), its sprite size in pixels, its part
    /// index, its drawing order and its parent.
    /// </summary>
    public static (Vector2 centre, Vector2? joint, int w, int h, int part, int order, string? parent) Layout(string limb)
    {
        int i = Array.FindIndex(Parts, p => p.name == limb);
        if (i < 0) throw new KeyNotFoundException(limb);
        var p = Parts[i];
        return (p.centre, p.parent is null ? null : p.joint, p.w, p.h, i, p.order, p.parent);
    }

    /// <summary>A limb's path below the root, for the clips.</summary>
    public static string PathOf(string limb)
    {
        var byName = Parts.ToDictionary(p => p.name);
        var path = limb;
        for (var p = byName[limb]; p.parent is not null; p = byName[p.parent]) path = p.parent + "/" + path;
        return path;
    }

    static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Name);
        root.tag = Tags.Ragdoll;
        root.layer = Layers.Living;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = HumanAnimation.Controller;
        var control = root.AddComponent<AnimationController>();
        control.animator = animator;
        var audio = root.AddComponent<HumanAudio>();
        audio.breakSounds.AddRange(Sounds.BoneBreaks);
        audio.splatSounds.AddRange(Sounds.FleshSplats);
        root.AddComponent<RagdollCollisions>();
        root.AddComponent<HumanRandomizer>();

        var objects = new Dictionary<string, GameObject>();
        foreach (var p in Parts)
        {
            var parent = p.parent is null ? root : objects[p.parent];
            objects[p.name] = Limb(parent, p);
        }

        var head = objects["Head"];
        var headScript = head.AddComponent<Head>();
        headScript.humanController = head.GetComponent<HumanController>();
        headScript.lowerBody = objects["LowerBody"];
        headScript.mouth = Mouth(head);
        Bite(headScript.mouth.gameObject, headScript);
        head.GetComponent<HumanController>()!.isHead = true;
        var headPixel = head.GetComponent<Pixel>()!;
        headPixel.targetPixels = HumanArt.EyePixels(Parts[0].w, Parts[0].h);
        headPixel.targetColor = HumanArt.Eyelid;

        var feet = new[] { objects["FootF"], objects["FootB"] };
        var sensors = feet.Select(f =>
        {
            var s = f.AddComponent<IsOnGround>();
            s.controller = f.GetComponent<HumanController>();
            return s;
        }).ToArray();

        foreach (var p in Parts)
        {
            var limb = objects[p.name].GetComponent<HumanController>()!;
            limb.animator = animator;
            limb.animController = control;
            limb.head = head;
            limb.headScript = headScript;
            limb.fxAudio = audio;
            limb.grounded = sensors[0];
            limb.grounded2 = sensors[1];
            limb.mainObj = p.main is null ? null : objects[p.main];
        }

        control.foot1 = feet[0].GetComponent<Rigidbody2D>();
        control.foot2 = feet[1].GetComponent<Rigidbody2D>();
        control.grounded = sensors[0];
        control.grounded2 = sensors[1];
        control.head = head.transform;
        control.lowerBody = objects["LowerBody"].transform;

        var links = root.AddComponent<HumanSaveLinks>();
        foreach (var p in Parts)
        {
            links.spriteRenderers.Add(objects[p.name].GetComponent<SpriteRenderer>()!);
            links.humanControllers.Add(objects[p.name].GetComponent<HumanController>()!);
        }
        return root;
    }

    static GameObject Limb(GameObject parent, Part p)
    {
        var go = parent.CreateChild(p.name);
        go.tag = Tags.Ragdoll;
        go.layer = Layers.Living;
        var parentCentre = p.parent is null ? Vector2.Zero : Parts.First(x => x.name == p.parent).centre;
        go.transform.localPosition = new Vector3(p.centre - parentCentre, 0);

        var skin = p.cover == HumanArt.Cover.Head ? HumanArt.HeadSkin(p.name, p.w, p.h) : HumanArt.Limb(p.name, p.w, p.h, p.cover, HumanArt.Layer.Skin);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = skin;
        sr.sortingOrder = p.order;

        var body = go.AddComponent<Rigidbody2D>();
        body.mass = p.mass;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(p.w * 0.9f, p.h * 0.92f) / HumanArt.PixelsPerUnit;
        box.sharedMaterial = PhysicsMaterials.Get("cLSkin");

        go.AddComponent<Properties>();
        var limb = go.AddComponent<HumanController>();
        limb.partIndex = Array.IndexOf(Parts, p);
        limb.force = PoseForce;
        limb.hand = p.hand;
        limb.boneLimits = p.limits;
        limb.BloodPuff = HumanEffects.BloodPuff;
        limb.Flesh = HumanEffects.Flesh;
        limb.PartBreak = HumanEffects.PartBreak;
        limb.BoneBreak = HumanEffects.BoneBreak;
        limb.BiteEffect = HumanEffects.Bite;
        limb.FreezedBiteEffect = HumanEffects.FrozenBite;
        limb.bloodEffect = HumanEffects.Bleeding;
        if (p.hand)
        {
            var grip = go.CreateChild("GrabPoint");
            grip.transform.localPosition = new Vector3(0, -p.h * 0.4f / HumanArt.PixelsPerUnit, 0);
            limb.grabTransform = grip.transform;
        }

        var pixel = go.AddComponent<Pixel>();
        pixel.pixelsPerUnit = (int)HumanArt.PixelsPerUnit;
        pixel.firstSprite = skin;
        pixel.secondSprite = HumanArt.Limb(p.name, p.w, p.h, p.cover, HumanArt.Layer.Flesh);
        pixel.thirdSprite = HumanArt.Limb(p.name, p.w, p.h, p.cover, HumanArt.Layer.Bone);
        go.AddComponent<Effects>().smokeEffect = HumanEffects.Smoke;
        go.AddComponent<PopcornHuman>().cornEffect = ParticleTemplates.Popcorn;

        if (p.parent is not null)
        {
            var parentBody = parent.GetComponent<Rigidbody2D>();
            var anchor = p.joint - p.centre;
            var connected = p.joint - parentCentre;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.autoConfigureConnectedAnchor = false;
            hinge.anchor = anchor;
            hinge.connectedAnchor = connected;
            hinge.connectedBody = parentBody;
            hinge.limits = new JointAngleLimits2D(p.limits.X, p.limits.Y);
            hinge.useLimits = true;
            limb.hinge = hinge;

            // From the joint to the parent's centre: a length the hinge never changes, so the rod only
            // feels what pulls the limb off (two anchors on the one point would have no direction).
            var tear = go.AddComponent<DistanceJoint2D>();
            tear.anchor = anchor;
            tear.connectedAnchor = Vector2.Zero;
            tear.autoConfigureDistance = false;
            tear.distance = Math.Max(0.005f, connected.Length());
            tear.connectedBody = parentBody;
            tear.breakForce = TearForce;
            limb.distJoint = tear;
        }
        return go;
    }

    /// <summary>
    /// The zombie's bite: a trigger at the mouth reaching a little past the face (the water sensor lies
    /// inside the head, where no other body gets), biting only while the head limb is infected.
    /// </summary>
    static void Bite(GameObject mouth, Head head)
    {
        var jaw = mouth.CreateChild("Bite");
        jaw.layer = Layers.Living;
        jaw.tag = "Ragdoll";
        jaw.transform.localPosition = new Vector3(0.05f, 0, 0);
        var c = jaw.AddComponent<CircleCollider2D>();
        c.radius = 0.06f;
        c.isTrigger = true;
        // A sensor only: the head balances as it did without it.
        c.density = 0;
        var source = Blades.Source(jaw, BladeSounds.Bite);
        var bite = jaw.AddComponent<Quon.Bite>();
        bite.source = source;
        bite.head = head;
    }

    /// <summary>The mouth's water sensor, at the front of the face.</summary>
    static Splash Mouth(GameObject head)
    {
        var mouth = head.CreateChild("Mouth");
        mouth.layer = Layers.Living;
        mouth.tag = Tags.Ragdoll;
        mouth.transform.localPosition = new Vector3(0.08f, -0.07f, 0);
        var c = mouth.AddComponent<CircleCollider2D>();
        c.radius = 0.03f;
        c.isTrigger = true;
        var splash = mouth.AddComponent<Splash>();
        splash.effect = false;
        return splash;
    }
}
