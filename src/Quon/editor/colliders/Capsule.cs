using Quon.Engine;

namespace Quon;

/// <summary>
/// A capsule handle's outline in the line's own space (canvas units): two half circles joined by
/// straight sides, lying when wider than high. The four points next to the straight sides are put
/// on them, so the sides are straight whatever the number of segments (at least 4, so there are
/// points on both sides of each quarter).
/// </summary>
public sealed class Capsule : Behaviour
{
    /// <summary>The line is drawn this far inside the handle's edge.</summary>
    public const float Inset = 2.6f;
    public const int MinSegments = 4;

    public int segments = 48;
    public int angleAddition = -1;
    public float xradius, yradius;
    public LineRenderer? line;

    public override void Update()
    {
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        Draw(line, segments, angleAddition, xradius, yradius);
    }

    public static void Draw(LineRenderer line, int segments, int angleAddition, float xradius, float yradius)
    {
        int n = Math.Max(MinSegments, segments);
        float a = yradius - Inset, b = xradius - Inset;
        line.useWorldSpace = false;
        line.positionCount = n + 1;
        bool lying = a < b;
        float c = 1f;
        for (int i = 0; i <= n; i++)
        {
            bool outer = i > n - n / 4f || i < n / 4f;
            Vector2 p;
            if (lying)
            {
                float t = (c + angleAddition + 90) * Mathf.Deg2Rad;
                p = new Vector2(a * MathF.Sin(t) + (outer ? b - a : a - b), a * MathF.Cos(t));
            }
            else
            {
                float t = (c + angleAddition) * Mathf.Deg2Rad;
                p = a > b
                    ? new Vector2(b * MathF.Sin(t), b * MathF.Cos(t) + (outer ? a - b : b - a))
                    : new Vector2(b * MathF.Sin(t), a * MathF.Cos(t));
            }
            line.SetPosition(i, new Vector3(p, 0));
            c += 360f / n;
        }
        int q = (int)MathF.Round(n / 4f, MidpointRounding.ToEven);
        if (lying)
        {
            SetY(line, q - 1, -a); SetY(line, q, -a);
            SetY(line, n - q + 1, a); SetY(line, n - q, a);
        }
        else
        {
            SetX(line, q - 1, b); SetX(line, q, b);
            SetX(line, n - q + 1, -b); SetX(line, n - q, -b);
        }
    }

    static void SetY(LineRenderer line, int i, float y) { var p = line.GetPosition(i); line.SetPosition(i, new Vector3(p.X, y, 0)); }
    static void SetX(LineRenderer line, int i, float x) { var p = line.GetPosition(i); line.SetPosition(i, new Vector3(x, p.Y, 0)); }
}
