using Quon.Engine;

namespace Quon;

/// <summary>
/// A piston: its stroke (the joint's length) grows by "speed" / 100 × its height scale each physics
/// step while on and shrinks as much while off, between <see cref="startDist"/> and <see cref="maxDist"/>
/// times that scale. A moving stroke rattles its part and sounds. Without its part the piston goes.
/// </summary>
public sealed class Piston : Mechanic
{
    public float maxDist = 0.26f;
    public float startDist = 0.02f;
    /// <summary>The distance joint to the moving part.</summary>
    public DistanceJoint2D? distJoint;
    /// <summary>Read by nothing.</summary>
    public Rigidbody2D? rigbody;
    /// <summary>The moving part.</summary>
    public Rigidbody2D? partRigbody;
    public AudioSource? audioSource;
    public float lastDist;

    public Piston()
    {
        inputData = new() { new("speed", 1) };
    }

    public override void FixedUpdate()
    {
        if (!distJoint) return;
        float sy = transform.localScale.Y;
        float speed = inputData.Count > 0 ? inputData[0].value : 0;
        float d = Mathf.Clamp(distJoint!.distance + speed / (activationInput > 0 ? 100f : -100f) * sy, startDist * sy, maxDist * sy);
        if (d != lastDist)
        {
            if (partRigbody) partRigbody!.AddForce(new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
            if (audioSource && !audioSource!.isPlaying) audioSource.Play();
        }
        else if (audioSource && audioSource!.isPlaying) audioSource.Stop();
        lastDist = d;
        if (distJoint.distance != d) distJoint.distance = d;
    }

    public override void Update()
    {
        PitchToTime(audioSource);
        if (Gone(partRigbody)) Destroy(gameObject);
    }
}
