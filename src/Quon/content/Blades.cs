using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

/// <summary>
/// Blades, the saw and the trap. A blade has a steel edge, a grip or shaft, and a stab trigger along
/// the edge that reaches 0.12 past the point, so a blade coming point first at up to about 5 units a
/// second meets the body with it a step before its edge touches (and sticks). Knives, swords and
/// spears point down (their stab axis is turned by 180), so one dropped from the spawn menu falls
/// point first; the saber stands on its hilt.
/// </summary>
public static class Blades
{
    public const string Knife = "Knife", Sword = "Sword", Spear = "Spear", LightSaber = "Light Saber",
        CircularSaw = "Circular Saw", BearTrap = "Bear Trap";

    /// <summary>How far the stab trigger reaches past the point.</summary>
    public const float TriggerLead = 0.12f;

    static Dictionary<string, GameObject>? templates;
    static AnimatorController? trapController;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; trapController = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static Blades() => EngineLoop.JoinReset(Forget);

    /// <summary>Every template here, by its own name.</summary>
    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= new[]
    {
        // Held by the grip (turned point down, the grip is above the blade's origin).
        HandHeld(Blade(Knife, BladeArt.Knife, 100, new Vector2(0.06f, 0.3f), new Vector2(0, 0.095f), new Vector2(0.08f, 0.17f), new Vector2(0, -0.16f), PhysicsMaterials.Get("lAWeaponWood"), tip: 0.25f), new Vector3(0, 0.16f, 0)),
        HandHeld(Blade(Sword, BladeArt.Sword, 120, new Vector2(0.08f, 0.8f), new Vector2(0, 0.16f), new Vector2(0.1f, 0.3f), new Vector2(0, -0.41f), PhysicsMaterials.Metal, tip: 0.5625f), new Vector3(0, 0.41f, 0)),
        Blade(Spear, BladeArt.Spear, 100, new Vector2(0.08f, 0.25f), new Vector2(0, 0.875f), new Vector2(0.05f, 1.74f), new Vector2(0, -0.125f), PhysicsMaterials.Wood, tip: 1f),
        HandHeld(Saber()),
        Saw(),
        Trap(),
    }.ToDictionary(t => t.name);

