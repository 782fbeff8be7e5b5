namespace Vantro.Talvex.Core.Graph;

/// <summary>Where a jump node leads: the target dialogue's guid and the node to start from (empty: its entry).</summary>
public readonly record struct JumpToDialogueData(string? dialogueGuid, string? nodeGuid);
