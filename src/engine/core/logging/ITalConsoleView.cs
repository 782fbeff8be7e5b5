namespace Vantro.Talvex.Core.Logging;

/// <summary>The on-screen panel of the log console, supplied by a host with a user interface.</summary>
public interface ITalConsoleView
{
    void Show();
    void Hide();
    void SetBackgroundAlpha(float alpha);
    void SetText(string text);
}
