/*
 * Checks the quads that SpriteGeometry.Build makes from a DrawItem in simple, sliced and tiled
 * mode. Item describes a sprite with a centred pivot, the local Build cuts the MaxQuads buffer
 * down to the quads really written, and the tests compare corners and texture coordinates. The
 * expected numbers rest on 100 pixels to a unit.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Rendering;

public class SpriteGeometryTests
{
    static DrawItem Item(Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX = false) =>
        new() { Sprite = sprite, Mode = mode, Size = size, Pivot = new Vector2(0.5f), FlipX = flipX };

    static SpriteQuad[] Build(in DrawItem item)
    {
        var quads = new SpriteQuad[SpriteGeometry.MaxQuads];
        return quads[..SpriteGeometry.Build(item, quads)];
    }

    // A 1 × 1 unit picture with a 20 px border on every side.
    static readonly Sprite Panel = new() { PixelSize = new Vector2(100, 100), Border = new Vector4(20, 20, 20, 20) };

    /// <summary>
    /// The 20 px border is 0.2 units and also 0.2 of the picture. At 4 × 2 the corner keeps that
    /// size, and the middle takes the 3.6 × 1.6 left over.
    /// </summary>
    [Fact]
    public void Sliced_keeps_the_border_and_stretches_the_middle()
    {
        var quads = Build(Item(Panel, SpriteDrawMode.Sliced, new Vector2(4, 2)));

        Assert.Equal(9, quads.Length);
        var bottomLeft = quads[0];
        Assert.Equal(new Vector2(-2, -1), bottomLeft.Min);
        Assert.Equal(new Vector2(-1.8f, -0.8f), bottomLeft.Max);
        Assert.Equal(new Vector2(0.2f, 0.2f), bottomLeft.UvMax);
        var middle = quads[4];
        Assert.Equal(new Vector2(-1.8f, -0.8f), middle.Min);
        Assert.Equal(new Vector2(1.8f, 0.8f), middle.Max);
        Assert.Equal(new Vector2(0.2f, 0.2f), middle.UvMin);
        Assert.Equal(new Vector2(0.8f, 0.8f), middle.UvMax);
    }

    /// <summary>
    /// Two borders need 0.4 units but the width is 0.2, so each shrinks to 0.1 and no width is left
    /// between them.
    /// </summary>
    [Fact]
    public void Sliced_smaller_than_its_borders_shrinks_them_and_drops_the_middle_column()
    {
        var quads = Build(Item(Panel, SpriteDrawMode.Sliced, new Vector2(0.2f, 1)));

        Assert.Equal(6, quads.Length);   // left and right columns only, three rows each
        Assert.All(quads, q => Assert.True(q.Max.X - q.Min.X <= 0.1f + 1e-5f));
    }

    /// <summary>
    /// A tile is 1 × 0.5 units, so a width of 2.5 takes two whole columns and half of a third,
    /// whose u ends at 0.5.
    /// </summary>
    [Fact]
    public void Tiled_repeats_the_picture_and_cuts_the_last_tile_short()
    {
        var tile = new Sprite { PixelSize = new Vector2(100, 50) };
        var quads = Build(Item(tile, SpriteDrawMode.Tiled, new Vector2(2.5f, 1)));

        Assert.Equal(6, quads.Length);   // 3 columns × 2 rows
        var last = quads[^1];
        Assert.Equal(new Vector2(1.25f, 0.5f), last.Max);
        Assert.Equal(0.5f, last.UvMax.X, 5);
        Assert.Equal(1f, last.UvMax.Y, 5);
    }

    /// <summary>
    /// Quad 0 stays the picture's bottom left piece, but its x range -2 to -1.8 becomes 1.8 to 2.
    /// Min stays below Max, so the mirrored picture shows in the swapped u values.
    /// </summary>
    [Fact]
    public void FlipX_mirrors_pieces_and_their_pictures()
    {
        var plain = Build(Item(Panel, SpriteDrawMode.Sliced, new Vector2(4, 2)));
        var flipped = Build(Item(Panel, SpriteDrawMode.Sliced, new Vector2(4, 2), flipX: true));

        Assert.Equal(new Vector2(1.8f, -1), flipped[0].Min);
        Assert.Equal(new Vector2(2, -0.8f), flipped[0].Max);
        Assert.Equal(plain[0].UvMax.X, flipped[0].UvMin.X);
        Assert.Equal(plain[0].UvMin.X, flipped[0].UvMax.X);
    }

    /// <summary>
    /// Pivot (0, 1) is the top left corner, so the quad lies right of and below the origin.
    /// </summary>
    [Fact]
    public void Simple_draws_one_quad_around_the_pivot()
    {
        var item = Item(Panel, SpriteDrawMode.Simple, new Vector2(1, 1)) with { Pivot = new Vector2(0, 1) };
        var quad = Assert.Single(Build(item));
        Assert.Equal(new Vector2(0, -1), quad.Min);
        Assert.Equal(new Vector2(1, 0), quad.Max);
    }
}
