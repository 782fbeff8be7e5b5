namespace Vantro.Qal.Interactions;

/// <summary>Ids of the dialogue variables that the first episode's own components read.</summary>
public static class EP01_VarId
{
    /// <summary>Int: the hour the cuckoo clock shows (each hour turns its hand 30 degrees clockwise).</summary>
    public const string CucuHour = "CucuHour";
}
