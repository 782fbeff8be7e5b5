/*
 * Walks the declared variables and the actors of a project and reports entries that clash or that
 * statements could not use as written. CheckVars and CheckActors do not depend on each other. Both
 * replace a null list in the object they are given with an empty one, skip null entries, and add
 * to the report instead of returning a result. They go on after a problem, so one entry can bring
 * several diagnostics.
 */
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>Checks of "vars.txt" and "actors.txt".</summary>
public static class TableChecks
{
    public static void CheckVars(TalvexVars vars, CheckReport report)
    {
        const string file = ProjectChecker.VarsFile;
        vars.globalVars ??= [];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaration in vars.globalVars)
        {
            if (declaration is null) continue;
            IndexChecks.UnknownEnum(report, file, $"variable \"{declaration.id}\" type", declaration.type);
            // An undefined or ignored type ends the checks of this declaration here, so its id is
            // not entered in the set and cannot make a later one a duplicate.
            if (!Enum.IsDefined(declaration.type) || DialogueVar.IsIgnoredType(declaration.type)) continue;
            if (!IsIdentifier(declaration.id ?? ""))
            {
                report.Error(file, DiagnosticCode.BadVariableTable,
                    $"variable id \"{declaration.id}\" cannot be written in a statement (letters, digits and \"_\", not starting with a digit)");
            }
            else if (StartsWithBoolLiteral(declaration.id!))
            {
                report.Error(file, DiagnosticCode.BadVariableTable,
                    $"variable id \"{declaration.id}\" begins with a bool literal; statements read it as true or false followed by another name");
            }
            // A null id counts as "", so a second declaration without an id is reported as a
            // duplicate as well as for its bad id.
            if (!ids.Add(declaration.id ?? ""))
            {
                report.Error(file, DiagnosticCode.DuplicateId, $"variable \"{declaration.id}\" is declared more than once");
            }
            if (declaration.isGetter) continue;
            // The index is a position in the default values of the variable's own type, and a null
            // list counts as empty. With three intVals an Int may use 0 to 2. A type not named
            // here is measured against floatVals.
            var count = declaration.type switch
            {
                DialogueVarType.Bool => vars.boolVals?.Count ?? 0,
                DialogueVarType.String => vars.stringVals?.Count ?? 0,
                DialogueVarType.Int => vars.intVals?.Count ?? 0,
                _ => vars.floatVals?.Count ?? 0,
            };
            if (declaration.index < 0 || declaration.index >= count)
            {
                report.Error(file, DiagnosticCode.BadVariableTable,
                    $"variable \"{declaration.id}\" has index {declaration.index} but there are {count} {declaration.type} default values");
            }
        }
    }

    public static void CheckActors(TalvexActorsTemp actors, CheckReport report)
    {
        const string file = ProjectChecker.ActorsFile;
        actors.actors ??= [];
        var guids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var actor in actors.actors)
        {
            if (actor is null) continue;
            IndexChecks.UnknownEnum(report, file, $"actor \"{actor.name}\" gender", actor.gender);
            // A null guid counts as "", so the second actor without one also gets this warning.
            if (!guids.Add(actor.guid ?? ""))
            {
                report.Warning(file, DiagnosticCode.DuplicateId,
                    $"actor guid \"{actor.guid}\" is used by more than one actor; nodes find the first (\"{actor.name}\" is never found)");
            }
        }
    }

    /// <summary>
    /// Tests the prefix only and ignores case, so "trueLove" and "Falsehood" are caught although
    /// both pass IsIdentifier.
    /// </summary>
    private static bool StartsWithBoolLiteral(string id) =>
        id.StartsWith("true", StringComparison.OrdinalIgnoreCase) || id.StartsWith("false", StringComparison.OrdinalIgnoreCase);

    private static bool IsIdentifier(string id)
    {
        if (id.Length == 0 || char.IsAsciiDigit(id[0])) return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }
}
