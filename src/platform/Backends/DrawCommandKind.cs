namespace Vantro.Platform.Backends;

/// <summary>What a <see cref="DrawCommand"/> does.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>A textured (or solid) quadrilateral with four corners, four texture coordinates and a colour.</summary>
    Quad = 0,

    /// <summary>A run of text in one face, size and colour, on one line.</summary>
    Text = 1,

    /// <summary>Clip everything drawn after it to <see cref="DrawCommand.scissor"/> until the matching pop.</summary>
    PushScissor = 2,

    /// <summary>Restore the clip rectangle in force before the matching push.</summary>
    PopScissor = 3,
}
