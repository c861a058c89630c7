using System.Globalization;

namespace Quon;

/// <summary>Numbers in text fields: read and written in the invariant culture, never NaN or infinite.</summary>
internal static class FieldNumbers
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>A decimal number; "NaN", "Infinity", numbers too large for a float and any other character do not count.</summary>
    public static bool TryParse(string? text, out float value)
    {
        if (NumberCharacters(text, decimals: true) && float.TryParse(text, NumberStyles.Float, inv, out value) && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>A whole number (an optional sign and digits).</summary>
    public static bool TryParseWhole(string? text, out long value)
    {
        if (NumberCharacters(text, decimals: false) && long.TryParse(text, NumberStyles.Integer, inv, out value)) return true;
        value = 0;
        return false;
    }

    /// <summary>
    /// Only digits, signs (and for decimals a point and an exponent) between optional white space. The
    /// parser itself lets trailing NUL characters through: "0." and NULs would read as 0.
    /// </summary>
    static bool NumberCharacters(string? text, bool decimals)
    {
        if (text is null) return false;
        foreach (char c in text.AsSpan().Trim())
            if (!(char.IsAsciiDigit(c) || c is '+' or '-' || (decimals && c is '.' or 'e' or 'E'))) return false;
        return true;
    }

    /// <summary>What a field holds while a number is still being typed: nothing, a sign, a point.</summary>
    public static bool IsUnfinished(string? text) => text is null || text.Trim() is "" or "-" or "." or "-." or "+" or "+.";

    /// <summary>The shortest text that reads back as the same float, never in exponent form.</summary>
    public static string Format(float value)
    {
        string s = value.ToString(inv);
        return s.IndexOf('E') < 0 ? s : Plain(s);
    }

    /// <summary>As for floats; numbers too long to show (past about 8e28) keep the exponent form.</summary>
    public static string Format(double value)
    {
        string s = value.ToString(inv);
        if (s.IndexOf('E') < 0) return s;
        return Math.Abs(value) < 7.9e28 ? Plain(s) : s;
    }

    /// <summary>An exponent form with its point moved: "1.25E-05" is "0.0000125", "1E+30" is "1" and 30 zeros.</summary>
    static string Plain(string s)
    {
        int e = s.IndexOf('E');
        int exp = int.Parse(s.AsSpan(e + 1), NumberStyles.AllowLeadingSign, inv);
        bool negative = s[0] == '-';
        string mantissa = s[(negative ? 1 : 0)..e];
        int dot = mantissa.IndexOf('.');
        string digits = dot < 0 ? mantissa : mantissa.Remove(dot, 1);
        int point = (dot < 0 ? mantissa.Length : dot) + exp;
        string plain = point <= 0 ? "0." + new string('0', -point) + digits
            : point >= digits.Length ? digits + new string('0', point - digits.Length)
            : digits[..point] + "." + digits[point..];
        return negative ? "-" + plain : plain;
    }
}
