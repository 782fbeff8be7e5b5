namespace Vantro.Qal.Core.Save;

/// <summary>
/// Something the player must be told about their save: a save file that could not be read was kept
/// aside under <see cref="keptAs"/> and the game starts from the beginning. Shown once.
/// </summary>
/// <param name="fileName">Name of the file that could not be read.</param>
/// <param name="keptAs">Full path the unreadable file was renamed to; null when it could not be renamed.</param>
public sealed record SaveNotice(string fileName, string? keptAs)
{
    /// <summary>Key of the popup text in the interface texts.</summary>
    public const string TextKey = "Popup.SaveUnreadable";

    /// <summary>The text shown when the UI texts have none.</summary>
    public string fallbackText => keptAs is null
        ? "Your saved game could not be read. The game starts from the beginning."
        : "Your saved game could not be read, so it was kept aside as \"" + Path.GetFileName(keptAs) + "\". The game starts from the beginning.";
}
