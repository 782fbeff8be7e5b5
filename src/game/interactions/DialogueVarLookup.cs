using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Interactions;

/// <summary>
/// Finds the dialogue variables that conditions and actions name by GUID in the open project's
/// variable table. A GUID the project lacks is reported once per run (conditions are evaluated on
/// every refresh) and the caller goes on without it.
/// </summary>
internal static class DialogueVarLookup
{
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The declaration with <paramref name="varGuid"/>, or null (reported) when the project has none.</summary>
    public static DialogueVar? Find(string? varGuid, string askedBy)
    {
        var variable = string.IsNullOrWhiteSpace(varGuid) ? null : TalvexVars.ByGuid(varGuid);
        if (variable is null && _reported.Add(varGuid ?? ""))
        {
            ALogger.LogWarning(askedBy + " ► the dialogue project has no variable with GUID \""
                + (varGuid ?? "") + "\": it is ignored");
        }

        return variable;
    }

    /// <summary>Forgets which GUIDs were reported (tests of a fresh run).</summary>
    internal static void ResetForTests() => _reported.Clear();
}
