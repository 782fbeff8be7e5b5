namespace Vantro.Tools.Talvex.Output;

/// <summary>One entry of a change summary, copied out of the engine's shared summary object.</summary>
public readonly record struct VariableChange(string Id, bool IsLocal, string From, string To);
