using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// A load scene, not part of the game: 30 humans standing in a row beside 500 props in piles, and
/// 10 of the humans shot every frame. The benchmark and a test run it.
/// </summary>
public static class HumanCrowd
{
    public const string Name = "HumanCrowd";
    public const int Humans = 30, Shot = 10, PropCount = 500;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var humans = Crowd();
        var shot = new List<HumanController[]>();
        for (int i = 0; i < humans.Count; i++)
            if (i % (Humans / Shot) == 0) shot.Add(humans[i].GetComponentsInChildren<HumanController>());
        new GameObject("Shooter").AddComponent<Shooter>().targets = shot;
    }

    /// <summary>The scene without its shooting: camera, registry, ground, the props in piles and the row of humans (returned).</summary>
    internal static List<GameObject> Crowd()
    {
        Layers.Name();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 20;
        cam.AddComponent<SoundController>().fastBurn = Sounds.FastBurn;
        var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
        gs.defaultMaterialPublic = Materials.Body;
        gs.fireEffectPublic = ParticleTemplates.Fire;
        gs.soundEmmiterPublic = Sounds.Emitter;
        var decals = new GameObject("DecalManager").AddComponent<DecalManager>();
        decals.defaultGameObject = Decals.Template;
        decals.decals = Decals.Kinds();
        gs.decalManagerPublic = decals;
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400, 1);

        var kinds = new[] { Props.Crate, Props.MetalBox, Props.ConcreteBlock, Props.RubberBall, Props.Watermelon };
        for (int i = 0; i < PropCount; i++)
        {
            int pile = i / 50, layer = i % 50;
            var p = EngineObject.Instantiate(Props.Templates[kinds[i % kinds.Length]], new Vector3(-120 + pile * 11 + (layer % 5) * 2.1f, 0.6f + layer / 5 * 1.1f, 0), 0);
            p.name = kinds[i % kinds.Length];
        }

        var humans = new List<GameObject>();
        for (int i = 0; i < Humans; i++)
        {
            var h = EngineObject.Instantiate(Human.Template, new Vector3(5 + i * 1.5f, 0, 0), 0);
            h.name = Human.Name;
            humans.Add(h);
        }
        return humans;
    }
}

/// <summary>Shoots one limb of each target human every frame, going round the limbs, and keeps them alive.</summary>
public sealed class Shooter : Behaviour
{
    public List<HumanController[]> targets = new();
    int next;

    public override void Update()
    {
        next++;
        foreach (var limbs in targets)
        {
            var l = limbs[next % limbs.Length];
            if (!l) continue;
            l.Hit(l.transform.position.XY(), 6f, 0f);
            KeepAlive(limbs);
        }
    }

    /// <summary>Shot, but not to death: the hits go on.</summary>
    public static void KeepAlive(HumanController[] limbs)
    {
        if (limbs.Length > 0 && limbs[0] && limbs[0].headScript) limbs[0].headScript!.integrity = Head.MaxIntegrity;
        foreach (var each in limbs)
            if (each)
            {
                each.health = HumanController.MaxHealth;
                each.blood = HumanController.MaxBlood;
            }
    }
}
