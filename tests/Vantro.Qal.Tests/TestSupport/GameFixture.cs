using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;

namespace Vantro.Qal.Tests.TestSupport;

/// <summary>
/// A headless runtime with a content folder and a persistent directory of its own (both temporary),
/// and the game's static services back at their first-use state. Content files are written by the
/// test with <see cref="WriteContent"/>. A run can be given the persistent directory of an earlier
/// one (a restart); that directory is then left in place when the run ends.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantro-qal-" + Guid.NewGuid().ToString("N"));

    public GameFixture(string? persistentPath = null)
    {
        ContentPath = Path.Combine(_root, "content");
        PersistentPath = persistentPath ?? Path.Combine(_root, "persistent");
        Directory.CreateDirectory(ContentPath);
        Directory.CreateDirectory(PersistentPath);
        PersistentDirectory.Override(PersistentPath);
        ResetStatics();
        ResourceStore.Current = new ResourceStore(ContentPath);
    }

    public HeadlessHost Host { get; } = new();

    public string ContentPath { get; }

    public string PersistentPath { get; }

    public void WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(ContentPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public string PersistentFile(string name) => Path.Combine(PersistentPath, name);

    public void Dispose()
    {
        // Components unsubscribe from the static buses and the engine's events when destroyed:
        // destroy everything so that nothing of this run listens in the next test.
        foreach (var root in Host.World.SceneRoots.Concat(Host.World.PersistentRoots).ToList())
        {
            EngineObject.Destroy(root);
        }

        Host.Step();
        ResetStatics();
        ResourceStore.Current = null;
        PersistentDirectory.Override(null);
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics() => GameServices.ResetAll();
}