    static BoxCollider2D Collider(GameObject go, Vector2 size, Vector2 offset, PhysicsMaterial2D? material, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.sharedMaterial = material;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A sound source in the world on the effects group.</summary>
    internal static AudioSource Source(GameObject go, AudioClip? clip = null, bool loop = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.spatialBlend = 1f;
        s.outputAudioMixerGroup = AudioSetup.Group(AudioSetup.Effects);
        return s;
    }

    /// <summary>The blade part: its edge, its stab trigger from the point back along the edge, its reference at the point.</summary>
    static BladeScript Edge(GameObject go, float damage, BoxCollider2D edge, float tip)
    {
        float back = edge.size.Y * 0.8f;
        Collider(go, new Vector2(edge.size.X * 0.6f, back + TriggerLead), new Vector2(edge.offset.X, tip - back / 2 + TriggerLead / 2), null, trigger: true);
        var point = go.CreateChild("HitPos");
        point.transform.localPosition = new Vector3(0, tip, 0);
        var blade = go.AddComponent<BladeScript>();
        blade.damage = damage;
        blade.hitPos = point.transform;
        blade.blades.Add(edge);
        blade.source = Source(go);
        return blade;
    }

    /// <summary>A blade laid out pointing up (+y), then turned point down.</summary>
    static GameObject Blade(string name, Sprite sprite, float damage, Vector2 edgeSize, Vector2 edgeAt, Vector2 gripSize, Vector2 gripAt, PhysicsMaterial2D grip, float tip)
    {
        var go = Body(name, BladeArt.Down(sprite));
        go.tag = Tags.MelleeWeapon;
        // A thrown blade is fast on purpose: swept against moving bodies too, so it meets the human it flies at.
        go.GetComponent<Rigidbody2D>()!.isBullet = true;
        var edge = Collider(go, edgeSize, edgeAt, PhysicsMaterials.Metal);
        Collider(go, gripSize, gripAt, grip);
        PointDown(Edge(go, damage, edge, tip));
        go.AddComponent<AutoMass>();
        FitSplash(go);
        return go;
    }

    /// <summary>Turns a blade laid out pointing up so that it points down: its colliders and point mirrored, its axis turned.</summary>
    internal static void PointDown(BladeScript blade)
    {
        foreach (var c in blade.GetComponents<BoxCollider2D>()) c.offset = new Vector2(c.offset.X, -c.offset.Y);
        var p = blade.hitPos!.localPosition;
        blade.hitPos.localPosition = new Vector3(p.X, -p.Y, p.Z);
        blade.rotation = 180;
    }

    /// <summary>The saber: a hilt whose blade (a blade of its own) is there once "Active" lights it.</summary>
    static GameObject Saber()
    {
        var go = Body(LightSaber, BladeArt.SaberHilt);
        go.tag = Tags.MelleeWeapon;
        Collider(go, new Vector2(0.12f, 0.3f), Vector2.Zero, PhysicsMaterials.Metal);
        go.AddComponent<AutoMass>();
        FitSplash(go);

        var beam = go.CreateChild("Blade");
        beam.tag = Tags.MelleeWeapon;
        beam.layer = Layers.Objects;
        beam.transform.localPosition = new Vector3(0, 0.155f + 0.5f, 0);
        var sr = beam.AddComponent<SpriteRenderer>();
        sr.sprite = BladeArt.SaberBlade;
        sr.sortingOrder = 1;
        var edge = Collider(beam, new Vector2(0.06f, 0.98f), Vector2.Zero, PhysicsMaterials.Metal);
        Edge(beam, 150, edge, 0.5f);
        go.GetComponent<Properties>()!.materialIgnoreList.Add(sr);

        var saber = go.AddComponent<Quon.LightSaber>();
        saber.blade = beam;
        saber.bladeMaterial = GlowShaders.Glow;
        saber.bladeCollider = edge;
        saber.spriteRenderer = sr;
        beam.SetActive(false);
        return go;
    }

    /// <summary>A table saw: a steel body with the disc half out of its top; on, the disc spins and cuts.</summary>
    static GameObject Saw()
    {
        var go = Box(CircularSaw, BladeArt.SawBody, PhysicsMaterials.Metal);
        go.tag = Tags.Mechanic;
        go.GetComponent<Properties>()!.canBeActivated = true;
        var disc = go.CreateChild("Disc");
        disc.layer = Layers.Objects;
        disc.tag = Tags.Mechanic;
        disc.transform.localPosition = new Vector3(0, 0.14f, 0);
        var sr = disc.AddComponent<SpriteRenderer>();
        sr.sprite = BladeArt.SawDisc;
        // Its lower half hides in the body.
        sr.sortingOrder = -1;
        var circle = disc.AddComponent<CircleCollider2D>();
        circle.radius = 0.3f;
        circle.sharedMaterial = PhysicsMaterials.Metal;

        var saw = go.AddComponent<Quon.CircularSaw>();
        saw.bladeCollider = circle;
        saw.sawParticles = BladeEffects.AddSparks(go);
        saw.juiceParticles = BladeEffects.Juice;
        saw.cutSounds.AddRange(BladeSounds.SawShortCuts);
        saw.loopSource = Source(go, BladeSounds.SawLoop, loop: true);
        saw.cutSource = Source(go, BladeSounds.SawCut, loop: true);
        saw.cutShortSource = Source(go);
        return go;
    }

    /// <summary>How far a closed jaw turns up from its open pose (degrees): the two meet over the plate's middle.</summary>
    const float JawClosed = 36;
    const float JawLength = 0.4f, HingeAt = 0.33f;

    /// <summary>
    /// The bear trap: a plate with a toothed jaw hinged at each end. Open, the jaws lie flat on the
    /// plate; they snap up into a peak over its middle on what steps in, and lie down again when re-armed.
    /// </summary>
    static GameObject Trap()
    {
        var go = Body(BearTrap, BladeArt.TrapPlate);
        Collider(go, new Vector2(0.7f, 0.07f), Vector2.Zero, PhysicsMaterials.Metal);
        var mouth = Collider(go, new Vector2(0.3f, 0.12f), new Vector2(0, 0.09f), null, trigger: true);
        // Springs and chain: a trap heavy enough to hop, not fly, when it snaps.
        go.AddComponent<AutoMass>().massAddition = 6;
        FitSplash(go);

        // side: where the hinge is (−1 left, 1 right); the jaw reaches from it toward the other end.
        GameObject Jaw(string name, float side)
        {
            var jaw = go.CreateChild(name);
            jaw.layer = Layers.Objects;
            jaw.transform.localPosition = new Vector3(side * HingeAt, 0.03f, 0);
            var art = BladeArt.TrapJaw;
            var sr = jaw.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(art.texture, art.rect, new Vector2(side < 0 ? 0 : 1, 0.25f), BladeArt.PixelsPerUnit);
            // In front of a caught leg (limbs draw up to order 10).
            sr.sortingOrder = 11;
            Collider(jaw, new Vector2(JawLength, 0.05f), new Vector2(-side * JawLength / 2, 0.01f), PhysicsMaterials.Metal);
            return jaw;
        }

        var trap = go.AddComponent<Quon.Trap>();
        trap.part1 = Jaw("Jaw1", -1);
        trap.part2 = Jaw("Jaw2", 1);
        trap.thisCollider = mouth;
        trap.closeSound = BladeSounds.TrapClose;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = TrapController;
        trap.animator = animator;
        return go;
    }

    /// <summary>The trap's clips: lying open, snapping shut ("Close"), and opening again ("Activate", back to open).</summary>
    static AnimatorController TrapController => trapController ??= BuildTrapController();

    static AnimatorController BuildTrapController()
    {
        var c = new AnimatorController("Bear Trap");
        c.AddParameter(Quon.Trap.CloseTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Quon.Trap.ActivateTrigger, AnimatorControllerParameterType.Trigger);
        AnimationClip Clip(string name, WrapMode wrap, float length, float from, float to)
        {
            var clip = new AnimationClip(name) { wrapMode = wrap };
            // The left jaw turns up counter-clockwise, the right one clockwise.
            clip.SetCurve("Jaw1", typeof(Transform), "localRotation", AnimationCurve.Linear(0, from, length, to));
            clip.SetCurve("Jaw2", typeof(Transform), "localRotation", AnimationCurve.Linear(0, -from, length, -to));
            return clip;
        }
        var open = c.AddMotion(Clip("Open", WrapMode.Loop, 1, 0, 0));
        var close = c.AddMotion(Clip(Quon.Trap.CloseTrigger, WrapMode.Once, 0.06f, 0, JawClosed));
        var opening = c.AddMotion(Clip(Quon.Trap.ActivateTrigger, WrapMode.Once, 0.6f, JawClosed, 0));
        var sm = c.baseLayer.stateMachine;
        sm.defaultState = open;
        foreach (var (to, trigger) in new[] { (close, Quon.Trap.CloseTrigger), (opening, Quon.Trap.ActivateTrigger) })
        {
            var t = sm.AddAnyStateTransition(to);
            t.canTransitionToSelf = false;
            t.AddCondition(AnimatorConditionMode.If, 0, trigger);
        }
        var back = opening.AddTransition(open);
        back.hasExitTime = true;
        back.exitTime = 1;
        return c;
    }
}
