namespace MoodMeter.Platform.Rendering;

public enum DrawKind : byte
{
    /// <summary>A picture (simple, sliced or tiled), or a placeholder when it is missing.</summary>
    Sprite,
    /// <summary>Textured triangles of a <see cref="MeshRenderer"/>.</summary>
    Mesh,
    /// <summary>A <see cref="LineRenderer"/>'s strip; its world outline is in <see cref="DrawList.LinePoints"/>.</summary>
    Line,
    /// <summary>One particle: a picture or a built-in shape, drawn in a unit square.</summary>
    Particle,
    /// <summary>A run of text laid out by the backend in a box.</summary>
    Text,
}
