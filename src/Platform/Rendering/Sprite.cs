using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A picture the game can draw: an SVG from the content (by resource path) or a region of a
/// texture made at run time. Sizes are in scene units (100 picture pixels per unit).
/// </summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Resource path such as "5 Dressup/On Screen Items/Shoes/Shoe3"; empty for run-time sprites.</summary>
    public string ResourcePath { get; init; } = "";

    /// <summary>Size in picture pixels (the SVG's viewBox, or the texture region).</summary>
    public Vector2 PixelSize { get; init; }

    /// <summary>Pivot as a fraction of the size from the bottom left; the centre by default.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Set for sprites made from a texture at run time.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Border in picture pixels for sliced drawing (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }

    /// <summary>True when the resource path named no picture; drawn as a placeholder.</summary>
    public bool IsMissing { get; init; }

    public Vector2 Size => PixelSize / PixelsPerUnit;

    /// <summary>
    /// The window backend's own note of what it last drew this sprite with (the engine never reads it);
    /// the backend checks the note before it trusts it.
    /// </summary>
    public object? RendererNote { get; set; }

    public string Name => ResourcePath.Length == 0 ? "runtime" : ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..];

    public override string ToString() => ResourcePath.Length == 0 ? $"runtime sprite {PixelSize}" : ResourcePath;
}
