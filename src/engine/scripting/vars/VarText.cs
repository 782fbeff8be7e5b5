using System.Globalization;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// Conversions between variable values shared by every store and by the expression language.
/// All of them use the invariant culture.
/// </summary>
public static class VarText
{
    /// <summary>"True" or "False".</summary>
    public static string FromBool(bool value) => value ? "True" : "False";

    /// <summary>Decimal digits, with a leading minus sign when negative.</summary>
    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// General format with up to 7 significant digits (1.0 gives "1", 1.5 gives "1.5"). Negative zero
    /// (for example 0 * -1.5) is written "0": players never see a "-0".
    /// </summary>
    public static string FromFloat(float value) =>
        value == 0f ? "0" : value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Truncates toward zero. Values beyond the int range saturate at its ends and an undefined
    /// value (NaN) gives 0, so that a float division by zero read as an int stays harmless.
    /// </summary>
    public static int TruncateToInt(float value)
    {
        if (float.IsNaN(value))
            return 0;
        if (value >= 2147483648f)
            return int.MaxValue;
        if (value <= -2147483648f)
            return int.MinValue;
        return (int)value;
    }

    /// <summary>Approximate float equality used by comparisons of Float values.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
