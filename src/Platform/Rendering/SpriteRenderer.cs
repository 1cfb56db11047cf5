using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Draws a sprite with a tint. Simple draws it at its own size; Sliced and Tiled fill
/// <see cref="size"/> (scene units). Flips mirror it around its pivot.
/// </summary>
public class SpriteRenderer : Renderer, ITinted
{
    Vector2? drawnSize;

    public Sprite? sprite;
    public Color color = Color.White;
    Color ITinted.Tint { get => color; set => color = value; }
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
    public bool flipX;
    public bool flipY;

    /// <summary>The drawn size for sliced and tiled drawing; the sprite's own size until one is set.</summary>
    public Vector2 size
    {
        get => drawnSize ?? sprite?.Size ?? Vector2.Zero;
        set => drawnSize = value;
    }

    /// <summary>What is actually drawn: the sprite's size in simple mode, <see cref="size"/> otherwise.</summary>
    public Vector2 DrawnSize => drawMode == SpriteDrawMode.Simple ? sprite?.Size ?? Vector2.Zero : size;

    public override Bounds bounds
    {
        get
        {
            var s = DrawnSize;
            var min = -(sprite?.Pivot ?? new Vector2(0.5f)) * s;
            return BoundsOfLocalRect(min, min + s);
        }
    }

    public override void CollectSprites(ICollection<Sprite> into)
    {
        if (sprite is not null) into.Add(sprite);
    }

    internal override void AddDrawItems(DrawList list, in DrawSortKey key, in Matrix3x2 world)
    {
        if (sprite is null || color.a <= 0) return;
        list.AddSprite(key, world, sprite, color, drawMode, DrawnSize, flipX, flipY);
    }
}
