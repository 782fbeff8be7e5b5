using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantro.Tools.Talvex.Output;

/// <summary>Writes JSON objects one per line to a text writer, reusing one buffer and one writer.</summary>
public sealed class JsonLines
{
    // Texts are written as they are (accented letters stay readable); the output is a data stream, not HTML.
    private static readonly JsonWriterOptions _options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly TextWriter _output;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;

    public JsonLines(TextWriter output)
    {
        _output = output;
        _writer = new Utf8JsonWriter(_buffer, _options);
    }

    /// <summary>Builds one object with <paramref name="body"/> and writes it as one line.</summary>
    public void WriteObject(Action<Utf8JsonWriter> body)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        body(_writer);
        _writer.WriteEndObject();
        _writer.Flush();
        _output.WriteLine(Encoding.UTF8.GetString(_buffer.WrittenSpan));
    }

    /// <summary>Writes an object of global variable values as text, in the given order.</summary>
    public static void WriteGlobals(Utf8JsonWriter writer, string name, IReadOnlyList<KeyValuePair<string, string>> globals)
    {
        writer.WriteStartObject(name);
        foreach (var (id, value) in globals) writer.WriteString(id, value);
        writer.WriteEndObject();
    }
}
