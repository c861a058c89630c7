using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// What the world does, shown at the camera's start on any map: a crate lit by a flame jet burns
/// out, a falling crate catches fire and goes out (in the water of the "Water" map), a frozen crate
/// hangs in the air frosted over and thaws, a glass pane and a tomato fall and break (the tomato
/// stains the crate it lands on); and a few humans. Runs after the map loader has moved the camera to
/// the map's start.
/// </summary>
[ExecutionOrder(-800)]
public sealed class OpeningSetUp : Behaviour
{
    public override void Awake()
    {
        // The set-up was laid out around the "Water" map's start, 3 short of the camera.
        float x0 = GlobalSetting.mainCamera ? GlobalSetting.mainCamera!.transform.position.X - 3 : 0;

        Place(Props.MetalBox, x0 - 9, 0.5f);
        Place(Props.ConcreteBlock, x0 - 9, 1.5f);
        Place(Props.Crate, x0 - 4, 0.5f);
        SprayAt("Ignite", x0 - 6.2f, 0.5f, -90);

        Place(Props.Crate, x0 + 1, 0.5f);
        Place(Props.Tomato, x0 + 1, 7f);
        Place(Props.GlassPane, x0 + 4, 9f, 30);
        Place(Props.RubberBall, x0 + 5.5f, 3f);
        Place(Props.Watermelon, x0 + 6.5f, 0.5f);

        var frozen = Place(Props.Crate, x0 - 1, 5.5f);
        frozen.GetComponent<Properties>()!.freezed = true;
        frozen.AddComponent<StartTemperature>().temperature = -12f;

        Place(Props.Crate, x0 + 12.5f, 9f);
        SprayAt("Ignite", x0 + 10f, 5.5f, -90);

        Humans(x0);
    }

    /// <summary>
    /// Humans: one stands; one stands in the first flame jet, burns, chars and dies; one gets an
    /// infection spray on its head and turns in waves; one is thrown against the ground; a corpse
    /// rots on the concrete block. (One held under water is the water's, <see cref="WaterDemo"/>.)
    /// </summary>
    static void Humans(float x0)
    {
        HumanAt(x0 - 2.3f, 0);
        HumanAt(x0 - 5.3f, 0);
        HumanAt(x0 - 0.6f, 0);
        SprayAt("InfectPx", x0 - 0.55f, 3.2f, 180);

        var thrown = HumanAt(x0 + 3.0f, 6.5f, -80);
        foreach (var body in thrown.GetComponentsInChildren<Rigidbody2D>()) body.velocity = new Vector2(-1, -11);

        HumanAt(x0 - 9.95f, 2.25f, -90).AddComponent<StartRotten>();
    }

    public static GameObject HumanAt(float x, float y, float rotation = 0)
    {
        var h = Instantiate(Human.Template, new Vector3(x, y, 0), rotation);
        h.name = Human.Name;
        return h;
    }

    static GameObject Place(string prop, float x, float y, float rotation = 0) => Props.Place(prop, x, y, rotation);

    static void SprayAt(string effect, float x, float y, float angle)
    {
        var s = Instantiate(ParticleTemplates.Spray(effect), new Vector3(x, y, 0), angle);
        s.name = "Spray " + effect;
        // A body of its own (that touches nothing), so that clearing everything takes the jet with the bodies.
        s.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
    }
}
