namespace Vantro.Talvex.Save;

/// <summary>Saved values of one dialogue's local variables.</summary>
public sealed class SDLocalVars : SDVars
{
}
