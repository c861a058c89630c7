using Quon.Engine;

namespace Quon.Content;

/// <summary>The physics layers the game uses. The no-collision layer is the engine's <see cref="Physics2D.NoCollisionLayer"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Living = 6;
    public const int Objects = 8;
    public const int Water = 9;

    public static void Name()
    {
        LayerMask.SetLayerName(Default, "Default");
        LayerMask.SetLayerName(Living, "Living");
        LayerMask.SetLayerName(Objects, "Objects");
        LayerMask.SetLayerName(Water, "Water");
        LayerMask.SetLayerName(Physics2D.NoCollisionLayer, "NoCollision");
    }
}
