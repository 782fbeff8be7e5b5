namespace Vantro.Platform;

/// <summary>Temporary anchor type until the runtime lands.</summary>
public static class Placeholder
{
}
