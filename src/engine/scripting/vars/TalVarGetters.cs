namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// Binds getter variables to the game's code. The accessor class generated from the variable table
/// (see <see cref="TalVarGenerator"/>) registers one function per getter id here when its assembly
/// loads; the variable store asks it for a getter's value instead of looking the property up by
/// reflection.
/// </summary>
public static class TalVarGetters
{
    /// <summary>Name of the generated accessor class, as the store's warnings call it.</summary>
    public const string AccessorClassName = "TalVar";

    private static IReadOnlyDictionary<string, Func<object>>? _getters;

    /// <summary>Whether an accessor class has registered its getters.</summary>
    public static bool IsInstalled => _getters != null;

    /// <summary>Installs the getters of the accessor class (id to value function), replacing earlier ones.</summary>
    public static void Install(IReadOnlyDictionary<string, Func<object>> getters)
    {
        ArgumentNullException.ThrowIfNull(getters);
        _getters = getters;
    }

    /// <summary>Forgets the installed getters.</summary>
    public static void Uninstall() => _getters = null;

    /// <summary>Finds the getter function of an id; false when none is registered under it.</summary>
    internal static bool TryGetGetter(string id, out Func<object>? getter)
    {
        getter = null;
        return _getters != null && _getters.TryGetValue(id, out getter);
    }
}
