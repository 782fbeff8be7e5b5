namespace Vantro.Platform.Objects;

/// <summary>The scope returned by <see cref="World.DeferActivation"/>; disposing it ends the scope.</summary>
public readonly struct ActivationBatch : IDisposable
{
    private readonly World? _world;

    internal ActivationBatch(World world) => _world = world;

    public void Dispose() => _world?.EndBatch();
}
