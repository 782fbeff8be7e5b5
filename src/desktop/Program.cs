namespace Vantro.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
public static class Program
{
    public static void Main()
    {
        using var host = new DesktopHost();
        host.Run();
    }
}
