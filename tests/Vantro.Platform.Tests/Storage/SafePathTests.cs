/*
 * Pins the rules SafePath applies before a name or relative path is joined to a root folder.
 * Single names and slash-separated paths have separate entry points, and IsInside is the check on
 * the combined result. The tables pair each input with whether it must be accepted.
 */
using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

public sealed class SafePathTests
{
    private static readonly string _root = Path.Combine(Path.GetTempPath(), "vantro-root");

    [Theory]
    [InlineData("cqal_Ep02.txt", true)]
    [InlineData("talvex_.sav", true)]
    [InlineData("Harbour Night", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData(" padded", false)]
    [InlineData("nul\0byte", false)]
    public void Single_names(string? name, bool safe)
    {
        Assert.Equal(safe, SafePath.IsSafeName(name));
        // TryCombine must agree with IsSafeName on each row, so a caller may use either one as the
        // gate.
        Assert.Equal(safe, SafePath.TryCombine(_root, name, out var path));
        if (safe)
        {
            Assert.Equal(Path.Combine(_root, name!), path);
        }
        else
        {
            // A refusal yields an empty string rather than null or a partly built path.
            Assert.Equal(string.Empty, path);
        }
    }

    [Theory]
    [InlineData("Vignettes/Harbour", true)]
    [InlineData("ui/Global UI", true)]
    [InlineData("scenes", true)]
    [InlineData("Vignettes/../../secret", false)]
    [InlineData("Vignettes//Harbour", false)]
    [InlineData("/abs/path", false)]
    [InlineData("Vignettes/", false)]
    [InlineData("Vignettes\\Harbour", false)]
    [InlineData("", false)]
    public void Relative_paths(string relative, bool safe)
    {
        Assert.Equal(safe, SafePath.TryCombineRelative(_root, relative, out var path));
        if (safe)
        {
            // An accepted path is also passed through IsInside, which ties the two checks
            // together.
            Assert.True(SafePath.IsInside(_root, path));
        }
    }

    /// <summary>
    /// A plain prefix comparison would accept "vantro-rootsibling/a", since it begins with the
    /// root's text. The root itself does not count as inside, and ".." is resolved before
    /// comparing, so "vantro-root/../elsewhere" is outside.
    /// </summary>
    [Theory]
    [InlineData("vantro-root/a", true)]
    [InlineData("vantro-root", false)]
    [InlineData("vantro-rootsibling/a", false)]
    [InlineData("vantro-root/../elsewhere", false)]
    public void Inside_checks_compare_whole_folder_names(string candidate, bool inside) =>
        Assert.Equal(inside, SafePath.IsInside(_root, Path.Combine(Path.GetTempPath(), candidate)));
}
