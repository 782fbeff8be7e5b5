namespace Vantro.Platform.Application;

/// <summary>Headless link backend: remembers every address it was asked to open, in order.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> _opened = [];

    /// <summary>The addresses opened so far.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return true;
    }
}
