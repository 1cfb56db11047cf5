using System.Numerics;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A sprite chosen by name from its own <see cref="collection"/> (the picture's last path part,
/// "Shoe3" for "5 Dressup/On Screen Items/Shoes/Shoe3"). An unknown name keeps the current picture
/// and is logged once.
/// </summary>
public class ToolkitSprite : Renderer, ITinted
{
    public List<Sprite> collection = new();
    public Sprite? sprite;
    public Color color = Color.White;
    Color ITinted.Tint { get => color; set => color = value; }
    public bool flipX;
    public bool flipY;

    /// <summary>The index of the current picture in the collection, or -1.</summary>
    public int spriteId => sprite is null ? -1 : collection.IndexOf(sprite);

    public string CurrentSpriteName => sprite?.Name ?? "";

    protected override void OnCreated()
    {
        if (sprite is null && collection.Count > 0) sprite = collection[0];
    }

    public bool SetSprite(string name)
    {
        foreach (var s in collection)
            if (string.Equals(s.Name, name, StringComparison.Ordinal) || string.Equals(s.ResourcePath, name, StringComparison.Ordinal))
            {
                sprite = s;
                return true;
            }
        Host.Log.Once($"toolkit sprite {name} on {Transform.Path}", LogLevel.Warning,
            $"'{Transform.Path}' has no sprite named \"{name}\" in its collection");
        return false;
    }

    public bool SetSprite(int id)
    {
        if (id < 0 || id >= collection.Count) return false;
        sprite = collection[id];
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = sprite?.Size ?? Vector2.Zero;
            var min = -(sprite?.Pivot ?? new Vector2(0.5f)) * s;
            return BoundsOfLocalRect(min, min + s);
        }
    }

    public override void CollectSprites(ICollection<Sprite> into)
    {
        foreach (var s in collection) into.Add(s);
        if (sprite is not null) into.Add(sprite);
    }

    internal override void AddDrawItems(DrawList list, in DrawSortKey key, in Matrix3x2 world)
    {
        if (sprite is null || color.a <= 0) return;
        list.AddSprite(key, world, sprite, color, SpriteDrawMode.Simple, sprite.Size, flipX, flipY);
    }
}
