/*
 * Checks that the platform assembly loads and has the expected name.
 */
namespace Vantro.Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.Equal("Vantro.Platform", typeof(Placeholder).Assembly.GetName().Name);
}
