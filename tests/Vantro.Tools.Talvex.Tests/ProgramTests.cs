/*
 * Running the tool without arguments must return exit code 2.
 */
namespace Vantro.Tools.Talvex.Tests;

public class ProgramTests
{
    [Fact]
    public void No_arguments_is_a_usage_error() => Assert.Equal(2, Program.Main([]));
}
