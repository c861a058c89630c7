using Quon.Engine;

namespace Quon;

/// <summary>The collider shapes the editor offers, by the code a mod file gives them: 0 box, 1 circle, 2 capsule, 3 polygon.</summary>
public static class ColliderShapes
{
    public const int Box = 0, Circle = 1, Capsule = 2, Polygon = 3;
    public static readonly string[] Names = { "Box", "Circle", "Capsule", "Polygon" };

    /// <summary>The shape's code; -1 for a kind of collider a mod has no code for.</summary>
    public static int Code(Collider2D? c) => c switch
    {
        BoxCollider2D => Box,
        CircleCollider2D => Circle,
        CapsuleCollider2D => Capsule,
        PolygonCollider2D => Polygon,
        _ => -1,
    };

    /// <summary>A new collider of the shape (the engine's default size) on <paramref name="go"/>.</summary>
    public static Collider2D? Add(GameObject go, int code) => code switch
    {
        Box => go.AddComponent<BoxCollider2D>(),
        Circle => go.AddComponent<CircleCollider2D>(),
        Capsule => go.AddComponent<CapsuleCollider2D>(),
        Polygon => go.AddComponent<PolygonCollider2D>(),
        _ => null,
    };

    /// <summary>Whether the sub-page holds the settings of the shape.</summary>
    public static bool HoldsSettingsOf(GameObject page, int code) => code switch
    {
        Box => page.GetComponent<SetBoxColliderSettings>() is not null,
        Circle => page.GetComponent<SetCircleColliderSettings>() is not null,
        Capsule => page.GetComponent<SetCapsuleColliderSettings>() is not null,
        Polygon => page.GetComponent<SetPolygonColliderSettings>() is not null,
        _ => true,
    };
}
