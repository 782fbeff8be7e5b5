using System.Reflection;
using Vantro.Platform.Logging;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Application;

/// <summary>
/// What the game may ask about the running application: platform, product name and version, its
/// read-only and persistent data directories, opening a web link and asking to quit. The host sets
/// the values it knows better (product, version, link backend); the rest is detected.
/// </summary>
public static class ApplicationInfo
{
    private const string StreamingAssetsFolder = "StreamingAssets";

    private static string? _productName;
    private static string? _version;
    private static string? _contentDirectory;

    /// <summary>The operating system family; detected, settable for tests and tools.</summary>
    public static AppPlatform Platform { get; set; } = DetectPlatform();

    /// <summary>True on phones and tablets.</summary>
    public static bool IsMobilePlatform => Platform is AppPlatform.Android or AppPlatform.IOS;

    /// <summary>True when running inside an authoring tool; the game itself never is.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>Product name: set by the host, else the entry assembly's product attribute, else "Vantro".</summary>
    public static string ProductName
    {
        get => _productName ??= EntryAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } product ? product : "Vantro";
        set => _productName = value;
    }

    /// <summary>Version text: set by the host, else the entry assembly's informational version (without build metadata).</summary>
    public static string Version
    {
        get => _version ??= EntryVersion();
        set => _version = value;
    }

    /// <summary>The packaged resources folder ("content/"); located next to the program or above it.</summary>
    public static string ContentDirectory
    {
        get => _contentDirectory ??= ContentLocator.Locate();
        set => _contentDirectory = Path.GetFullPath(value);
    }

    /// <summary>Read-only data directory: "content/StreamingAssets" (a game that mounts an episode folder points the dialogue engine at that folder's own).</summary>
    public static string StreamingAssetsDirectory => Path.Combine(ContentDirectory, StreamingAssetsFolder);

    /// <summary>Where the game writes its files (see <see cref="Storage.PersistentDirectory"/>).</summary>
    public static string PersistentDataDirectory => PersistentDirectory.Path;

    /// <summary>Backend that opens links; headless recording unless the host installs a real one.</summary>
    public static ILinkOpener LinkOpener { get; set; } = new RecordingLinkOpener();

    /// <summary>True once <see cref="Quit"/> was called; the host loop ends the run at the end of the frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised once, when quitting is first requested.</summary>
    public static event Action? QuitRequested;

    /// <summary>
    /// Opens <paramref name="address"/> when it is an absolute http or https URI; anything else
    /// (relative, file:, javascript:, custom schemes) is refused with a warning.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            Log.Warning("Refused to open \"" + address + "\": only absolute http and https addresses are opened");
            return false;
        }

        return LinkOpener.Open(uri);
    }

    /// <summary>True when <paramref name="address"/> is an absolute http or https URI with a host.</summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Asks the application to end; listeners of <see cref="QuitRequested"/> are told once.</summary>
    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Preferences.Save();
        QuitRequested?.Invoke();
    }

    /// <summary>Forgets a quit request and host-set values (a fresh run inside the same process, as in tests).</summary>
    public static void Reset()
    {
        IsQuitRequested = false;
        QuitRequested = null;
        _productName = null;
        _version = null;
        _contentDirectory = null;
        IsEditor = false;
        Platform = DetectPlatform();
        LinkOpener = new RecordingLinkOpener();
    }

    private static AppPlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
        {
            return AppPlatform.Android;
        }

        if (OperatingSystem.IsIOS())
        {
            return AppPlatform.IOS;
        }

        if (OperatingSystem.IsWindows())
        {
            return AppPlatform.Windows;
        }

        if (OperatingSystem.IsMacOS())
        {
            return AppPlatform.MacOS;
        }

        return OperatingSystem.IsLinux() ? AppPlatform.Linux : AppPlatform.Unknown;
    }

    private static T? EntryAttribute<T>()
        where T : Attribute => Assembly.GetEntryAssembly()?.GetCustomAttribute<T>();

    private static string EntryVersion()
    {
        var informational = EntryAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }

        return Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";
    }
}
