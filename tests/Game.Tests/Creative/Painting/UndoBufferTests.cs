/*
 * Checks UndoBuffer on real pictures, with the brush and the region fill painting through it. The
 * order of calls matters: Take opens a snapshot, Keep saves an area just before it is painted
 * over, and then the pixels change; Restore and Redo step back and forward. The two random tests
 * run the same steps on plain lists of whole-picture copies and compare every byte, and their
 * fixed seeds make a failure repeatable.
 */
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using static MoodMeter.Tests.Creative.Painting.TestPictures;

namespace MoodMeter.Tests.Creative.Painting;

public class UndoBufferTests
{
    [Fact]
    public void Keeps_only_the_newest_snapshots_and_restores_them_newest_first()
    {
        // One pixel is enough, because its red value says which stroke painted it.
        var picture = new Texture2D(1, 1);
        var undo = new UndoBuffer();
        for (byte stroke = 0; stroke < 11; stroke++)
        {
            // Saves the pixel for the snapshot taken at the end of the previous pass. In the first
            // pass there is no snapshot yet, and Keep must cope with that.
            undo.Keep(picture, new PixelRect(0, 0, 1, 1));
            picture.Fill(new Color32(stroke, 0, 0, 255));
            undo.Take(picture, maxUndoBuffers: 10);
        }
        // The newest snapshot has saved nothing so far, so without this call the white fill could
        // not be undone.
        undo.Keep(picture, new PixelRect(0, 0, 1, 1));
        picture.Fill(White);
        var restored = new List<byte>();
        while (undo.Restore(picture)) restored.Add(picture.ColourAt(0, 0).r);
        // The loop takes 11 snapshots, with red 0 to 10; the limit of 10 pushes out red 0, so 10
        // down to 1 remain.
        Assert.Equal(new byte[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, restored);
    }

    /// <summary>
    /// Random strokes, fills, clears and undos on a picture whose size is not a whole number of
    /// tiles, against whole copies of the picture taken at each snapshot.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 97)]
    [InlineData(2, 64, 64)]
    [InlineData(3, 200, 30)]
    public void Undo_brings_back_exactly_the_picture_of_each_snapshot(int seed, int w, int h)
    {
        var rng = new Random(seed);
        var picture = Wrap(Random(rng, w, h), w, h);
        // Shared by all the fills, so anything it carries from one fill to the next is tested too.
        var regions = new CanvasRegions(w, h);
        var undo = new UndoBuffer();
        var copies = new List<byte[]>();
        Color32[] paints = [Red, White, Black, new(0, 200, 0, 255)];
        // Small, so that 300 steps run into the limit often.
        const int Kept = 4;
        for (var step = 0; step < 300; step++)
        {
            // Of ten rolls, three take a snapshot, two draw a line, two fill a region, one clears
            // and two undo. Painting does not take its own snapshot, so several changes may belong
            // to one, or to none at all.
            var roll = rng.Next(10);
            var paint = paints[rng.Next(paints.Length)];
            if (roll < 3)
            {
                undo.Take(picture, Kept);
                // The list drops its oldest copy at the same limit as the buffer, so both hold the
                // same snapshots.
                if (copies.Count >= Kept) copies.RemoveAt(0);
                copies.Add((byte[])picture.Pixels.Clone());
            }
            else if (roll < 5)
                CanvasBrush.DrawLine(picture, rng.Next(-10, w + 10), rng.Next(-10, h + 10), rng.Next(w), rng.Next(h),
                    rng.Next(1, 30), rng.Next(3), false, new BrushInk(paint), undo);
            else if (roll < 7)
                regions.Fill(picture, null, rng.Next(w), rng.Next(h), new RegionOptions(paint, 30), rng.Next(2) == 0, false, undo);
            else if (roll < 8)
            {
                // Picture.Fill is not given the buffer, so the whole picture has to be kept by
                // hand first.
                undo.Keep(picture, new PixelRect(0, 0, w, h));
                picture.Fill(paint);
            }
            else
            {
                var had = copies.Count > 0;
                // With nothing left to undo, Restore must return false.
                Assert.Equal(had, undo.Restore(picture));
                if (!had) continue;
                Assert.True(copies[^1].AsSpan().SequenceEqual(picture.Pixels), $"step {step}: the undone picture differs");
                copies.RemoveAt(copies.Count - 1);
            }
        }
    }

    /// <summary>
    /// Random strokes, clears, undos and redos against whole copies of the picture: every undo and
    /// redo brings back exactly the picture it should, the two together never hold more than the
    /// limit, and a new stroke leaves nothing to redo.
    /// </summary>
    [Theory]
    [InlineData(4, 150, 97)]
    [InlineData(5, 64, 64)]
    public void Redo_brings_back_exactly_what_undo_took_until_a_new_stroke(int seed, int w, int h)
    {
        var rng = new Random(seed);
        var picture = Wrap(Random(rng, w, h), w, h);
        var undo = new UndoBuffer();
        List<byte[]> undone = [], redone = [];
        Color32[] paints = [Red, White, Black, new(0, 200, 0, 255)];
        const int Kept = 4;
        byte[] Copy() => (byte[])picture.Pixels.Clone();
        // Adds the current picture to a list, dropping the oldest copy at the limit as the buffer
        // does.
        void Remember(List<byte[]> states)
        {
            if (states.Count >= Kept) states.RemoveAt(0);
            states.Add(Copy());
        }
        for (var step = 0; step < 400; step++)
        {
            var roll = rng.Next(10);
            if (roll < 3)
            {
                // Here each stroke takes its own snapshot, so one undo or redo moves by exactly
                // one stroke.
                undo.Take(picture, Kept);
                Remember(undone);
                if (rng.Next(4) == 0)
                {
                    undo.Keep(picture, new PixelRect(0, 0, w, h));
                    picture.Fill(paints[rng.Next(paints.Length)]);
                }
                else
                    CanvasBrush.DrawLine(picture, rng.Next(w), rng.Next(h), rng.Next(w), rng.Next(h),
                        rng.Next(1, 30), rng.Next(3), false, new BrushInk(paints[rng.Next(paints.Length)]), undo);
                // Painting after an undo starts a new branch, so the undone steps can no longer be
                // redone.
                redone.Clear();
                Assert.Equal(0, undo.RedoCount);
            }
            else if (roll < 6)
            {
                var had = undone.Count > 0;
                // Copied before the undo, because this is the picture a later redo has to bring
                // back.
                var before = Copy();
                Assert.Equal(had, undo.Restore(picture));
                if (!had) continue;
                Assert.True(undone[^1].AsSpan().SequenceEqual(picture.Pixels), $"step {step}: the undone picture differs");
                undone.RemoveAt(undone.Count - 1);
                redone.Add(before);
            }
            else
            {
                var had = redone.Count > 0;
                // The other way round: undoing this redo has to return to this picture.
                var before = Copy();
                Assert.Equal(had, undo.Redo(picture, Kept));
                if (!had) continue;
                Assert.True(redone[^1].AsSpan().SequenceEqual(picture.Pixels), $"step {step}: the redone picture differs");
                redone.RemoveAt(redone.Count - 1);
                if (undone.Count >= Kept) undone.RemoveAt(0);
                undone.Add(before);
            }
            Assert.Equal(redone.Count, undo.RedoCount);
            // Undo and redo only move a step from one side to the other: 4 and 0 become 3 and 1
            // after one undo, still 4 together.
            Assert.True(undo.Count + undo.RedoCount <= Kept, $"step {step}: {undo.Count} undo and {undo.RedoCount} redo steps kept");
        }
    }

    [Fact]
    public void A_tap_that_paints_nothing_leaves_the_redo_steps()
    {
        var picture = new Texture2D(8, 8);
        var undo = new UndoBuffer();
        undo.Take(picture, 10);
        CanvasBrush.DrawCircle(picture, 4, 4, 2, new BrushInk(Red), undo);
        undo.Restore(picture);
        undo.Take(picture, 10);               // a finger down that paints nothing
        // Taking a snapshot alone does not drop the redo steps; painting does.
        Assert.True(undo.Redo(picture, 10));
        Assert.Equal(Red, picture.ColourAt(4, 4));
        undo.Take(picture, 10);
        CanvasBrush.DrawCircle(picture, 1, 1, 1, new BrushInk(Black), undo);
        undo.Restore(picture);
        undo.Take(picture, 10);
        // The same calls as before, except that this time something is painted, so the undone
        // circle cannot come back.
        CanvasBrush.DrawCircle(picture, 6, 6, 1, new BrushInk(Black), undo);
        Assert.False(undo.Redo(picture, 10));
    }

    [Fact]
    public void A_small_stroke_keeps_only_the_tiles_it_touched()
    {
        var picture = new Texture2D(1920, 1080);
        var undo = new UndoBuffer();
        undo.Take(picture, 10);
        // A snapshot copies nothing when it is taken; tiles are saved only as paint reaches them.
        Assert.Equal(0, undo.KeptBytes);
        // Tile columns 80/64 = 1 to 129/64 = 2 and rows 40/64 = 0 to 79/64 = 1 make 2 × 2 tiles,
        // so 4 × 64 × 64 × 4 = 65,536 bytes.
        CanvasBrush.DrawLine(picture, 100, 60, 110, 60, 20, 0, true, new BrushInk(Red), undo);
        // The stroke spans x 80..129 and y 40..79: four 64-pixel tiles, not the 8 MB picture.
        Assert.Equal(4 * UndoBuffer.TileSize * UndoBuffer.TileSize * 4, undo.KeptBytes);
    }
}
