using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// What a frame shows, in drawing order: the world's renderers and particles of the kept and
/// current scenes, then the UI. Rebuilt after every step; the arrays are reused, so building it
/// allocates nothing once it has grown. Building never rasterises anything.
/// </summary>
public sealed class DrawList
{
    DrawSortKey[] keys = new DrawSortKey[256];
    DrawItem[] items = new DrawItem[256];
    int count;

    public int Count => count;
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);
    public ref readonly DrawItem this[int index] => ref items[index];

    /// <summary>The outlines of this frame's lines (see <see cref="DrawItem.First"/>).</summary>
    public List<Vector2> LinePoints { get; } = new();

    public void Clear()
    {
        Array.Clear(items, 0, count);   // drops references to sprites and components
        count = 0;
        LinePoints.Clear();
    }

    /// <summary>Collects and sorts everything the kept and current scenes draw this frame on a view of <paramref name="screen"/>'s size.</summary>
    public void Build(Scene kept, Scene? current, Screen screen, Log log)
    {
        // Each item is blanked as it is added, while its memory is at hand; only what the last
        // frame held beyond this one's is blanked afterwards (dropping its references).
        var before = count;
        count = 0;
        LinePoints.Clear();
        AddScene(log, kept, 0);
        if (current is not null) AddScene(log, current, 1);
        AddScreenScene(screen, kept, 0);
        if (current is not null) AddScreenScene(screen, current, 1);
        if (count < before) Array.Clear(items, count, before - count);
        Sort();
    }

    public void Sort()
    {
        // Most frames arrive in order already (scenes list their components in creation order).
        for (var i = 1; i < count; i++)
            if (keys[i - 1].CompareTo(keys[i]) > 0)
            {
                Array.Sort(keys, items, 0, count);
                return;
            }
    }

    void AddScene(Log log, Scene scene, long slot)
    {
        var list = scene.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Renderer r)
            {
                if (!r.IsActiveAndEnabled) continue;
                var world = r.Transform.WorldMatrix;
                var key = new DrawSortKey(DrawSortKey.WorldPass, LayerOf(log, r.sortingLayerName, r), r.sortingOrder,
                    world.M43, (slot << 32) | (uint)i, 0);
                r.AddDrawItems(this, key, Renderer.Flat(world));
            }
            else if (c is IWorldDrawing drawing && drawing.Draws(out var layer, out var order))
            {
                var key = new DrawSortKey(DrawSortKey.WorldPass, LayerOf(log, layer, c), order,
                    c.Transform.WorldMatrix.M43, (slot << 32) | (uint)i, 0);
                drawing.AddDrawItems(this, key);
            }
        }
    }

    void AddScreenScene(Screen screen, Scene scene, long slot)
    {
        var list = scene.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IScreenDrawing drawing || !drawing.Draws(out var order)) continue;
            drawing.AddDrawItems(this, screen, new DrawSortKey(DrawSortKey.UiPass, 0, order, 0, (slot << 32) | (uint)i, 0));
        }
    }

    static int LayerOf(Log log, string name, Component who)
    {
        var layer = SortingLayers.IndexOf(name);
        if (layer >= 0) return layer;
        log.Once("sorting layer " + name, LogLevel.Warning,
            $"'{who.Transform.Path}' uses the sorting layer \"{name}\", which is not one of {string.Join(", ", SortingLayers.Names)}; it is drawn on Default");
        return SortingLayers.DefaultIndex;
    }

    /// <summary>A new item at the end; fill it through the returned reference.</summary>
    public ref DrawItem Add(in DrawSortKey key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        keys[count] = key;
        items[count] = default;
        return ref items[count++];
    }

    public void AddSprite(in DrawSortKey key, in Matrix3x2 world, Sprite sprite, Color tint, SpriteDrawMode mode,
        Vector2 size, bool flipX, bool flipY, bool screenSpace = false)
    {
        ref var item = ref Add(key);
        item.Kind = DrawKind.Sprite;
        item.ScreenSpace = screenSpace;
        item.World = world;
        item.Sprite = sprite;
        item.Tint = tint;
        item.Mode = mode;
        item.Size = size;
        item.Pivot = sprite.Pivot;
        item.FlipX = flipX;
        item.FlipY = flipY;
    }

    public void AddMesh(in DrawSortKey key, in Matrix3x2 world, MeshRenderer mesh)
    {
        ref var item = ref Add(key);
        item.Kind = DrawKind.Mesh;
        item.World = world;
        item.Tint = mesh.material.color;
        item.Mesh = mesh.mesh;
        item.Texture = mesh.material.mainTexture;
        item.TextureOffset = mesh.material.mainTextureOffset;
        item.TextureScale = mesh.material.mainTextureScale;
    }

    public void AddLine(in DrawSortKey key, LineRenderer line)
    {
        var first = LinePoints.Count;
        LineGeometry.Build(line, LinePoints);
        ref var item = ref Add(key);
        item.Kind = DrawKind.Line;
        item.World = Matrix3x2.Identity;
        item.Tint = line.color;
        item.First = first;
        item.Count = LinePoints.Count - first;
    }

    /// <summary>Text in a box of <paramref name="box"/> local units whose bottom-left corner is the local origin.</summary>
    public void AddText(in DrawSortKey key, in Matrix3x2 world, string text, float fontSize, Color tint, Vector2 box,
        Vector2 align, bool screenSpace)
    {
        if (string.IsNullOrEmpty(text) || tint.a <= 0) return;
        ref var item = ref Add(key);
        item.Kind = DrawKind.Text;
        item.ScreenSpace = screenSpace;
        item.World = world;
        item.Text = text;
        item.FontSize = fontSize;
        item.Tint = tint;
        item.Size = box;
        item.Align = align;
    }
}
