using System.Numerics;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative;

public sealed partial class PaintCanvas
{
    // Touch count of the last painting pass: the UI test covers only fingers added since then.
    int uiGuardIndex;

    // A stroke that starts on the outline waits, painting nothing, until its finger moves off the
    // line; it then keeps to the region it moved into (without this it locked to the line itself,
    // or kept the last stroke's region, and painted nothing or both sides).
    readonly bool[] waitsForRegion = new bool[MaxFingers];

    protected override void OnUpdate()
    {
        KeepPageStep();
        if (!checkUpdate || picture is null || !PageReady) return;
        UndoKeys();
        if (enableTouch) PaintFromTouches();
        else PaintFromMouse();

        if (textureNeedsUpdate && (realTimeTexUpdate || Time.TimeSinceStart > nextTextureUpdate))
        {
            nextTextureUpdate = Time.TimeSinceStart + textureUpdateSpeed;
            textureNeedsUpdate = false;
            UploadTexture();
        }
    }

    /// <summary>The desktop's shortcuts: control-Z undoes, control-Y or control-shift-Z redoes (not in the middle of a stroke).</summary>
    void UndoKeys()
    {
        var input = Host.Input;
        if (wasTouching || !input.KeyHeld(Key.Control)) return;
        if (input.KeyDown(Key.Y) || (input.KeyDown(Key.Z) && input.KeyHeld(Key.Shift))) DoRedo();
        else if (input.KeyDown(Key.Z)) DoUndo();
    }

    void PaintFromTouches()
    {
        var input = Host.Input;
        var count = input.TouchCount;
        for (; uiGuardIndex < count; uiGuardIndex++)
            if (Host.EventSystem.IsPointerOverUi(input.GetTouch(uiGuardIndex).FingerId)) return;
        if (Host.EventSystem.CurrentSelected is not null) return;
        // Two fingers are the zoom's, from the frame they land: the zoom may update after the canvas.
        if (pinchZooms && FingersDown(input) == 2)
        {
            SetPanZoomMode(true);
            return;
        }

        var fingersDown = 0;
        for (uiGuardIndex = 0; uiGuardIndex < count; uiGuardIndex++)
        {
            var touch = input.GetTouch(uiGuardIndex);
            if (touch.Phase != TouchPhase.Ended) fingersDown++;
            var began = touch.Phase == TouchPhase.Began;
            var moved = touch.Phase == TouchPhase.Moved;
            if (!PaintStep(touch.FingerId, touch.Position, began, moved)) return;
        }
        if (wasTouching && fingersDown == 0) EndOfStrokes();
    }

