using System.Numerics;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Maps world space to screen pixels for an unrotated orthographic camera: the camera's position is the
/// screen centre and the screen shows 2 × orthographic size world units from bottom to top. Screen
/// origin is the bottom-left corner, y up.
/// </summary>
public readonly record struct OrthographicProjection(Vector2 cameraPosition, float orthographicSize, int screenWidth, int screenHeight)
{
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => orthographicSize > 0f && screenHeight > 0 ? screenHeight / (2f * orthographicSize) : 1f;

    /// <summary>Width / height of the screen.</summary>
    public float Aspect => screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;

    /// <summary>The world rectangle the screen shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var halfHeight = orthographicSize;
            var halfWidth = orthographicSize * Aspect;
            return new Rect(cameraPosition.X - halfWidth, cameraPosition.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        ((world - cameraPosition) * PixelsPerUnit) + new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        ((screen - new Vector2(screenWidth * 0.5f, screenHeight * 0.5f)) / PixelsPerUnit) + cameraPosition;

    /// <summary>The world-to-screen mapping as a matrix (row-vector convention of <see cref="Matrix3x2"/>).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var k = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-cameraPosition) * Matrix3x2.CreateScale(k)
                * Matrix3x2.CreateTranslation(screenWidth * 0.5f, screenHeight * 0.5f);
        }
    }
}
