using StbImageSharp;

namespace Vantro.Desktop.Tests.Harness;

/// <summary>Reads a PNG written by a launched game back as RGBA bytes, top row first.</summary>
public static class PngPixels
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
