using System.Numerics;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// The paintable picture of the colouring screen: RGBA bytes in memory shown as a texture on a
/// full-screen quad, with the outline picture drawn above it. Touches become brush strokes, fills
/// or erasing. Set-up lives in PaintCanvas.Startup.cs, the per-frame painting in
/// PaintCanvas.Painting.cs; the colouring screen's own flow is added to this class elsewhere.
/// </summary>
public sealed partial class PaintCanvas : Component
{
    public const int MaxFingers = 20;

    // ---- settings (the scene sets them) ----
    public bool enableTouch;
    public int paintLayerMask = 1;
    public bool createCanvasMesh = true;
    public SceneObject? referenceArea;
    public float canvasScaleFactor = 1f;
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(255, 0, 0, 255);
    public int brushSize = 24;
    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public bool hiQualityBrush;
    public int brushSizeX1 = 48;
    public int brushSizeXbrushSize = 576;
    public int brushSizeX4 = 96;
    public int brushSizeDiv4 = 6;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    public bool useAdditiveColors;
    public float brushAlphaStrength = 0.01f;
    public float brushAlphaStrengthVal = 0.01f;
    public float alphaLerpVal = 0.1f;
    public DrawMode drawMode = DrawMode.Default;
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool smoothenMaskEdges;
    public bool useThreshold;
    public byte paintThreshold = 128;
    public EraserMode eraserMode = EraserMode.BackgroundColor;
    public bool getAreaSize;
    public bool canDrawOnBlack = true;
    public Vector2 canvasSizeAdjust;
    public string targetTexture = "_MainTex";
    public FilterMode filterMode = FilterMode.Point;
    public Color32 clearColor = new(255, 255, 255, 255);
    public bool useMaskImage;
    public Texture2D? maskTex;
    public float scaleAdjust = 1f;
    public float resolutionScaler = 1f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;
    public bool undoEnabled;
    public int maxUndoBuffers = 10;
    public SceneObject? userInterface;
    public bool hideUIWhilePainting;
    public bool checkUpdate;

    /// <summary>Name of the canvas material; the plain ones cannot show an outline picture.</summary>
    public string canvasMaterial = "CanvasWithMask";

    // Modes no control of this game selects; kept so a scene may set them.
    public bool useCustomBrushes;
    public List<Texture2D> customBrushes = new();
    public bool useCustomPatterns;
    public List<Texture2D> customPatterns = new();
    public LineRenderer? lineRenderer;
    public bool previewLineCircle;
    public bool snapLinesToGrid;
    public int gridResolution = 128;

    // ---- working state ----
    Texture2D? picture;   // the same picture as drawingTexture: the canvas paints straight into it
    public byte[]? maskPixels;
    public byte[]? clearPixels;
    CanvasRegions? regions;
    public Texture2D? drawingTexture;
    public int texWidth, texHeight;
    public Camera? cam;
    public MeshRenderer? myRenderer;
    public UiEventSystem? eventSystem;
    public Vector2[] pixelUVs = new Vector2[MaxFingers];
    public Vector2[] pixelUVOlds = new Vector2[MaxFingers];
    public bool wentOutside;
    public bool usingClearingImage;
    public bool textureNeedsUpdate;
    public float nextTextureUpdate;
    public readonly UndoBuffer undoPixels = new();
    public bool wasTouching;
    public bool isUIVisible = true;
    public bool isZoomingOrPanning;
    /// <summary>Set while a pinch zoom (<see cref="camZoom"/>) runs in the scene: two fingers then zoom and never paint.</summary>
    public bool pinchZooms;
    public int initialX, initialY;

    /// <summary>Reports, when the last finger lifts, how much of the lock area has the paint colour.</summary>
    public event Action<int, int, float, Vector3>? AreaPaintedEvent;

    /// <summary>The picture's bytes: RGBA, bottom row first.</summary>
    public byte[]? pixels => picture?.Pixels;

    /// <summary>The markers of the current lock area (one per pixel).</summary>
    public RegionMarks? lockMaskPixels => regions?.Marks;

    public Texture2D? Picture => picture;

    // ---- operations the controls call ----

    public void SetBrushSize(int newSize)
    {
        var size = Math.Clamp(newSize, 1, 999);
        brushSizeX1 = 2 * size;
        brushSizeXbrushSize = size * size;
        brushSizeX4 = 4 * size * size;
        brushSizeDiv4 = hiQualityBrush ? 0 : size / 4;
        brushSize = size;
    }

    public void SetPaintColor(Color32 newColor)
    {
        paintColor = newColor;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = newColor.a / brushAlphaStrengthVal;
    }

    public void SetBrushAlphaStrength(float val) => brushAlphaStrengthVal = 255f / val;

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;
    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;
    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;
    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;
    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;
    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;

    /// <summary>While panning or zooming the canvas paints nothing: the component is off.</summary>
    public void SetPanZoomMode(bool state)
    {
        isZoomingOrPanning = state;
        Enabled = !state;
    }

    public void ClearImage() => ClearImage(true);

    public void ClearImage(bool updateUndoBuffer)
    {
        if (picture is null || drawingTexture is null) return;
        if (undoEnabled && updateUndoBuffer) TakeUndoSnapshot();
        Undo?.Keep(picture, new PixelRect(0, 0, picture.Width, picture.Height));
        if (!usingClearingImage || clearPixels is null)
        {
            picture.Fill(clearColor);
            textureNeedsUpdate = false;
        }
        else picture.CopyFrom(clearPixels);
        UploadTexture();
    }

    public void DoUndo()
    {
        if (!undoEnabled || picture is null) return;
        if (undoPixels.Restore(picture)) UploadTexture();
    }

    /// <summary>Brings back the last undone step; a new stroke or fill that paints drops what is left to redo.</summary>
    public void DoRedo()
    {
        if (!undoEnabled || picture is null) return;
        if (undoPixels.Redo(picture, maxUndoBuffers)) UploadTexture();
    }

    public bool CanRedo => undoEnabled && picture is not null && undoPixels.RedoCount > 0;

    void TakeUndoSnapshot()
    {
        if (picture is not null) undoPixels.Take(picture, maxUndoBuffers);
    }

    /// <summary>Where painting keeps what it paints over, while undo is on.</summary>
    UndoBuffer? Undo => undoEnabled ? undoPixels : null;

    /// <summary>Shows what was painted since the last upload (only that rectangle goes to the window).</summary>
    void UploadTexture() => picture?.ApplyChanged();
}
