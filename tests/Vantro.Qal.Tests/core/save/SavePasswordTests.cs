/*
 * Checks that the save password is built into the game assembly and can be read back through
 * BuildSettings, yet cannot be found there as plain text.
 */
using System.Text;
using Vantro.Platform.Application;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Save;

namespace Vantro.Qal.Tests.Core.Save;

public sealed class SavePasswordTests
{
    [Fact]
    public void The_save_password_comes_from_the_build_and_does_not_read_as_text_in_the_game_dll()
    {
        var assembly = typeof(SM).Assembly;
        var password = BuildSettings.GetSecret(assembly, SaveFileEncryption.PasswordSetting);
        Assert.False(string.IsNullOrEmpty(password));
        Assert.NotNull(SaveFileEncryption.FromBuildSetting(assembly));
        // The build and the game obscure alike (the build's own step has no shared code to call).
        Assert.Equal(BuildSettings.Obscure(password), BuildSettings.Get(assembly, SaveFileEncryption.PasswordSetting));

        // The raw bytes are searched in both encodings because .NET metadata keeps string literals
        // as UTF-16 and attribute strings as UTF-8.
        var dll = File.ReadAllBytes(assembly.Location);
        Assert.Equal(-1, dll.AsSpan().IndexOf(Encoding.UTF8.GetBytes(password)));
        Assert.Equal(-1, dll.AsSpan().IndexOf(Encoding.Unicode.GetBytes(password)));
    }
}
