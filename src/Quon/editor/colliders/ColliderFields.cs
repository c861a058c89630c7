using Quon.Engine;

namespace Quon;

/// <summary>
/// The number fields of the collider sub-pages. A field reads as a decimal number in the invariant
/// culture (an empty one as 0); what a mod file may not hold (not a number, not finite, farther than
/// the loader takes) is refused with a message.
/// </summary>
public static class ColliderFields
{
    /// <summary>The field's number, or false (and the player told why) when it can't be one.</summary>
    public static bool Read(InputField? field, out float value)
    {
        value = 0;
        string text = field ? field!.text : "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (!FieldNumbers.TryParse(text, out value))
        {
            EditorNotice.Show($"\"{text}\" is not a number.");
            return false;
        }
        if (MathF.Abs(value) > ModBuild.MaxReach)
        {
            EditorNotice.Show($"{FieldNumbers.Format(value)} is farther than a mod may reach ({FieldNumbers.Format(ModBuild.MaxReach)} units).");
            value = 0;
            return false;
        }
        return true;
    }

    public static bool Read(InputField? x, InputField? y, out Vector2 value)
    {
        value = default;
        if (!Read(x, out float vx) || !Read(y, out float vy)) return false;
        value = new Vector2(vx, vy);
        return true;
    }

    /// <summary>Both fields into <paramref name="kept"/>, which stays as it was when either can't be taken.</summary>
    public static bool ReadInto(InputField? x, InputField? y, ref Vector2 kept)
    {
        if (!Read(x, y, out Vector2 v)) return false;
        kept = v;
        return true;
    }

    public static void Show(InputField? field, float value)
    {
        if (field) field!.SetTextWithoutNotify(FieldNumbers.Format(value));
    }

    public static void Show(InputField? x, InputField? y, Vector2 value)
    {
        Show(x, value.X);
        Show(y, value.Y);
    }
}
