using System.Runtime.InteropServices;

namespace Vantro.Desktop.Tests.Harness;

/// <summary>
/// Sets environment variables where native libraries read them (the C library's environment), not
/// only in .NET's copy, and stops processes politely so they clean up after themselves.
/// </summary>
internal static partial class NativeEnvironment
{
    private const int SignalTerminate = 15;

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    /// <summary>Asks a process to terminate (SIGTERM).</summary>
    public static void Terminate(int processId) => _ = Kill(processId, SignalTerminate);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int processId, int signal);
}
