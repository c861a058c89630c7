using Quon.Engine;

namespace Quon;

/// <summary>
/// A body that knows whether it is in water (a trigger tagged "Water"). The head's mouth is one:
/// a mouth under water drowns. The splash itself is shown by the water code.
/// </summary>
public sealed class Splash : Behaviour
{
    public GameObject? water;
    public bool isUnderWater;
    public bool effect = true;
    public float scale = 1;
    public SpriteRenderer? spriteRenderer;
    public float splashDelay = 0.1f;
    public float ticker;
    public float velocity;
    public Vector3 lastPos;
    public GameObject? lastSplashEffect;

    public override void Start()
    {
        ticker = 0;
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (ticker > 0) ticker -= Time.deltaTime;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Water")) return;
        water = other.gameObject;
        isUnderWater = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Water")) isUnderWater = false;
    }
}
