/*
 * Prepares the canvas for painting: it finds the camera, renderer and event system, corrects
 * settings that contradict each other, builds or measures the quad, and creates the picture that
 * strokes land in. OnCreated runs this in a fixed order, since the checks change settings that
 * Initialise reads, and the quad has to exist before an outline borrows its mesh. The picture size
 * comes from the outline, the screen or the override values, but a texture already on the material
 * overrules them. SetMaskImage can also be called later and then replaces the picture if the size
 * differs. The quad corners stay in world space so that PixelToWorld can map pixels back to the
 * scene.
 */
using System.Numerics;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

public sealed partial class PaintCanvas
{
    const string MaskSlot = "_MaskTex";
    MeshRenderer? outlineRenderer;
    /// <summary>
    /// World-space corners, set by BuildQuad or CheckOwnMesh; PixelToWorld interpolates between
    /// them, so it is only meaningful after one of those has run.
    /// </summary>
    Vector3 quadBottomLeft, quadTopRight;

    /// <summary>Picks the outline picture (maskTex) just before the quad is built; the colouring screen fills it in.</summary>
    partial void ChooseOutlinePicture();

    protected override void OnCreated()
    {
        cam = Host.MainCamera;
        myRenderer = Object.GetComponent<MeshRenderer>() ?? Object.AddComponent(new MeshRenderer());
        eventSystem = Find("EventSystem")?.GetComponent<UiEventSystem>();
        // A missing event system is only logged; start-up carries on with eventSystem null.
        if (eventSystem is null) Host.Log.Error("SceneObject EventSystem is missing from scene, will have problems with the UI");
        // The colouring screen's outline is chosen first, so the checks below see it.
        if (createCanvasMesh) ChooseOutlinePicture();
        StartupChecks();
        Initialise();
        BeginKeptPage();
    }

    /// <summary>
    /// Logs settings that cannot work together and switches off or resets those it can. It must run
    /// before Initialise, which reads useMaskImage, resolutionScaler and the override sizes.
    /// </summary>
    void StartupChecks()
    {
        var log = Host.Log;
        // The host always offers a camera; one outside every scene is its stand-in, not the scene's.
        if (cam is null || cam.Object.Scene is null)
            log.Error("MainCamera not founded, you must have 1 camera active & tagged as MainCamera");
        if (hideUIWhilePainting && userInterface is null)
        {
            log.Warning("UI Canvas / userInterface not assigned - disabling hideUIWhilePainting");
            hideUIWhilePainting = false;
        }
        if (useCustomBrushes && customBrushes.Count == 0)
        {
            log.Warning("useCustomBrushes is enabled, but no custombrushes assigned to array, disabling customBrushes");
            useCustomBrushes = false;
        }
        if (useCustomPatterns && customPatterns.Count == 0)
        {
            log.Warning("useCustomPatterns is enabled, but no customPatterns assigned to array, disabling useCustomPatterns");
            useCustomPatterns = false;
        }
        if (useMaskImage && maskTex is null)
        {
            log.Warning("maskImage is not assigned. Setting 'useMaskImage' to false");
            useMaskImage = false;
        }
        if (targetTexture != "_MainTex")
            log.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");
        if (getAreaSize && !(useThreshold && useMaskLayerOnly))
            log.Warning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work");
        if (paintLayerMask == 0)
            log.Warning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is");
        // Two limits apply to the override size: above 8192 it becomes 1 here, which Initialise
        // raises to 4, while 5000 passes here and is cut to 4096 there.
        if (overrideResolution && overrideWidth > 8192)
        {
            log.Warning("Invalid overrideWidth:" + overrideWidth);
            overrideWidth = 1;
        }
        if (overrideResolution && overrideHeight > 8192)
        {
            log.Warning("Invalid overrideHeight:" + overrideHeight);
            overrideHeight = 1;
        }
        if (overrideResolution && resolutionScaler != 1f)
        {
            log.Warning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
            resolutionScaler = 1f;
        }
        // Restoring erases back to the scene's own texture, so without one the eraser falls back
        // to the background colour. The test only works before Initialise, which puts
        // drawingTexture into this same slot.
        if (myRenderer!.material.mainTexture is null && eraserMode == EraserMode.Default)
        {
            log.Error("eraserMode is set to Default, but there is no texture assigned to " + targetTexture + ". Setting eraseMode to BackgroundColor");
            eraserMode = EraserMode.BackgroundColor;
        }
    }

