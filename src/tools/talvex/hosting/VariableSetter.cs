using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Cli;

namespace Vantro.Tools.Talvex.Hosting;

/// <summary>
/// Applies "--set" values: a global variable takes only a value of its declared type (an integer for a
/// Float too), so that a value never lands unseen in the map of another type; a dialogue-local variable
/// takes the literal's own type, as an assignment in a text would give it.
/// </summary>
public static class VariableSetter
{
    /// <summary>Applies every setting in order; on the first that cannot be applied returns false with the reason.</summary>
    public static bool TryApply(IEnumerable<VariableSetting> settings, TalvexLocalVars? locals, out string error)
    {
        foreach (var setting in settings)
        {
            if (!TryApply(setting, locals, out error)) return false;
        }
        error = "";
        return true;
    }

    public static bool TryApply(VariableSetting setting, TalvexLocalVars? locals, out string error)
    {
        error = "";
        var value = setting.Value;
        if (setting.IsLocal)
        {
            if (locals is null)
            {
                error = $"--set {setting.Id}: there is no dialogue whose local variable it could be";
                return false;
            }
            _ = value.Kind switch
            {
                LiteralKind.Bool => locals.SetBool(setting.Id, value.BoolValue),
                LiteralKind.Int => locals.SetInt(setting.Id, value.IntValue),
                LiteralKind.Float => locals.SetFloat(setting.Id, value.FloatValue),
                _ => locals.SetString(setting.Id, value.StringValue),
            };
            return true;
        }
        var declaration = TalvexVars.ById(setting.Id);
        if (declaration is null || DialogueVar.IsIgnoredType(declaration.type))
        {
            error = $"--set {setting.Id}: the project declares no global variable \"{setting.Id}\" in vars.txt";
            return false;
        }
        if (declaration.isGetter)
        {
            error = $"--set {setting.Id}: the variable is a getter; its value comes from the game";
            return false;
        }
        switch (declaration.type, value.Kind)
        {
            case (DialogueVarType.Bool, LiteralKind.Bool): TalvexVars.SetBool(setting.Id, value.BoolValue); return true;
            case (DialogueVarType.Int, LiteralKind.Int): TalvexVars.SetInt(setting.Id, value.IntValue); return true;
            case (DialogueVarType.Float, LiteralKind.Float): TalvexVars.SetFloat(setting.Id, value.FloatValue); return true;
            case (DialogueVarType.Float, LiteralKind.Int): TalvexVars.SetFloat(setting.Id, value.IntValue); return true;
            case (DialogueVarType.String, LiteralKind.String): TalvexVars.SetString(setting.Id, value.StringValue); return true;
            default:
                error = $"--set {setting.Id}: the variable is {declaration.type}, the value {value} is {value.Kind}";
                return false;
        }
    }
}