    static int FingersDown(InputState input)
    {
        var down = 0;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase != TouchPhase.Ended) down++;
        return down;
    }

    void PaintFromMouse()
    {
        var input = Host.Input;
        if (undoEnabled && input.KeyDown(Key.U)) DoUndo();
        if (Host.EventSystem.IsPointerOverUi()) return;
        if (Host.EventSystem.CurrentSelected is not null) return;
        if (drawMode is not (DrawMode.Default or DrawMode.FloodFill or DrawMode.Eraser or DrawMode.CustomBrush or DrawMode.Pattern or DrawMode.ShapeLines))
        {
            Host.Log.Warning("Unknown drawMode");
            return;
        }
        // The mouse acts as finger 0: the first held frame begins the stroke and each later one
        // counts as a move, even if the pointer rests.
        if (input.Held && !PaintStep(0, input.Position, input.WentDown, !input.WentDown)) return;
        if (wasTouching && !input.Held) EndOfStrokes();
    }

    /// <summary>One finger's step of the frame; false when painting stops for this frame.</summary>
    bool PaintStep(int finger, Vector2 screen, bool began, bool moved)
    {
        // The cast turns a negative id into a huge number, so one comparison keeps the id within 0
        // to 19. Other ids are skipped with true, letting the remaining fingers paint.
        if ((uint)finger >= MaxFingers) return true;
        if (began)
        {
            wasTouching = true;
            if (hideUIWhilePainting && isUIVisible)
            {
                isUIVisible = false;
                userInterface?.SetActive(false);
            }
            if (undoEnabled) TakeUndoSnapshot();
            if (useLockArea)
            {
                if (!RayToPixel(screen, out var start))
                {
                    wentOutside = true;
                    return false;
                }
                pixelUVs[finger] = start;
                if (wentOutside)
                {
                    pixelUVOlds[finger] = pixelUVs[finger];
                    wentOutside = false;
                }
                waitsForRegion[finger] = OnOutline((int)start.X, (int)start.Y);
                if (waitsForRegion[finger])
                {
                    pixelUVOlds[finger] = start;
                    return true;
                }
                // The lock has to be made before PaintAt below, because the brush ink takes its
                // markers from regions.
                CreateAreaLockMask((int)start.X, (int)start.Y);
            }
        }
        else if (moved && useLockArea && waitsForRegion[finger] && !LockWhereTheStrokeLeavesTheOutline(finger, screen))
            return true;
        if ((began || moved) && RayToPixel(screen, out var at))
        {
            pixelUVOlds[finger] = pixelUVs[finger];
            pixelUVs[finger] = at;
            PaintAt((int)at.X, (int)at.Y);
            textureNeedsUpdate = true;
        }
        // The old position may still be the end of this finger's previous stroke. Resetting it
        // makes the first joining line a single point instead of a streak from, say, (100, 100) to
        // a landing at (500, 300).
        if (began) pixelUVOlds[finger] = pixelUVs[finger];
        if (connectBrushStokes && textureNeedsUpdate)
        {
            if (drawMode is DrawMode.Default or DrawMode.Eraser)
                DrawStrokeLine(pixelUVOlds[finger], pixelUVs[finger]);
            textureNeedsUpdate = true;
            // The flag can stay raised over several frames or come from another finger; with both
            // positions equal, a resting finger then only redraws its own point.
            pixelUVOlds[finger] = pixelUVs[finger];
        }
        return true;
    }

    /// <summary>An outline pixel of the mask: anything drawn there, soft rim included.</summary>
    bool OnOutline(int x, int y) =>
        useMaskLayerOnly && maskPixels is { } mask && (uint)x < (uint)texWidth && (uint)y < (uint)texHeight
        && mask.Length == texWidth * texHeight * 4 && mask[4 * (x + texWidth * y) + 3] != 0;

    /// <summary>
    /// For a stroke waiting on the outline: the first pixel off the line on the way to the finger
    /// starts the lock area and the stroke; false while the finger is still on the line.
    /// </summary>
    bool LockWhereTheStrokeLeavesTheOutline(int finger, Vector2 screen)
    {
        if (!RayToPixel(screen, out var at)) return false;
        // Integer line walk from the last checked pixel to the finger, one axis per step, so it
        // never jumps diagonally past a pixel. From (10, 10) to (12, 11), err starts at 1 and the
        // walk visits (11, 10), (12, 10) and (12, 11).
        var (x, y) = ((int)pixelUVs[finger].X, (int)pixelUVs[finger].Y);
        var (x1, y1) = ((int)at.X, (int)at.Y);
        int dx = Math.Abs(x1 - x), dy = Math.Abs(y1 - y), sx = x < x1 ? 1 : -1, sy = y < y1 ? 1 : -1, err = dx - dy;
        while (OnOutline(x, y))
        {
            if (x == x1 && y == y1)
            {
                pixelUVs[finger] = pixelUVOlds[finger] = at;
                return false;
            }
            if (2 * err > -dy) { err -= dy; x += sx; }
            else { err += dx; y += sy; }
        }
        waitsForRegion[finger] = false;
        // Locks from the first pixel off the line, not from the finger, which may already be in a
        // region beyond. Both positions start there too, so PaintStep's joining line covers the
        // way to the finger.
        CreateAreaLockMask(x, y);
        pixelUVs[finger] = pixelUVOlds[finger] = new Vector2(x, y);
        return true;
    }

    void EndOfStrokes()
    {
        wasTouching = false;
        // initialX and initialY hold the start of the newest lock area, so after a stroke with
        // several fingers that area is the one counted.
        if (useLockArea && useMaskLayerOnly && drawMode == DrawMode.Default)
            LockAreaFillWithThresholdMaskOnlyGetArea(initialX, initialY, true);
        if (hideUIWhilePainting && !isUIVisible)
        {
            isUIVisible = true;
            userInterface?.SetActive(true);
        }
    }

    /// <summary>The ray from the camera through a view point, as a pixel position on the picture.</summary>
    bool RayToPixel(Vector2 screen, out Vector2 pixel)
    {
        pixel = default;
        if (myRenderer is null || paintLayerMask == 0) return false;
        var world = Host.ScreenToWorld(screen);
        var z = cam?.Transform.Position.Z ?? -10f;
        // Starts 1000 units behind the camera and runs along +Z. The hit's texture coordinate then
        // scales to pixels: 0.5 across a picture 1920 wide gives x = 960.
        var ray = new Ray(new Vector3(world.X, world.Y, z - 1000f), Vector3.UnitZ);
        if (!myRenderer.Raycast(ray, out var hit)) return false;
        pixel = new Vector2(hit.textureCoord.X * texWidth, hit.textureCoord.Y * texHeight);
        return true;
    }

    void PaintAt(int x, int y)
    {
        switch (drawMode)
        {
            case DrawMode.Default:
            case DrawMode.CustomBrush:
            case DrawMode.Pattern:
            case DrawMode.ShapeLines:
                CanvasBrush.DrawCircle(picture!, x, y, brushSize, BrushInk(paintColor), Undo);
                break;
            // PaintAt runs on moves as well, so dragging fills again from each new position.
            case DrawMode.FloodFill:
                CallFloodFill(x, y);
                break;
            case DrawMode.Eraser:
                CanvasBrush.DrawCircle(picture!, x, y, brushSize, EraserInk(), Undo);
                break;
        }
    }

    void DrawStrokeLine(Vector2 from, Vector2 to)
    {
        var ink = drawMode == DrawMode.Eraser ? EraserInk() : BrushInk(paintColor);
        CanvasBrush.DrawLine(picture!, (int)from.X, (int)from.Y, (int)to.X, (int)to.Y, brushSize, brushSizeDiv4, hiQualityBrush, ink, Undo);
    }

    BrushInk BrushInk(Color32 colour) =>
        new(colour, useLockArea ? regions!.Marks : null, useAdditiveColors, alphaLerpVal);

    /// <summary>
    /// The first case hands the brush the start picture's bytes to put back; the second paints
    /// clearColor like ordinary ink, lock markers included.
    /// </summary>
    BrushInk EraserInk() =>
        eraserMode == EraserMode.Default && clearPixels is not null
            ? Painting.BrushInk.Restore(clearPixels)
            : BrushInk(clearColor);

    RegionOptions Options => new(paintColor, paintThreshold, canDrawOnBlack);

    // ---- fills and lock areas ----

    public void CallFloodFill(int x, int y)
    {
        if (picture is null) return;
        regions!.Fill(picture, maskPixels, x, y, Options, useThreshold, useMaskLayerOnly, Undo);
    }

    public void CreateAreaLockMask(int x, int y)
    {
        if (picture is null) return;
        initialX = x;
        initialY = y;
        regions!.CreateAreaLock(picture, maskPixels, x, y, Options, useThreshold, useMaskLayerOnly);
    }

    public void LockAreaFillWithThresholdMaskOnlyGetArea(int x, int y, bool getArea)
    {
        if (picture is null || maskPixels is null) return;
        // The count is only for listeners; the markers it would leave are the stroke's lock area already.
        if (getArea && AreaPaintedEvent is null) return;
        if (regions!.LockAreaFillWithThresholdMaskOnlyGetArea(maskPixels, picture, x, y, Options) is not { } area) return;
        if (getArea && AreaPaintedEvent is { } handlers)
            handlers(area.fullArea, area.filledArea, area.percentageFilled, PixelToWorld(x, y));
    }
}
