namespace Vantro.Talvex.Save;

/// <summary>Saved values of the global variables.</summary>
public sealed class SDGlobalVars : SDVars
{
}
