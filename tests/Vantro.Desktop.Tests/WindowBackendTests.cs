/*
 * Switches the real window to 800 × 600 and checks both the captured frame's pixel size and the
 * size, mode and resolution list the backend reports.
 */
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Tests;

/// <summary>The window backend resizes the drawable area and reports it to the platform.</summary>
[Collection(WindowCollection.Name)]
public class WindowBackendTests(DesktopSession session)
{
    [Fact]
    public void A_new_resolution_resizes_the_back_buffer_and_the_platform_sees_it()
    {
        session.Begin("Showcase");
        try
        {
            Backend.Window.SetResolution(800, 600, fullScreen: false);
            session.Step(3);
            var shot = session.Capture("resized");
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            Assert.Equal((800, 600), (Backend.Window.Width, Backend.Window.Height));
            Assert.False(Backend.Window.FullScreen);
            Assert.NotEmpty(Backend.Window.SupportedResolutions);
        }
        finally
        {
            // The session is handed in by the test collection and outlives this test, so its
            // standard size is put back even when an assertion fails.
            Backend.Window.SetResolution(DesktopSession.Width, DesktopSession.Height, fullScreen: false);
            session.Step(1);
        }
    }
}
