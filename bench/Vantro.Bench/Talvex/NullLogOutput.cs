using Vantro.Talvex.Core.Logging;

namespace Vantro.Bench.Talvex;

/// <summary>Drops engine log lines, so benchmarks measure the work and not the terminal.</summary>
internal sealed class NullLogOutput : ITalLogOutput
{
    public void Write(LogType type, string line)
    {
    }
}
