namespace Vantro.Qal.Interactions;

/// <summary>How often a <see cref="ConditionSet"/> may hold, counted over its successful evaluations.</summary>
public enum OnceMode
{
    /// <summary>Whenever its conditions hold.</summary>
    None = 0,

    /// <summary>Only on its first successful evaluation.</summary>
    FirstTime = 1,

    /// <summary>From its second successful evaluation on (the first is still counted).</summary>
    AfterFirstTime = 2,

    /// <summary>Behaves like <see cref="AfterFirstTime"/>.</summary>
    Timed = 3,
}
