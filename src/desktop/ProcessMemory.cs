using System.Runtime;
using System.Runtime.InteropServices;

namespace Vantro.Desktop;

/// <summary>
/// Keeps the game's resident memory near what the current vignette needs. Images and GPU textures
/// are large native blocks (a software GL driver keeps textures in the process's own memory): on
/// Linux with the GNU C library every block of <see cref="MappedBlockBytes"/> or more gets its own
/// mapping, which goes back to the system as soon as it is freed, instead of being carved out of the
/// malloc heap where freed holes are rarely returned. When assets are released (a vignette left), a
/// full collection runs at once so the textures nobody holds any more are finalized, and their GPU
/// copies released by the graphics device, before the next vignette's art arrives.
/// </summary>
internal static partial class ProcessMemory
{
    /// <summary>Size from which a native block is mapped on its own (256 KiB: any image of 256 x 256 pixels or more).</summary>
    public const int MappedBlockBytes = 256 * 1024;

    private const int MallocMmapThreshold = -3;
    private const string GnuC = "libc.so.6";
    private static bool _configured;

    /// <summary>Sets the native allocator up once per process, before the window and its driver allocate.</summary>
    public static void Configure()
    {
        if (_configured || !OperatingSystem.IsLinux())
        {
            return;
        }

        _configured = true;
        try
        {
            // A fixed threshold also stops glibc from raising it after the first large free.
            _ = mallopt(MallocMmapThreshold, MappedBlockBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stays.
        }
    }

    /// <summary>
    /// After the resource store let go of assets: collects everything unreachable now, runs the
    /// finalizers that hand GPU textures back to the graphics device, and compacts the large-object
    /// heap that decoded images left holes in.
    /// </summary>
    public static void CollectReleasedAssets()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    [LibraryImport(GnuC)]
    private static partial int mallopt(int parameter, int value);
}
