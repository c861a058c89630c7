using Quon.Engine;

namespace Quon;

/// <summary>Holds its body's rotation still or lets it turn, flipped by "Active"; the body never sleeps, so a freed one turns at once.</summary>
public sealed class Gyro : Behaviour
{
    public bool toggle;
    /// <summary>Its rigid body, taken when it starts.</summary>
    public Rigidbody2D? rb;

    public override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (rb) rb!.sleepMode = RigidbodySleepMode2D.NeverSleep;
    }

    public override void Update()
    {
        if (!rb) return;
        var c = rb!.constraints;
        var wanted = toggle ? c | RigidbodyConstraints2D.FreezeRotation : c & ~RigidbodyConstraints2D.FreezeRotation;
        if (wanted != c) rb.constraints = wanted;
    }

    public void Active() => toggle = !toggle;
}
