/*
 * Spells out each character class as a constant string or character, and builds SearchValues from
 * some of the strings so that spans can be searched for a whole class at once. To change such a
 * class, edit its constant, because the matching set is derived from it.
 */
using System.Buffers;

namespace NyStringParser.StringExpressionSystem;

/// <summary>The character classes the statement tokenizer works with. A tab is in none of them.</summary>
public static class SECharacterSets
{
    public const string IgnoreAsStarters = " \n\r";
    public const string IgnoreAsEnders = " }\n\r";
    public const char GUIDSequenceStarter = '#';
    /// <summary>
    /// A digit is in VarMember but not here, so a1 can be a name while 1a cannot start one; $ is
    /// here but not in VarMember.
    /// </summary>
    public const string VarSequenceStarters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz_$";
    public const string VarMember = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz_0123456789";
    public const string NumberValueSequenceStarters = "0123456789";
    public const string IntMember = "0123456789";
    public const char StringValueSequenceStarter = '"';
    public const char SpecialVarEnder = '$';
    public const string OperatorSequenceStarters = "!+-*/=<>&|";
    public const string OperatorMember = "!+-*/=<>&|";
    public const string ValidOperatorMember = "+-=&|";
    public const string InvalidBreaker = " +-*/=<>\n\r}";

    internal static readonly SearchValues<char> ignoreAsStarters = SearchValues.Create(IgnoreAsStarters);
    internal static readonly SearchValues<char> ignoreAsEnders = SearchValues.Create(IgnoreAsEnders);
    internal static readonly SearchValues<char> varSequenceStarters = SearchValues.Create(VarSequenceStarters);
    internal static readonly SearchValues<char> varMember = SearchValues.Create(VarMember);
    internal static readonly SearchValues<char> operatorMember = SearchValues.Create(OperatorMember);
    internal static readonly SearchValues<char> validOperatorMember = SearchValues.Create(ValidOperatorMember);
    internal static readonly SearchValues<char> invalidBreaker = SearchValues.Create(InvalidBreaker);

    /// <summary>
    /// Accepts ASCII digits only, unlike char.IsDigit, which also accepts other Unicode decimal
    /// digits.
    /// </summary>
    internal static bool IsDigit(char c) => c is >= '0' and <= '9';
}
