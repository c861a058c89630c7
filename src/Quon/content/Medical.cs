using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

/// <summary>
/// The medical items: the bandage, the splint, a syringe for each effect a limb can take, and the
/// heart monitor. A syringe points its needle down as a blade does, its stab trigger reaching past
/// the point as a blade's does (<see cref="Blades.TriggerLead"/>).
/// </summary>
public static class Medical
{
    public const string Bandage = "Bandage", Splint = "Splint", HeartMonitor = "Heart Monitor";

    /// <summary>The syringes: their effect (the limb operation they reach), label and the colour of their fluid, in catalogue order.</summary>
    public static readonly (string effect, string name, Color fluid)[] Syringes =
    {
        ("HealPx", "Syringe: Heal", new Color(0.3f, 0.85f, 0.35f, 0.9f)),
        ("InfectPx", "Syringe: Infection", new Color(0.45f, 0.15f, 0.6f, 0.9f)),
        ("Regen", "Syringe: Regeneration", new Color(0.95f, 0.35f, 0.5f, 0.9f)),
        ("UnderWaterBreath", "Syringe: Breathing", new Color(0.3f, 0.6f, 0.95f, 0.9f)),
        ("MakeImmortal", "Syringe: Immortality", new Color(0.95f, 0.8f, 0.2f, 0.9f)),
        ("MakeFireProof", "Syringe: Fireproof", new Color(0.95f, 0.45f, 0.1f, 0.9f)),
        ("HealBone", "Syringe: Bones", new Color(0.92f, 0.9f, 0.8f, 0.9f)),
        ("StopBleeding", "Syringe: Clotting", new Color(0.7f, 0.1f, 0.1f, 0.9f)),
        ("Acid", "Syringe: Acid", new Color(0.7f, 0.95f, 0.15f, 0.9f)),
    };

    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => templates = null;

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static Medical() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= new[] { BandageRoll(), SplintSlats(), Monitor() }
        .Concat(Syringes.Select(s => Syringe(s.effect, s.name, s.fluid))).ToDictionary(t => t.name);

    static GameObject BandageRoll()
    {
        var go = Box(Bandage, MedicalArt.BandageRoll, PhysicsMaterials.Get("aHCloth"));
        var bandage = go.AddComponent<Quon.Bandage>();
        bandage.bandageTiles = MedicalArt.BandageTiles;
        bandage.wearSounds = BladeSounds.Dressing;
        return go;
    }

    static GameObject SplintSlats()
    {
        var go = Box(Splint, MedicalArt.Splint, PhysicsMaterials.Wood);
        go.AddComponent<Quon.Splint>().wearSounds = BladeSounds.Dressing;
        return go;
    }

    static GameObject Syringe(string effect, string name, Color fluid)
    {
        var go = Body(name, BladeArt.Down(MedicalArt.Syringe(effect, fluid), MedicalArt.ItemPixelsPerUnit));
        var barrel = go.AddComponent<BoxCollider2D>();
        barrel.size = new Vector2(0.12f, 0.33f);
        barrel.offset = new Vector2(0, -0.07f);
        barrel.sharedMaterial = PhysicsMaterials.Glass;
        var needle = go.AddComponent<BoxCollider2D>();
        // Bodies lose 0.02 of skin off each box: a needle must start wider than it looks.
        needle.size = new Vector2(0.045f, 0.17f);
        needle.offset = new Vector2(0, 0.195f);
        needle.sharedMaterial = PhysicsMaterials.Metal;
        const float tip = 0.28f;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(0.04f, 0.15f + Blades.TriggerLead);
        trigger.offset = new Vector2(0, tip - 0.075f + Blades.TriggerLead / 2);
        var point = go.CreateChild("HitPos");
        point.transform.localPosition = new Vector3(0, tip, 0);
        go.AddComponent<AutoMass>();
        FitSplash(go);

        var syringe = go.AddComponent<Quon.Syringe>();
        syringe.effectName = effect;
        syringe.hitPos = point.transform;
        syringe.blades.Add(needle);
        syringe.source = Blades.Source(go);
        // Out of the spawn menu needle down, as blades come.
        Blades.PointDown(syringe);
        // Held by the barrel's plunger end, needle out.
        return HandHeld(go, new Vector3(0, 0.15f, 0));
    }

    /// <summary>The monitor: a case whose sensor lets a human's body pass onto it; the heart it shows goes over the patient's chest.</summary>
    static GameObject Monitor()
    {
        var go = Box(HeartMonitor, MedicalArt.Monitor, PhysicsMaterials.Metal);
        var monitor = go.AddComponent<Quon.HeartMonitor>();
        monitor.monitor = go.GetComponent<Collider2D>();

        var heart = go.CreateChild("Heart");
        heart.layer = Layers.Objects;
        var hsr = heart.AddComponent<SpriteRenderer>();
        hsr.sprite = MedicalArt.Heart;
        hsr.sharedMaterial = GlowShaders.Heart;
        // Over the patient's limbs and clothes.
        hsr.sortingOrder = 30;
        hsr.color = new Color(1, 1, 1, 0);
        go.GetComponent<Properties>()!.materialIgnoreList.Add(hsr);
        monitor.heart = heart;
        monitor.heartSprite = hsr;

        var line = go.CreateChild("Pulse").AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = line.endWidth = 0.012f;
        line.startColor = line.endColor = new Color(0.35f, 1f, 0.45f, 1f);
        line.sortingOrder = 1;
        line.positionCount = Quon.HeartMonitor.PulsePoints;
        monitor.lineRenderer = line;

        monitor.audioSource = Blades.Source(go, BladeSounds.Beat);
        monitor.deadAudioSource = Blades.Source(go, BladeSounds.FlatLine);
        return go;
    }
}