    void Initialise()
    {
        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        // Four times the square of the size, not four times the size: brushSize 24 gives 576 and
        // then 2304.
        brushSizeX4 = brushSizeXbrushSize * 4;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        // Works out as alpha / 255 * brushAlphaStrength: with alpha 255 and strength 0.01 the
        // divisor is 25500 and the result 0.01.
        alphaLerpVal = paintColor.a / brushAlphaStrengthVal;

        // Scales the margin from a 480-high reference to the real screen, so at height 960 and
        // scaleAdjust 1 it doubles. The field is multiplied in place, so every further run would
        // scale it again. BuildQuad and the size calculation below both use the scaled value.
        canvasSizeAdjust *= scaleAdjust * Host.Screen.Height / 480f;
        pixelUVs = new Vector2[MaxFingers];
        pixelUVOlds = new Vector2[MaxFingers];

        if (createCanvasMesh) BuildQuad();
        else CheckOwnMesh();

        // At start-up picture is still null, so SetMaskImage only records the size and the mask;
        // MakePicture below then creates the picture.
        if (useMaskImage && maskTex is not null) SetMaskImage(maskTex);
        else if (!overrideResolution)
        {
            texWidth = (int)(resolutionScaler * Host.Screen.Width + canvasSizeAdjust.X);
            texHeight = (int)(resolutionScaler * Host.Screen.Height + canvasSizeAdjust.Y);
        }
        else
        {
            if (overrideHeight < 0 || overrideHeight > 4096 || overrideWidth > 4096)
                Host.Log.Error("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
            texWidth = Math.Clamp(overrideWidth, 4, 4096);
            texHeight = Math.Clamp(overrideHeight, 4, 4096);
        }

        var material = myRenderer!.material;
        // The canvas's own drawingTexture does not count as a scene picture, unless
        // usingClearingImage is already set.
        if (material.mainTexture is { } start && (start != drawingTexture || usingClearingImage))
        {
            // The scene's own picture becomes what clearing and the restoring eraser go back to.
            if (overrideResolution)
                Host.Log.Warning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
            texWidth = start.Width;
            texHeight = start.Height;
            MakePicture();
            // The scene's picture is no longer shown or painted, so it is kept as it is, not copied.
            clearPixels = start.Pixels;
            usingClearingImage = true;
        }
        else MakePicture();
        material.mainTexture = drawingTexture;
        undoPixels.Clear();
        // ClearImage copies clearPixels when usingClearingImage is set and otherwise fills with
        // clearColor, so both must be settled by now. Passing false takes no undo snapshot of the
        // blank start.
        ClearImage(false);
    }

    /// <summary>The picture, its texture and its markers at texWidth × texHeight (at least 1 × 1).</summary>
    void MakePicture()
    {
        texWidth = Math.Max(1, texWidth);
        texHeight = Math.Max(1, texHeight);
        // A new texture object is made each time, so callers must assign drawingTexture to the
        // material again afterwards.
        picture = drawingTexture = new Texture2D(texWidth, texHeight);
        regions = new CanvasRegions(texWidth, texHeight);
        // Stored steps belong to the previous picture and its size.
        undoPixels.Clear();
        // Mask and picture are compared by byte length; on a mismatch the mask is dropped, because
        // it is read with the picture's pixel positions.
        if (maskPixels is not null && maskPixels.Length != picture.Pixels.Length)
        {
            Host.Log.Warning($"the outline picture does not match the canvas size {texWidth} x {texHeight}; fills use the painting");
            maskPixels = null;
        }
    }

    /// <summary>Sets the outline picture drawn above the painting; the painting takes its size.</summary>
    public void SetMaskImage(Texture2D? newTexture)
    {
        if (canvasMaterial.StartsWith("CanvasWithAlpha", StringComparison.Ordinal) || canvasMaterial.StartsWith("CanvasDefault", StringComparison.Ordinal))
        {
            Host.Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'");
            Host.Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'");
            useMaskLayerOnly = useMaskImage = false;
            maskTex = null;
            return;
        }
        // Null leaves the current outline and mask in place.
        if (newTexture is null) return;
        maskTex = newTexture;
        // Compared before texWidth and texHeight are overwritten below. An outline of equal size
        // keeps the existing painting; a different size starts a blank one.
        var resized = picture is not null && (newTexture.Width != texWidth || newTexture.Height != texHeight);
        texWidth = newTexture.Width;
        texHeight = newTexture.Height;
        OutlineRenderer().material.mainTexture = newTexture;
        // Smoothing and threshold are passed as they stand now; changing those settings later
        // needs another call to affect the mask.
        maskPixels = MaskPixels.Read(newTexture.Pixels, texWidth, texHeight, smoothenMaskEdges, paintThreshold);
        if (resized)
        {
            MakePicture();
            myRenderer!.material.mainTexture = drawingTexture;
            ClearImage(false);
        }
        // Set last, because ClearImage can reset this flag.
        textureNeedsUpdate = true;
    }

    /// <summary>The outline's own quad, just in front of the painting and drawn after it.</summary>
    MeshRenderer OutlineRenderer()
    {
        // Created on first use and reused until destroyed, after which a new holder is made.
        if (outlineRenderer is { IsDestroyed: false }) return outlineRenderer;
        var holder = Host.CreateObject("CanvasOutline" + MaskSlot, Object);
        outlineRenderer = holder.AddComponent(new MeshRenderer());
        outlineRenderer.mesh = myRenderer!.mesh;
        outlineRenderer.sortingLayerName = myRenderer.sortingLayerName;
        outlineRenderer.sortingOrder = myRenderer.sortingOrder + 1;
        holder.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        return outlineRenderer;
    }

    /// <summary>Four corners covering the view (or the reference rectangle), just in front of the camera.</summary>
    void BuildQuad()
    {
        var screen = Host.Screen;
        // Half the margin goes on each side, keeping the quad centred: width 800 with a margin of
        // 20 runs from -10 to 810.
        var rect = new ViewRect(-canvasSizeAdjust.X / 2, -canvasSizeAdjust.Y / 2, screen.Width + canvasSizeAdjust.X, screen.Height + canvasSizeAdjust.Y);
        if (referenceArea is not null)
        {
            // If the reference area has no UiRect or no canvas, the error is logged and the
            // full-screen rectangle stays in use.
            if (referenceArea.GetComponent<UiRect>() is not { } uiRect)
                Host.Log.Error("RectTransform not assigned in " + Name);
            else if (uiRect.Canvas is null)
                Host.Log.Error("Canvas not found from ReferenceArea parent");
            else
            {
                var r = uiRect.ScreenRect(screen);
                var c = r.Center;
                // Scales about the centre: a width of 400 centred on 500 with factor 0.5 covers
                // 400 to 600.
                rect = new ViewRect(c.X - r.Width * canvasScaleFactor / 2, c.Y - r.Height * canvasScaleFactor / 2, r.Width * canvasScaleFactor, r.Height * canvasScaleFactor);
            }
        }
        // One unit beyond the camera along Z, or -9 when there is no camera.
        var z = (cam?.Transform.Position.Z ?? -10f) + 1f;
        quadBottomLeft = WorldAt(new Vector2(rect.X, rect.Y), z);
        quadTopRight = WorldAt(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), z);
        // Mesh vertices are relative to this object, so the world corners are converted for the
        // mesh and kept unconverted for PixelToWorld.
        var bl = Transform.InverseTransformPoint(quadBottomLeft);
        var tr = Transform.InverseTransformPoint(quadTopRight);
        // Corners run bottom left, top left, top right, bottom right, and the two triangles share
        // the diagonal. UV (0, 0) is at the bottom left, matching the picture's bottom-row-first
        // bytes.
        myRenderer!.mesh = new Mesh
        {
            vertices = [bl, new(bl.X, tr.Y, bl.Z), tr, new(tr.X, bl.Y, bl.Z)],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        // An outline made earlier still holds the old mesh, so it is given the new one.
        if (outlineRenderer is not null) outlineRenderer.mesh = myRenderer.mesh;
    }

    /// <summary>
    /// Used when the scene supplies the mesh: problems are only logged, and the corners come from
    /// the renderer's bounds.
    /// </summary>
    void CheckOwnMesh()
    {
        if (connectBrushStokes)
            Host.Log.Warning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        if (myRenderer!.mesh.triangles.Length == 0)
            Host.Log.Warning("Mesh or MeshFilter is missing, won't be able to see the canvas object");
        var b = myRenderer.bounds;
        quadBottomLeft = b.min;
        quadTopRight = b.max;
    }

    Vector3 WorldAt(Vector2 screenPoint, float z)
    {
        // Only X and Y are taken from the conversion; the depth is the caller's.
        var w = Host.ScreenToWorld(screenPoint);
        return new Vector3(w.X, w.Y, z);
    }

    /// <summary>The world position of a picture pixel on the quad.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        // Half a pixel is added to hit the pixel's centre: x = 1 of 4 gives 0.375. A zero size, as
        // before the picture exists, yields the bottom-left corner instead of dividing by zero.
        var u = texWidth == 0 ? 0 : (x + 0.5f) / texWidth;
        var v = texHeight == 0 ? 0 : (y + 0.5f) / texHeight;
        return new Vector3(
            quadBottomLeft.X + (quadTopRight.X - quadBottomLeft.X) * u,
            quadBottomLeft.Y + (quadTopRight.Y - quadBottomLeft.Y) * v,
            quadBottomLeft.Z);
    }
}
