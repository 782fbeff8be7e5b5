/*
 * Turns the statement text into a flat list of members for BuildStructure. Tokenize walks the text
 * once, handling the opening brace, skipped characters and true/false itself, and leaves other
 * tokens to ReadToken, which picks a reader by the first character. Each reader adds one member
 * through AddMember and returns the position after it, where the walk goes on. An SEInvalidMember
 * marks the statement invalid, which stops the loop. Parse must have cleared the members and set
 * the variable tables beforehand, since names are resolved during the walk.
 */
using System.Globalization;
using Vantro.Talvex.Scripting.Vars;
using static NyStringParser.StringExpressionSystem.SECharacterSets;

namespace NyStringParser.StringExpressionSystem;

/// <summary>The first pass: cutting the statement text into members in one left-to-right walk.</summary>
public sealed partial class SEStatement
{
    /// <summary>Reads the members; the first invalid token makes the statement invalid and ends the walk.</summary>
    private void Tokenize()
    {
        var text = unparsedString;
        // Empty text gives -1 here, so the loop never runs and the member list stays empty;
        // BuildStructure then makes the statement an Ignore.
        var last = text.Length - 1;
        var i = 0;
        while (i <= last && !invalid)
        {
            var c = text[i];
            // Handles a token that would begin on the last character: an ignorable ender is
            // dropped, a digit is a complete literal ('7' - '0' gives 7), and anything else is
            // invalid. Because the walk stops here, ReadToken can look one character ahead without
            // leaving the text.
            if (i == last)
            {
                if (!ignoreAsEnders.Contains(c))
                    AddMember(IsDigit(c) ? SEValue.OfInt(this, i, 1, c - '0') : new SEInvalidMember(this, i, 1));
                break;
            }
            if (i == 0 && c == '{')
            {
                isWithinBraces = true;
                i++;
            }
            else if (i == 1 && c == '=' && text[0] == '{')
            {
                // Only an "=" directly after the opening brace means "always print". This test
                // must come before ReadToken, which would otherwise take that "=" as an operator.
                forceReturn = true;
                i++;
            }
            else if (ignoreAsStarters.Contains(c))
            {
                i++;
            }
            else if (last - i + 1 >= 4 && text.AsSpan(i, 4).Equals("true", StringComparison.OrdinalIgnoreCase))
            {
                // Matched in any letter case and before names are tried, so TRUE is a literal too.
                // The remaining length is checked first because AsSpan throws when asked for more
                // than is left.
                AddMember(SEValue.OfBool(this, i, 4, true));
                i += 4;
            }
            else if (last - i + 1 >= 5 && text.AsSpan(i, 5).Equals("false", StringComparison.OrdinalIgnoreCase))
            {
                AddMember(SEValue.OfBool(this, i, 5, false));
                i += 5;
            }
            else
            {
                // The returned position is always beyond i, which guarantees that the loop ends.
                i = ReadToken(i, c);
            }
        }
    }

    /// <summary>Reads the token that begins with <paramref name="c"/>; returns the position after it.</summary>
    private int ReadToken(int start, char c)
    {
        if (c == GUIDSequenceStarter)
            return ReadGuidReference(start);
        if (varSequenceStarters.Contains(c))
            return ReadVariable(start);
        // A minus directly followed by a digit belongs to the number: "-3" is one Int literal,
        // while "- 3" starts with an operator.
        if (OperatorSequenceStarters.Contains(c))
            return c == '-' && IsDigit(unparsedString[start + 1]) ? ReadNumber(start) : ReadOperator(start);
        if (IsDigit(c))
            return ReadNumber(start);
        if (c == StringValueSequenceStarter)
            return ReadString(start);
        return ReadInvalid(start);
    }

