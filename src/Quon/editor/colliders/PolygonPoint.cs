using Quon.Engine;

namespace Quon;

/// <summary>One row of the polygon sub-page: a point's caption and its world x and y.</summary>
public sealed class PolygonPoint : Behaviour
{
    public SetPolygonColliderSettings? setting;
    public Text? text;
    public InputField? inputFieldX, inputFieldY;

    public void GetValue() => setting?.GetValue(this);
    public void RemovePoint() => setting?.RemovePoint(this);

    public void SetText(int number)
    {
        if (text) text!.text = "Point:" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
