using Quon.Engine;

namespace Quon;

/// <summary>A handle's round outline: <see cref="segments"/> + 1 points of an ellipse in the line's own space (canvas units), drawn just inside the radii.</summary>
public sealed class Circle : Behaviour
{
    /// <summary>The line is drawn this far inside the handle's edge.</summary>
    public const float Inset = 1.04f;
    public const int MinSegments = 3;

    public int segments = 48;
    public float xradius, yradius;
    public LineRenderer? line;

    public override void Update()
    {
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        Draw(line, segments, xradius, yradius);
    }

    public static void Draw(LineRenderer line, int segments, float xradius, float yradius)
    {
        int n = Math.Max(MinSegments, segments);
        line.useWorldSpace = false;
        line.positionCount = n + 1;
        float a = 1f;
        for (int i = 0; i <= n; i++)
        {
            float r = a * Mathf.Deg2Rad;
            line.SetPosition(i, new Vector3((xradius - Inset) * MathF.Sin(r), (yradius - Inset) * MathF.Cos(r), 0));
            a += 360f / n;
        }
    }
}
