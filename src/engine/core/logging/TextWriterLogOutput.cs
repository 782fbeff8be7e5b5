namespace Vantro.Talvex.Core.Logging;

/// <summary>Writes engine log lines to a text writer, warnings and errors marked.</summary>
public sealed class TextWriterLogOutput(TextWriter writer) : ITalLogOutput
{
    public void Write(LogType type, string line)
    {
        switch (type)
        {
            case LogType.Warning: writer.WriteLine("warning: " + line); break;
            case LogType.Error: writer.WriteLine("error: " + line); break;
            default: writer.WriteLine(line); break;
        }
    }
}
