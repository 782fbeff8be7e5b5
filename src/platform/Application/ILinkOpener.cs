namespace Vantro.Platform.Application;

/// <summary>Backend that shows a web address to the player (a browser on desktop).</summary>
public interface ILinkOpener
{
    /// <summary>Opens an address that has already been checked to be an absolute http or https URI.</summary>
    /// <returns>False when the backend could not open it.</returns>
    bool Open(Uri address);
}
