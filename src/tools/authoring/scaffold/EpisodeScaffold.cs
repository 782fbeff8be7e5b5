/*
 * Builds a new episode folder by writing the source files and placeholder pictures, then reading
 * the sources back from disk and running EpisodeGenerator on them. Create checks the id and the
 * target folder before it writes anything. The sources must be on disk before the reader is
 * called, and the generated files are written last. If reading or generating fails, Create returns
 * null and what was written so far stays in the folder.
 */
using System.Text.Json;
using Vantro.Authoring.Check;
using Vantro.Authoring.Generate;
using Vantro.Authoring.Source;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Scaffold;

/// <summary>
/// Makes a new episode folder that plays at once: two vignettes (a room with a friend, a key and a locked
/// door, and an ending), one item, one conversation, hints and places in English and Spanish, placeholder
/// pictures for everything, and the generated game files. The author then replaces texts and pictures.
/// </summary>
public static class EpisodeScaffold
{
    /// <summary>The new folder's path, or null when it could not be made (the reason is in <paramref name="report"/>).</summary>
    public static string? Create(string episodesFolder, string id, string title, CheckReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        // The ASCII rule comes on top of the safe-name check: "my-day_2" passes, while "my day" is
        // refused for its space.
        if (!Vantro.Platform.Storage.SafePath.IsSafeName(id) || id.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')))
        {
            report.Error(id, EpisodeCodes.BadSource, "an episode id is one word of letters, digits, '-' and '_' (it names the folder and the save files)");
            return null;
        }

        // The last part of the path is the id itself, which the generator later requires of an
        // episode's folder.
        var folder = Path.GetFullPath(Path.Combine(episodesFolder, id));
        // An existing but empty folder is accepted; anything inside it stops the run, so existing
        // work is not overwritten.
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            report.Error(folder, EpisodeCodes.BadSource, "the folder exists already and is not empty: nothing was changed");
            return null;
        }

        var sources = Path.Combine(folder, EpisodeSource.SourceDir);
        // Each episode gets a fresh namespace, so two episodes with the same names inside still
        // get different GUIDs. The value must stay as written, because the generated identities
        // derive from it.
        Write(sources, "episode.json", Sources.Episode(id, title, Guid.NewGuid()));
        Write(sources, "vignettes/Room.json", Sources.Room);
        Write(sources, "vignettes/Garden.json", Sources.Garden);
        Write(sources, "dialogues/Room.json", Sources.RoomDialogues);
        Write(sources, "dialogues/Garden.json", Sources.GardenDialogues);
        Write(sources, "dialogues/Common.json", Sources.CommonDialogues);
        Write(sources, "ui-texts.json", Sources.UiTexts(title));
        WritePictures(folder);

        var source = EpisodeSourceReader.Read(folder, report);
        // Both steps put their reasons in the report, so a null needs no further message here.
        var generated = source is null ? null : EpisodeGenerator.Generate(source, report);
        if (generated is null) return null;
        generated.WriteTo(folder);
        return folder;
    }

    /// <summary>
    /// Line endings become "\n", so the files come out the same on every platform. Subfolders named
    /// in the relative path are created as needed.
    /// </summary>
    private static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
    }

    private static void WritePictures(string folder)
    {
        // Takes a name below "sprites" without its extension; a folder in the name, such as
        // "portraits/", is created.
        void Png(string name, int width, int height, uint rgb, PlaceholderPng.Shape shape = PlaceholderPng.Shape.Box)
        {
            var path = Path.Combine(folder, "sprites", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PlaceholderPng.Create(width, height, rgb, shape));
        }

        Png("backgrounds/room", 1440, 1080, 0xE8D8B0);
        Png("backgrounds/garden", 1440, 1080, 0xB8E0A0);
        Png("objects/hero", 180, 360, 0x4A90D9, PlaceholderPng.Shape.Circle);
        Png("objects/friend", 200, 380, 0xD98A4A, PlaceholderPng.Shape.Circle);
        Png("objects/key", 120, 60, 0xE8C040);
        Png("objects/door", 260, 520, 0x8A5A30);
        Png("items/Key", 160, 160, 0xE8C040, PlaceholderPng.Shape.Circle);
        Png("portraits/hero_happy", 256, 256, 0x4A90D9, PlaceholderPng.Shape.Circle);
        Png("portraits/friend_happy", 256, 256, 0xD98A4A, PlaceholderPng.Shape.Circle);
        Png("branding/arrow_left", 140, 120, 0xF4F4F4, PlaceholderPng.Shape.ArrowLeft);
        Png("branding/arrow_right", 140, 120, 0xF4F4F4, PlaceholderPng.Shape.ArrowRight);
        // Width and height are exchanged against the horizontal arrows, so all four arrow heads
        // have the same proportions.
        Png("branding/arrow_up", 120, 140, 0xF4F4F4, PlaceholderPng.Shape.ArrowUp);
        Png("branding/arrow_down", 120, 140, 0xF4F4F4, PlaceholderPng.Shape.ArrowDown);
        Png("branding/logo", 900, 300, 0xE8563A);
        Png("branding/caption", 120, 120, 0xFFF4D6);
        // The Png calls above have already created the branding folder, which File.WriteAllText
        // would not do. A border of 20 on a 120-pixel picture leaves 80 pixels in the middle and
        // takes in the 3-pixel outline.
        var caption = Path.Combine(folder, "sprites", "branding", "caption.sprite.json");
        File.WriteAllText(caption, JsonSerializer.Serialize(new { border = new[] { 20, 20, 20, 20 } }) + "\n");
    }
}
