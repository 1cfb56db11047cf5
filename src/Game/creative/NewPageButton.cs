using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// The new-page control. A first tap only asks: its page turns into the "sure?" page and shakes for
/// a few seconds; a second tap on it meanwhile puts her page on the picture shelf and starts a fresh
/// one. A stray tap (or a quick double tap) therefore never wipes a picture, and nothing is lost even then.
/// </summary>
public sealed class NewPageButton : Component
{
    public const float AskSeconds = 3f;
    /// <summary>A second tap sooner than this is the same excited tap bouncing, not an answer.</summary>
    public const float LeastSecondsToAnswer = 0.4f;

    /// <summary>The picture on the control that shakes, and what it shows while it asks.</summary>
    public SceneObject? page;
    public Sprite? asking;
    public Vector3 shakeStrength = new(16, 6, 0);

    Sprite? resting;
    PaintCanvas? canvas;
    UiButton? button;
    double askedUntil = double.NegativeInfinity;

    /// <summary>A first tap was made and the second may follow.</summary>
    public bool Asking => Time.UnscaledTime < askedUntil;

    protected override void OnStart()
    {
        canvas = PaintManager.CanvasFor(this);
        button = Object.GetComponent<UiButton>();
        button?.onClick.Add(tapNewPage);
        resting = page?.GetComponent<UiImage>()?.sprite;
    }

    protected override void OnUpdate()
    {
        // Locked with the other controls until the screen unlocks and her page is in.
        if (button is not null) button.interactable = canvas is { checkUpdate: true, PageReady: true };
        if (!Asking && !double.IsNegativeInfinity(askedUntil)) StopAsking();
    }

    public void tapNewPage()
    {
        if (canvas is null) return;
        if (!Asking)
        {
            askedUntil = Time.UnscaledTime + AskSeconds;
            Look(asking);
            page?.Transform.TweenShakePosition(AskSeconds, shakeStrength, vibrato: 14, fadeOut: false);
            return;
        }
        if (Time.UnscaledTime < askedUntil - AskSeconds + LeastSecondsToAnswer) return;
        StopAsking();
        canvas.StartNewPage();
    }

    void StopAsking()
    {
        askedUntil = double.NegativeInfinity;
        if (page is null) return;
        page.KillTweens();
        page.Transform.LocalPosition = Vector3.Zero;
        Look(resting);
    }

    void Look(Sprite? sprite)
    {
        if (sprite is not null && page?.GetComponent<UiImage>() is { } image) image.sprite = sprite;
    }
}
