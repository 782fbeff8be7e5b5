using Vantro.Platform.Storage;

namespace Vantro.Qal.Core.Save;

/// <summary>
/// One whole save held in memory: the same tags the game file stores, dialogue state included.
/// Taken with <see cref="SM.SnapshotToMemory"/> and applied with <see cref="SM.RestoreFromMemory"/>
/// (no disk involved); it never changes once taken.
/// </summary>
public sealed class GameSnapshot
{
    private readonly SaveFileTags _tags;

    internal GameSnapshot(SaveFileTags tags)
    {
        _tags = tags.Clone();
    }

    /// <summary>The tags the snapshot holds, as a copy.</summary>
    public SaveFileTags ToTags() => _tags.Clone();
}
