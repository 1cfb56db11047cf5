using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>
/// The house-ad panel: slides in with the fetched picture and pauses the game while a grown-up
/// looks at it; the close button slides it away, and the picture button does the same and then,
/// after the parental gate, opens the ad's link (http and https only).
/// The scene gives <see cref="imageToDisplay"/>: the panel, parked off to the left at
/// <see cref="HiddenPosition"/>, whose first child carries the UI image for the picture.
/// </summary>
public sealed class ShowImage : Component
{
    public static readonly Vector3 HiddenPosition = new(-11112.95f, -1.66f, 1f);
    public const float SlideSeconds = 0.7f;
    public const float SlideDelay = 0.2f;

    /// <summary>The panel; its first child shows the picture.</summary>
    public SceneObject? imageToDisplay;

    bool pausedTheGame;

    /// <summary>Shows the panel when the server switched the ad on and both its link and picture have arrived.</summary>
    public void showimage()
    {
        Host.Log.Info("inside the function");
        var state = GameManager.Instance;
        if (state.boolyesno != "true" || state.link is null || state.texture is not { } texture) return;
        if (imageToDisplay is null || imageToDisplay.Transform.ChildCount == 0)
        {
            Host.Log.Error($"ShowImage on '{Object.Transform.Path}': imageToDisplay must be the panel, with the picture as its first child");
            return;
        }
        var holder = imageToDisplay.Transform.GetChild(0).Object;
        if (holder.GetComponent<UiImage>() is not { } image)
        {
            Host.Log.Error($"ShowImage: '{holder.Transform.Path}' has no UI image to show the house-ad picture");
            return;
        }
        image.sprite = new Sprite { Texture = texture, PixelSize = new Vector2(texture.Width, texture.Height), Pivot = Vector2.Zero };

        // A closing slide still running would fight this one.
        Host.Tweens.KillTweens(imageToDisplay);
        imageToDisplay.Transform.TweenLocalX(0f, SlideSeconds).Delay(SlideDelay).Ease(Ease.OutBack)
            .Then(() => { Time.TimeScale = 0f; pausedTheGame = true; });
    }

    // Leaving the scene with the panel still open (Play is outside it) must not leave the next scene frozen.
    protected override void OnDestroyed()
    {
        if (pausedTheGame && Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    /// <summary>The panel's close button.</summary>
    public void crossbutton() => Close();

    /// <summary>The picture: closes the panel, then opens the link once a grown-up has passed the gate.</summary>
    public void addbutton()
    {
        Close();
        var link = GameManager.Instance.link;
        if (!UrlOpener.IsAllowed(link))
        {
            Host.Log.Warning($"house ad: refused to open {LogText.Quote(link)}: only http and https addresses are opened");
            return;
        }
        ParentalGate.For(Host).Ask(() => Host.Urls.Open(link));
    }

    void Close()
    {
        if (imageToDisplay is not null)
        {
            // An opening slide held still by the pause must not finish later and pause the game again.
            Host.Tweens.KillTweens(imageToDisplay);
            imageToDisplay.Transform.TweenLocalPosition(HiddenPosition, SlideSeconds).Delay(SlideDelay).Ease(Ease.OutBack);
        }
        // At once, not when the slide ends: the slide itself needs the clock running.
        Time.TimeScale = 1f;
        pausedTheGame = false;
    }
}
