namespace Vantro.Platform.Resources.Loaders;

/// <summary>Loads text files (and any other listed file kinds) as <see cref="TextAsset"/>.</summary>
public sealed class TextAssetLoader : AssetLoader<TextAsset>
{
    public TextAssetLoader()
        : base(".txt", ".json", ".csv", ".tsv", ".po", ".xml", ".md", ".yaml", ".bytes")
    {
    }

    public override TextAsset? Load(AssetSource source) =>
        new(System.IO.Path.GetFileNameWithoutExtension(source.FilePath), source.Text, source.Bytes);
}
