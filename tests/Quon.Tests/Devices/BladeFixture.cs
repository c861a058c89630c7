using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Devices;

/// <summary>Small blades for the tests: a knife along its local +y (point up at rotation 0) and targets of one material.</summary>
public static class BladeFixture
{
    /// <summary>A knife at the point, its point turned to <paramref name="pointAngle"/> degrees (−90: down), moving at <paramref name="velocity"/>.</summary>
    public static T Knife<T>(Vector2 at, float pointAngle, Vector2 velocity, string name = "knife") where T : BladeScript, new()
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.transform.rotation = pointAngle - 90;
        var rb = go.AddComponent<Rigidbody2D>();
        var blade = go.AddComponent<BoxCollider2D>();
        blade.size = new Vector2(0.06f, 0.3f);
        blade.offset = new Vector2(0, 0.05f);
        blade.sharedMaterial = PhysicsMaterials.Metal;
        var handle = go.AddComponent<BoxCollider2D>();
        handle.size = new Vector2(0.08f, 0.15f);
        handle.offset = new Vector2(0, -0.18f);
        handle.sharedMaterial = PhysicsMaterials.Get("lAWeaponWood");
        var tip = go.AddComponent<BoxCollider2D>();
        tip.isTrigger = true;
        // Reaching 0.08 ahead of the point: at up to 4 units a second it meets a body a step before the blade does.
        tip.size = new Vector2(0.05f, 0.23f);
        tip.offset = new Vector2(0, 0.165f);
        go.AddComponent<Properties>();
        go.AddComponent<AutoMass>();
        var reference = go.CreateChild("HitPos");
        reference.transform.localPosition = new Vector3(0, 0.2f, 0);
        var knife = go.AddComponent<T>();
        knife.hitPos = reference.transform;
        knife.blades.Add(blade);
        knife.source = go.AddComponent<AudioSource>();
        var sounds = Camera.main!.GetComponent<SoundController>()!;
        if (sounds.stabPack.Length == 0) sounds.stabPack = new[] { Stab };
        rb.velocity = velocity;
        return knife;
    }

    public static BladeScript Knife(Vector2 at, float pointAngle, Vector2 velocity) => Knife<BladeScript>(at, pointAngle, velocity);

    /// <summary>A dynamic box of the material resting at the point.</summary>
    public static Rigidbody2D Block(string material, Vector2 at, Vector2? size = null, string name = "block")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size ?? new Vector2(1, 0.5f);
        box.sharedMaterial = PhysicsMaterials.Get(material);
        go.AddComponent<Properties>();
        go.AddComponent<AutoMass>();
        return rb;
    }

    static AudioClip Stab
    {
        get
        {
            var clip = AudioClip.Create("stab", 4410, 1, 44100, false)!;
            clip.SetData(new float[4410], 0);
            return clip;
        }
    }

    public static int Joints<T>(BladeScript b) where T : Joint2D => b.GetComponents<T>().Count(j => j);
}
