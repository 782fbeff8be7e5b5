using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Talvex.Hosting;

/// <summary>The values of the open project's global variables, as the store prints them.</summary>
public static class GlobalState
{
    /// <summary>
    /// Every declared variable that the store holds, in declaration order, with its text form. Getter
    /// variables are left out: their values come from the game, which a tool run does not have.
    /// </summary>
    public static List<KeyValuePair<string, string>> Snapshot()
    {
        var values = new List<KeyValuePair<string, string>>();
        if (TalvexVars.Current is not { } table) return values;
        foreach (var declaration in table.globalVars)
        {
            if (declaration is null || declaration.isGetter || DialogueVar.IsIgnoredType(declaration.type)) continue;
            values.Add(new(declaration.id, TalvexVars.GetString(declaration.id)));
        }
        return values;
    }
}
