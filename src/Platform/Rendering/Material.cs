using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>How a mesh is painted: its texture (white when none), a tint, and where the texture starts.</summary>
public sealed class Material
{
    public Texture2D? mainTexture;
    public Color color = Color.White;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
}
