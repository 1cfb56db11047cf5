using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.creative;

/// <summary>
/// The drawing menu: the title drops in, five outline pictures pop up one after another, and the
/// one the player taps opens on the colouring screen. The back key returns to the hub (with the
/// tracing board open, it closes the board).
/// </summary>
public sealed class s6_Drawing : Component
{
    public const int OptionCount = 5;
    public const int ColouringScene = 7, HubScene = 1;

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        GameManager.Instance.shapeSelection = 0;
        RatingPrompt.In(Host)?.ShowIfConditionsMet();
    }

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (!Host.Input.TakeBackKey()) return;
        // With the tracing board or a picture open, the back key closes it first, as its own back arrow does.
        if (Find("Tracing")?.GetComponent<TracingPage>() is { IsOpen: true } tracing) tracing.closeTracing();
        else if (Find("Shelf")?.GetComponent<PictureShelf>() is { IsViewing: true } shelf) shelf.closePicture();
        else Host.LoadScene(HubScene);
    }

    /// <summary>Called by the scene's intro animation.</summary>
    public void showTitle() =>
        Find("title")?.Transform.TweenLocalPosition(new Vector3(0, 1.86f, 1), 0.7f).Ease(Ease.OutBounce).Then(showOptions);

    public void showOptions()
    {
        // Options 3 and 4 start together: the menu's rhythm is 0.1, 0.3, 0.5, 0.5, 0.7.
        PopOption("option1", 0.1f, null);
        PopOption("option2", 0.3f, null);
        PopOption("option3", 0.5f, null);
        PopOption("option4", 0.5f, null);
        PopOption("option5", 0.7f, optionBtns);
    }

    void PopOption(string name, float delay, Action? then)
    {
        var tween = Find(name)?.Transform.TweenLocalScale(Vector3.One, 0.7f).Ease(Ease.OutElastic).Delay(delay);
        if (tween is not null && then is not null) tween.Then(then);
    }

    public void optionBtns()
    {
        for (var n = 1; n <= OptionCount; n++) this.SetButton("option" + n, true);
    }

    public void tapDrawing(int num)
    {
        GameManager.Instance.shapeSelection = num;
        Host.LoadScene(ColouringScene);
    }

    /// <summary>The on-screen back arrow: the same as the back key, for players without one.</summary>
    public void BackBtn() => Host.LoadScene(HubScene);
}
