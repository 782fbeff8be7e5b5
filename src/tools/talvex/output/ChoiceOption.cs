namespace Vantro.Tools.Talvex.Output;

/// <summary>One offered choice: its connection index (what a pick names) and its parsed text.</summary>
public readonly record struct ChoiceOption(int Index, string Text);
