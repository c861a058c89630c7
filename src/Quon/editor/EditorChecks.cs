using Quon.Engine;

namespace Quon;

/// <summary>
/// What the editor checks before it saves: the edited object as the game's loader will take it. A
/// mod the game would refuse is not written; the player is told why instead.
/// </summary>
public static class EditorChecks
{
    /// <summary>Why the edited object can't be saved as a mod, or null when it can.</summary>
    public static string? Problem()
    {
        var preview = ModMenuGlobalSettings.preview;
        if (!preview || preview!.transform.childCount == 0) return null;
        var edited = preview.transform.GetChild(0).gameObject;
        foreach (var body in edited.GetComponentsInChildren<Properties>(true))
        {
            if (ColliderProblem(body.gameObject) is { } c) return $"{body.name}: {c}";
            if (body.canBeTaken && body.grabTransform && !Near(body.transform.InverseTransformPoint(body.grabTransform!.position).XY()))
                return $"{body.name}: its grab point is farther than {FieldNumbers.Format(ModBuild.MaxReach)} units.";
            if (ModMenuGlobalSettings.objectMode == Textures.Living && body.TryGetComponent(out Pixel skin) && Textures.LayerProblem(skin) is { } l)
                return $"{body.name}: {l}";
        }
        return null;
    }

    static bool Near(Vector2 v) => Vec.IsFinite(v) && MathF.Abs(v.X) <= ModBuild.MaxReach && MathF.Abs(v.Y) <= ModBuild.MaxReach;

    /// <summary>What the loader would refuse of a part's colliders, or null.</summary>
    public static string? ColliderProblem(GameObject part)
    {
        var colliders = part.GetComponents<Collider2D>();
        if (colliders.Length > ModBuild.MaxCollidersPerPart) return $"{colliders.Length} colliders (a part holds at most {ModBuild.MaxCollidersPerPart}).";
        int points = 0;
        foreach (var c in colliders)
        {
            if (!Near(c.offset)) return $"a collider is farther than {FieldNumbers.Format(ModBuild.MaxReach)} units.";
            Vector2 size = c switch
            {
                BoxCollider2D b => b.size,
                CapsuleCollider2D k => k.size,
                CircleCollider2D r => new Vector2(r.radius),
                _ => Vector2.One,
            };
            if (!Near(size) || size.X < ModBuild.MinColliderSize || size.Y < ModBuild.MinColliderSize) return "a collider has no size.";
            if (c is PolygonCollider2D p)
            {
                var path = p.points;
                points += path.Length;
                if (SetPolygonColliderSettings.Problem(path) is { } why) return why;
                if (points > ModBuild.MaxPolygonPointsPerPart) return $"its polygons have more than {ModBuild.MaxPolygonPointsPerPart} points.";
            }
        }
        return null;
    }
}
