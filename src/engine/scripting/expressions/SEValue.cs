/*
 * Holds one literal and converts it to whichever type the reader asks for. The tokenizer creates
 * literals through the Of... factories, which set valueType together with the one matching field;
 * the getters and ResultType then switch on valueType. Quoted text is not parsed as a number or a
 * Bool.
 */
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>A literal: true or false, an integer, a float or a quoted string.</summary>
public sealed class SEValue : SEMember
{
    public SEValueType valueType;

    /// <summary>True for Int and Float literals.</summary>
    public bool isNumber;

    /// <summary>
    /// Only the field that matches valueType carries the literal; the others keep their defaults
    /// and should not be read directly.
    /// </summary>
    public bool _boolVal;
    public int _intVal;
    public float _floatVal;
    public string _stringVal = "";

    public SEValue(SEStatement statement, int startIndex, int length)
        : base(statement, SEMemberType.Value, startIndex, length)
    {
    }

    internal static SEValue OfBool(SEStatement statement, int startIndex, int length, bool value) =>
        new(statement, startIndex, length) { valueType = SEValueType.Bool, _boolVal = value };

    internal static SEValue OfInt(SEStatement statement, int startIndex, int length, int value) =>
        new(statement, startIndex, length) { valueType = SEValueType.Int, isNumber = true, _intVal = value };

    internal static SEValue OfFloat(SEStatement statement, int startIndex, int length, float value) =>
        new(statement, startIndex, length) { valueType = SEValueType.Float, isNumber = true, _floatVal = value };

    internal static SEValue OfString(SEStatement statement, int startIndex, int length, string value) =>
        new(statement, startIndex, length) { valueType = SEValueType.String, _stringVal = value };

    /// <summary>
    /// A number is true only when it equals 1, so 2 and -1 are both false; a Float goes through
    /// TruncateToInt before the comparison.
    /// </summary>
    public override bool GetBool() => valueType switch
    {
        SEValueType.Bool => _boolVal,
        SEValueType.Int => _intVal == 1,
        SEValueType.Float => VarText.TruncateToInt(_floatVal) == 1,
        _ => false,
    };

    /// <summary>
    /// A quoted "12" gives 0, not 12.
    /// </summary>
    public override int GetInt() => valueType switch
    {
        SEValueType.Bool => _boolVal ? 1 : 0,
        SEValueType.Int => _intVal,
        SEValueType.Float => VarText.TruncateToInt(_floatVal),
        _ => 0,
    };

    /// <summary>
    /// Large Int literals can lose precision here: 16777217 becomes 16777216 as a float.
    /// </summary>
    public override float GetFloat() => valueType switch
    {
        SEValueType.Bool => _boolVal ? 1f : 0f,
        SEValueType.Int => _intVal,
        SEValueType.Float => _floatVal,
        _ => 0f,
    };

    /// <summary>
    /// The flag has no effect, as a literal cannot be missing.
    /// </summary>
    public override string GetString(bool ignoreMissingWarning = false) => valueType switch
    {
        SEValueType.Bool => VarText.FromBool(_boolVal),
        SEValueType.Int => VarText.FromInt(_intVal),
        SEValueType.Float => VarText.FromFloat(_floatVal),
        _ => _stringVal,
    };

    internal override SEExpressionOutput ResultType => valueType switch
    {
        SEValueType.Bool => SEExpressionOutput.Bool,
        SEValueType.Int => SEExpressionOutput.Int,
        SEValueType.Float => SEExpressionOutput.Float,
        SEValueType.String => SEExpressionOutput.String,
        _ => SEExpressionOutput.Unset,
    };
}