    /// <summary>Digits with at most one ".", optionally after a "-". Returns the position after the token.</summary>
    private int ReadNumber(int start)
    {
        var text = unparsedString;
        // The first character, a digit or a minus, was already checked by ReadToken.
        var end = start + 1;
        var isFloat = false;
        while (end < text.Length)
        {
            var c = text[end];
            // A second dot ends the token: in "1.2.3" the literal is 1.2 and the walk resumes at
            // ".3".
            if (c == '.' && !isFloat)
                isFloat = true;
            else if (!IsDigit(c))
                break;
            end++;
        }
        var token = text.AsSpan(start, end - start);
        if (isFloat)
        {
            // float.TryParse accepts "5.", so a dot that closes the whole statement text has to be
            // refused separately.
            var endsOnDot = end == text.Length && text[^1] == '.';
            var parsed = float.TryParse(token, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out var floatValue);
            AddMember(parsed && !endsOnDot
                ? SEValue.OfFloat(this, start, token.Length, floatValue)
                : new SEInvalidMember(this, start, token.Length));
            return end;
        }
        // An integer beyond the 32-bit range has no sound reading: the statement is invalid.
        AddMember(int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var intValue)
            ? SEValue.OfInt(this, start, token.Length, intValue)
            : new SEInvalidMember(this, start, token.Length));
        return end;
    }

    /// <summary>A quoted literal up to the next quote not preceded by a backslash; its text is kept unchanged.</summary>
    private int ReadString(int start)
    {
        var text = unparsedString;
        for (var end = start + 1; end < text.Length; end++)
        {
            if (text[end] == '"' && text[end - 1] != '\\')
            {
                // The member's length counts both quotes, its value neither: for "ab" in quotes at
                // 0, end is 3, the length is 4 and Substring(1, 2) gives ab. A backslash before an
                // inner quote stays in the value.
                AddMember(SEValue.OfString(this, start, end - start + 1, text.Substring(start + 1, end - start - 1)));
                return end + 1;
            }
        }
        // Without a closing quote the rest of the text becomes one invalid member.
        AddMember(new SEInvalidMember(this, start, text.Length - start));
        return text.Length;
    }

    /// <summary>A variable name; a "$" ends it and belongs to it (the variable is then special).</summary>
    private int ReadVariable(int start)
    {
        var text = unparsedString;
        var end = start + 1;
        var endsWithDollar = false;
        while (end < text.Length)
        {
            var c = text[end];
            // The search starts after the first character, so the leading "$" of "$count$" does
            // not end the name; the second one does and is included in the token.
            if (c == SpecialVarEnder)
            {
                end++;
                endsWithDollar = true;
                break;
            }
            if (!varMember.Contains(c))
                break;
            end++;
        }
        AddMember(BuildVariable(start, end - start, endsWithDollar));
        return end;
    }

    /// <summary>"#" and exactly 36 further characters, whatever they are; a "$" among them makes it invalid.</summary>
    private int ReadGuidReference(int start)
    {
        var text = unparsedString;
        var end = start + 1;
        while (end < text.Length && end - start < 37)
        {
            // The position moves on within the test, so the invalid member includes the "$"
            // itself.
            if (text[end++] == SpecialVarEnder)
            {
                AddMember(new SEInvalidMember(this, start, end - start) { invalidData = new InvalidTypeData { isVar = true } });
                return end;
            }
        }
        var length = end - start;
        // The full length is 37: the "#" plus 36 characters. A shorter token, an unknown guid or a
        // missing table all give null and so an invalid member.
        var declaration = length == 37 ? globalVars?.FindByGuid(text.AsSpan(start + 1, 36)) : null;
        if (declaration == null)
        {
            AddMember(new SEInvalidMember(this, start, length) { invalidData = new InvalidTypeData { isVar = true } });
            return end;
        }
        // The id comes from the declaration because SEVariable reads and writes globals by id; a
        // guid reference then acts like the same variable written by name.
        AddMember(new SEVariable(this, start, length)
        {
            isGuid = true,
            id = declaration.id,
            guid = declaration.guid,
            varType = declaration.type,
        });
        return end;
    }

    /// <summary>A run of operator characters; valid when it is one of the written forms of the language.</summary>
    private int ReadOperator(int start)
    {
        var text = unparsedString;
        var end = start + 1;
        while (end < text.Length && operatorMember.Contains(text[end]))
            end++;
        var token = text.AsSpan(start, end - start);
        // Two characters pass when the second is "=" and the first is not "&" or "|", as in "+=",
        // or when an allowed character is doubled, as in "&&". Runs of three or more fail, and
        // TypeOf still has to recognise what passes.
        var shapeIsValid = token.Length == 1
            || (token.Length == 2 && ((token[1] == '=' && token[0] is not ('&' or '|'))
                || (token[0] == token[1] && validOperatorMember.Contains(token[0]))));
        var operType = shapeIsValid ? SEOperator.TypeOf(token) : SEOperatorType.Invalid;
        AddMember(operType == SEOperatorType.Invalid
            ? new SEInvalidMember(this, start, token.Length)
            : new SEOperator(this, start, token.Length, operType));
        return end;
    }

    /// <summary>Anything else, up to the next breaking character.</summary>
    private int ReadInvalid(int start)
    {
        var text = unparsedString;
        var end = start + 1;
        while (end < text.Length && !invalidBreaker.Contains(text[end]))
            end++;
        AddMember(new SEInvalidMember(this, start, end - start));
        return end;
    }

    /// <summary>
    /// A variable token: local ("$" and at least one character), special (one of the special ids) or
    /// global (the id of a declaration of the table).
    /// </summary>
    private SEMember BuildVariable(int start, int length, bool endsWithDollar)
    {
        var token = unparsedString.AsSpan(start, length);
        var isLocal = token[0] == '$';
        var isSpecial = endsWithDollar;
        if (isLocal)
        {
            var specialId = isSpecial ? TalvexSpecialVars.Find(token) : null;
            // Refuses a lone "$" and a "$...$" name that is not a known special id.
            if (length < 2 || (isSpecial && specialId == null))
                return new SEInvalidMember(this, start, length) { invalidData = new InvalidTypeData { isVar = true, isLocalVar = true, isSpecialVar = isSpecial } };
            if (specialId != null)
            {
                return new SEVariable(this, start, length)
                {
                    isLocal = true,
                    isSpecial = true,
                    id = specialId,
                    varType = TalvexSpecialVars.GetType(specialId),
                };
            }
            // An unknown local is no error: it keeps its written name, "$" included, and the type
            // Unset, so that a statement can assign it for the first time.
            var id = localVars?.IdFor(token) ?? token.ToString();
            var localType = localVars?.GetType(id) ?? DialogueVarType.Unset;
            return new SEVariable(this, start, length)
            {
                isLocal = true,
                id = id,
                varType = localType,
                isLocalAndUnset = localType == DialogueVarType.Unset,
            };
        }
        // Globals must already be declared. A name that ends with "$" but does not begin with it
        // is not even looked up and is invalid.
        var declaration = isSpecial ? null : globalVars?.FindById(token);
        if (declaration == null)
            return new SEInvalidMember(this, start, length) { invalidData = new InvalidTypeData { isVar = true, isSpecialVar = isSpecial } };
        return new SEVariable(this, start, length) { id = declaration.id, guid = declaration.guid, varType = declaration.type };
    }

    /// <summary>
    /// An invalid member is still added, keeping its position and invalidData in the list, but
    /// BuildStructure then returns without building an expression.
    /// </summary>
    private void AddMember(SEMember member)
    {
        if (member is SEInvalidMember)
            MarkInvalid();
        members.Add(member);
    }
}
