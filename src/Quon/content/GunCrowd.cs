using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// A load scene, not part of the game: the human crowd's row of 30 humans among 500 props, with 10
/// rifles fixed to its right firing along the row at ten heights for as long as it runs. The row is
/// in a room of ground that bullets end in (triggers, so nothing else feels it): what passes the
/// humans, deflected or not, ends at its walls as it would at a map's. The humans are kept alive, so
/// the hits go on. The benchmark and a test run it.
/// </summary>
public static class GunCrowd
{
    public const string Name = "GunCrowd";
    public const int Guns = 10;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var humans = HumanCrowd.Crowd();
        Backstop("Floor", new Vector2(31, -5.2f), new Vector2(66, 10));
        Backstop("Left Wall", new Vector2(-1, 20), new Vector2(2, 50));
        Backstop("Right Wall", new Vector2(63, 20), new Vector2(2, 50));
        Backstop("Ceiling", new Vector2(31, 44), new Vector2(66, 2));
        for (int i = 0; i < Guns; i++)
        {
            var gun = EngineObject.Instantiate(Weapons.Templates[Weapons.Rifle], new Vector3(58, 0.3f + i * 0.42f, 0), 180);
            // Frozen as the player freezes a body: it stays put under its recoil.
            gun.GetComponent<Properties>()!.freezed = true;
            gun.GetComponent<Gun>()!.activationInput = 1;
        }
        new GameObject("Keeper").AddComponent<Keeper>().targets = humans.Select(h => h.GetComponentsInChildren<HumanController>()).ToList();
    }

    static void Backstop(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.sharedMaterial = PhysicsMaterials.Ground;
    }
}

/// <summary>Keeps the shot humans alive every frame.</summary>
public sealed class Keeper : Behaviour
{
    public List<HumanController[]> targets = new();

    public override void Update()
    {
        foreach (var limbs in targets) Shooter.KeepAlive(limbs);
    }
}
