using System.Numerics;
using MoodMeter.Platform.Particles;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// One thing to draw this frame. <see cref="World"/> maps the item's local units to world units
/// (or, for UI items, to view pixels: origin bottom left, y up).
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public bool ScreenSpace;
    public Matrix3x2 World;
    public Color Tint;

    /// <summary>The picture of sprite and particle items; null draws a plain rectangle (particles: <see cref="Shape"/>).</summary>
    public Sprite? Sprite;

    /// <summary>Drawn size in local units; with the pivot it gives the rectangle.</summary>
    public Vector2 Size;
    public Vector2 Pivot;
    public SpriteDrawMode Mode;
    public bool FlipX, FlipY;
    public ParticleShape Shape;

    /// <summary>Meshes: the triangles, the texture (null draws white) and how its coordinates are offset and scaled.</summary>
    public Mesh? Mesh;
    public Texture2D? Texture;
    public Vector2 TextureOffset, TextureScale;

    /// <summary>Lines: where this item's points start in <see cref="DrawList.LinePoints"/>, and how many.</summary>
    public int First, Count;

    /// <summary>Text items: the string, its size in local units and its alignment (0 left, 0.5 centre, 1 right).</summary>
    public string? Text;
    public float FontSize;
    public Vector2 Align;
}
