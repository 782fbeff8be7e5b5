namespace Vantro.Talvex.Tests.Scripting.Vars.Generated;

/// <summary>The game's side of the generated accessor class: the getter variables of the fixture table.</summary>
public static partial class TalVar
{
    /// <summary>What the Clock getter answers.</summary>
    public static int clockValue;

    public static partial int Clock => clockValue;

    public static partial string PlayerName => "Nell";
}
