using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// The UI pass: images and labels of every top-level canvas, over the whole world. Canvases stack
/// by their sorting order, then by when they were made; inside one, later objects in the tree lie
/// on top. UI items are placed in view pixels (origin bottom left, y up).
/// </summary>
static class UiDrawing
{
    /// <summary>The canvas's tree, under <paramref name="key"/> with one sub-order per item.</summary>
    public static void Add(DrawList list, Screen screen, UiCanvas canvas, in DrawSortKey key)
    {
        var sub = 0;
        Walk(list, screen, canvas.Object, key, ref sub);
    }

    /// <summary>A canvas inside another is drawn as part of the outer one.</summary>
    public static bool HasCanvasAbove(UiCanvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UiCanvas>() is not null) return true;
        return false;
    }

    static void Walk(DrawList list, Screen screen, SceneObject obj, in DrawSortKey key, ref int sub)
    {
        if (!obj.ActiveSelf) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect is not null)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)   // an index, not foreach: the list's enumerator would be boxed
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                if (c is UiImage image) AddImage(list, screen, rect, image, key.WithSub(sub++));
                else if (c is UiText text) AddText(list, screen, rect, text, key.WithSub(sub++));
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Walk(list, screen, t.GetChild(i).Object, key, ref sub);
    }

    static void AddImage(DrawList list, Screen screen, UiRect rect, UiImage image, in DrawSortKey key)
    {
        if (image.color.a <= 0) return;
        var r = rect.ScreenRect(screen);
        ref var item = ref list.Add(key);
        item.Kind = DrawKind.Sprite;
        item.ScreenSpace = true;
        item.World = Matrix3x2.CreateTranslation(r.X, r.Y);
        item.Sprite = image.sprite;
        item.Tint = Locked(image.Object) ? LockedTint(image.color) : image.color;
        item.Size = new Vector2(r.Width, r.Height);
    }

    /// <summary>A control that cannot be used now (or a part of one) looks it: paler and see-through.</summary>
    static bool Locked(SceneObject o)
    {
        if (o.GetComponent<UiSelectable>() is { } own) return !own.interactable;
        return o.Transform.Parent?.Object.GetComponent<UiSelectable>() is { interactable: false };
    }

    static Color LockedTint(Color c) => new(c.r * 0.8f, c.g * 0.8f, c.b * 0.8f, c.a * 0.45f);

    static void AddText(DrawList list, Screen screen, UiRect rect, UiText text, in DrawSortKey key)
    {
        var r = rect.ScreenRect(screen);
        var align = text.alignment switch { UiTextAlignment.Left => 0f, UiTextAlignment.Right => 1f, _ => 0.5f };
        list.AddText(key, Matrix3x2.CreateTranslation(r.X, r.Y), text.text, text.fontSize * UiCanvas.ScaleFor(screen),
            text.color, new Vector2(r.Width, r.Height), new Vector2(align, 0.5f), screenSpace: true);
    }
}
