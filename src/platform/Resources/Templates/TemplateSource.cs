namespace Vantro.Platform.Resources.Templates;

/// <summary>The JSON text a template was read from, kept to place messages by line and position.</summary>
internal sealed class TemplateSource
{
    internal TemplateSource(string displayName, ReadOnlyMemory<byte> utf8)
    {
        DisplayName = displayName;
        Utf8 = utf8;
    }

    /// <summary>File name relative to the content folder ("Vignettes/Harbour.json").</summary>
    internal string DisplayName { get; }

    internal ReadOnlyMemory<byte> Utf8 { get; }
}
