namespace Vantro.Platform.Storage;

/// <summary>Severity of a storage or resource message.</summary>
internal enum StoreLogLevel
{
    Info,
    Warning,
    Error,
}
