/*
 * Checks which folder PersistentDirectory.Resolve gives for a product name and an XDG_DATA_HOME
 * value, on systems other than Windows.
 */
using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

public sealed class PersistentDirectoryTests
{
    [Theory]
    [InlineData("/data/xdg", "Vantro Demo", "/data/xdg/Vantro Demo")]
    [InlineData("relative/xdg", "Vantro", "HOME/.local/share/Vantro")]
    [InlineData("", "Vantro", "HOME/.local/share/Vantro")]
    [InlineData("/data/xdg", "../escape", "/data/xdg/Vantro")]
    public void Standard_location_follows_the_data_home(string xdg, string product, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The environment belongs to the whole process, so the finally block restores this value
        // even when the assertion fails.
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Null removes the variable, so the row with an empty string tests the unset case.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg);
        try
        {
            var home = Environment.GetEnvironmentVariable("HOME")!;
            Assert.Equal(expected.Replace("HOME", home, StringComparison.Ordinal), PersistentDirectory.Resolve(product));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
