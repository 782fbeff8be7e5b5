using System.Numerics;

namespace Vantro.Platform.Backends;

/// <summary>One finger on a touch screen: a stable id while it stays down and its position in screen pixels (y up).</summary>
public readonly record struct TouchPoint(int id, Vector2 position);
