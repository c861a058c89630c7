using Quon.Engine;

namespace Quon;

/// <summary>A cup of tea: broken under water, it tints that water a little toward <see cref="teaColor"/>.</summary>
public sealed class Tea : Behaviour
{
    public Color teaColor = new(0.55f, 0.33f, 0.12f, 0.8f);
    public Breakable? breakable;
    public Splash? splash;

    public override void Awake()
    {
        breakable = GetComponent<Breakable>();
        splash = GetComponent<Splash>();
        if (breakable) breakable!.OnBreak += Paint;
    }

    public override void OnDestroy()
    {
        if (breakable) breakable!.OnBreak -= Paint;
    }

    /// <summary>Each cup broken in the same water tints it 2 % further.</summary>
    public void Paint()
    {
        if (!splash || !splash!.isUnderWater || !splash.water) return;
        var sr = splash.water!.GetComponent<SpriteRenderer>();
        if (sr) sr!.color = Color.Lerp(sr.color, teaColor, 0.02f);
    }
}
