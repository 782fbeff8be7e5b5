namespace Vantro.Platform.Rendering;

/// <summary>A growable list of quads reused from frame to frame (no allocation once grown).</summary>
public sealed class QuadBuffer
{
    private LocalQuad[] _quads = new LocalQuad[16];

    public int Count { get; private set; }

    public ref LocalQuad this[int index] => ref _quads[index];

    public ReadOnlySpan<LocalQuad> Quads => new(_quads, 0, Count);

    public void Clear() => Count = 0;

    public void Add(in LocalQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }
        _quads[Count++] = quad;
    }
}
