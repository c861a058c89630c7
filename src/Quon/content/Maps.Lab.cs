using Quon.Engine;

namespace Quon.Content;

// The lab: a tiled room with benches, reached only through a hidden code field.
public static partial class Maps
{
    public const string Lab = "Lab";

    static GameObject LabMap()
    {
        const float Width = 80, Height = 16;
        var root = Root(Lab);
        var tile = new Color(0.86f, 0.88f, 0.88f);
        Block(root, "Ground", new Vector2(0, -5), new Vector2(Width, 10), new Color(0.55f, 0.57f, 0.6f), new Color(0.93f, 0.94f, 0.95f));
        foreach (var go in new[]
        {
            Block(root, "Wall Left", new Vector2(-Width / 2 - 2, Height / 2), new Vector2(4, Height + 4), WallColor),
            Block(root, "Wall Right", new Vector2(Width / 2 + 2, Height / 2), new Vector2(4, Height + 4), WallColor),
            Block(root, "Ceiling", new Vector2(0, Height + 1), new Vector2(Width + 8, 2), WallColor),
        })
            go.AddComponent<BoundScaler>();

        // Benches along the floor, their tops at working height.
        var bench = new Color(0.32f, 0.36f, 0.4f);
        var top = new Color(0.2f, 0.22f, 0.25f);
        Block(root, "Bench Left", new Vector2(-22, 0.5f), new Vector2(10, 1), bench, top);
        Block(root, "Bench Right", new Vector2(18, 0.5f), new Vector2(14, 1), bench, top);
        Block(root, "Cabinet", new Vector2(34, 1.5f), new Vector2(4, 3), new Color(0.62f, 0.66f, 0.7f), new Color(0.7f, 0.74f, 0.78f));

        var wall = root.CreateChild("Back Wall");
        wall.tag = BoundTag;
        wall.transform.localPosition = new Vector3(0, Height / 2, 0);
        var sr = wall.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Painted("lab/back wall", (int)Width * 4, (int)Height * 4, (x, y) =>
            x % 8 == 0 || y % 8 == 0 ? new Color(0.74f, 0.78f, 0.78f) : y < 20 ? new Color(0.7f, 0.82f, 0.8f) : tile, 4);
        sr.sortingLayerName = "BackGroundItem";
        return root;
    }
}
