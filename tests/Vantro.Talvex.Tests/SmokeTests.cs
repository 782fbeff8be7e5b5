/*
 * Checks that the Vantro.Platform assembly loads by resolving one type.
 */
namespace Vantro.Talvex.Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.Equal("Vantro.Platform", typeof(Vantro.Platform.Placeholder).Assembly.GetName().Name);
}
