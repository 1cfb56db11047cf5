/*
 * Holds the sprite and tint that UiDrawing reads when it walks a canvas; without a UiRect on the
 * same object, nothing is drawn.
 */
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>A picture filling its object's UiRect. With raycastTarget it catches presses.</summary>
public sealed class UiImage : Component, IShowsSprites, ITinted
{
    public Sprite? sprite;
    /// <summary>
    /// At alpha 0 or below, UiDrawing adds no draw item for the image.
    /// </summary>
    public Color color = new(1, 1, 1, 1);
    Color ITinted.Tint { get => color; set => color = value; }
    public bool raycastTarget = true;

    bool IShowsSprites.DrawsInWorld => false;

    void IShowsSprites.CollectSprites(ICollection<Sprite> into)
    {
        if (sprite is not null) into.Add(sprite);
    }
}
