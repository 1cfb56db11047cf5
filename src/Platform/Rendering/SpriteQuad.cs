using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>A rectangle of a drawn sprite in local units and the part of the picture it shows (uv 0..1, v up).</summary>
public readonly record struct SpriteQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
