using Vantro.Talvex.Core.Flow;

namespace Vantro.Talvex.Components;

/// <summary>Rewrites a node's parsed text before a text field shows it; returns the text to show.</summary>
public delegate string? TalvexTextProcessor(TalvexTextField field, NodeContentInfo content, string? parsedText);
