/*
 * A hard collision sweeps a circle around the staff and sets the temperature of each distinct
 * Properties it finds, while every physics step resets the staff's own.
 */
using Quon.Engine;

namespace Quon;

/// <summary>A freeze staff: knocked hard (faster than 8), it freezes every body within 2 of it; it never freezes itself.</summary>
public sealed class Staff : Behaviour
{
    public GameObject? freezeEffect;
    /// <summary>The staff's own physical state.</summary>
    public Properties? localProperties;

    public const float KnockSpeed = 8f, Reach = 2f, FreezeTemperature = -127f, OwnTemperature = 10f;

    readonly List<Properties> frozen = new();

    public override void FixedUpdate()
    {
        if (localProperties) localProperties!.temperature = OwnTemperature;
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        // The negated test also rejects a NaN speed; exactly 8 does nothing.
        if (!(collision.relativeVelocity.Length() > KnockSpeed)) return;
        var at = transform.position;
        if (freezeEffect) Instantiate(freezeEffect!, at, 0f);
        frozen.Clear();
        foreach (var c in Physics2D.OverlapCircleAll(at.XY(), Reach))
        {
            var p = c.GetComponent<Properties>();
            // A collider without its own state falls back to its root's.
            if (!p || p!.gameObject == gameObject) p = c.transform.root.GetComponent<Properties>();
            // Several colliders can lead to one Properties, so repeats are skipped.
            if (!p || p!.gameObject == gameObject || frozen.Contains(p)) continue;
            frozen.Add(p);
            p.temperature = FreezeTemperature;
        }
        // Keeps no references to bodies between hits.
        frozen.Clear();
    }
}
