/*
 * Pages a strip sideways by tweening the "Objs" object one page width per arrow press. Each press
 * updates the two page counters, turns arrows on or off and starts a slide; when the slide ends,
 * the tween calls a handler by name that sets both arrows from the counters. The counters must
 * therefore change before the slide starts.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.social;

/// <summary>
/// A pager for any scene that binds its buttons: everything under "Objs" moves 10 units left
/// ("NextBtn") or right ("BackBtn") with a spring, over three pages; the arrow at an end page is
/// dimmed and off. A new move replaces one still running. <see cref="NextScene"/> opens the kitchen.
/// </summary>
public sealed class Scene2 : Component
{
    public const int LastPage = 2, KitchenScene = 2;
    public const float PageWidth = 10f, MoveSeconds = 0.5f;

    /// <summary>
    /// Page index from 0 to LastPage; F2Counter mirrors it as its negative, so two Next presses
    /// give 2 and -2.
    /// </summary>
    public int F1Counter;
    public int F2Counter;

    protected override void OnStart()
    {
        F1Counter = 0;
        F2Counter = 0;
        SetButton("BackBtn", false);
        SetTint("BackBtn", SceneParts.Dimmed);
    }

    protected override void OnUpdate() => Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    public void NextBtn()
    {
        F1Counter += 1;
        F2Counter -= 1;
        SetButton("NextBtn", false);
        SetButton("BackBtn", false);
        // From page 1 the count reaches 2, so Next dims and Back waits for nextBtnfalse; from page
        // 0 Back comes on at once.
        if (F1Counter == LastPage)
        {
            Host.Log.Info("1");
            SetButton("NextBtn", false);
            SetTint("NextBtn", SceneParts.Dimmed);
        }
        else
        {
            SetButton("BackBtn", true);
            SetTint("BackBtn", Color.White);
        }
        Move(-PageWidth, nameof(nextBtnfalse));
    }

    public void nextBtnfalse()
    {
        // Next returns here unless the last page was reached.
        SetButton("NextBtn", F1Counter != LastPage);
        SetButton("BackBtn", true);
    }

    public void BackBtn()
    {
        F1Counter -= 1;
        F2Counter += 1;
        SetButton("NextBtn", false);
        SetButton("BackBtn", false);
        // Zero means the first page again: from page 1, F2Counter goes from -1 to 0.
        if (F2Counter == 0)
        {
            Host.Log.Info("1");
            SetButton("BackBtn", false);
            SetTint("BackBtn", SceneParts.Dimmed);
        }
        else
        {
            SetButton("NextBtn", true);
            SetTint("NextBtn", Color.White);
        }
        Move(PageWidth, nameof(BackBtnfalse));
    }

    public void BackBtnfalse()
    {
        SetButton("NextBtn", true);
        SetButton("BackBtn", F2Counter != 0);
    }

    public void NextScene(int Num) => Host.LoadScene(KitchenScene);

    void Move(float by, string then)
    {
        if (Find("Objs") is not { } strip) return;
        // The handler is looked up by name on this component's object, not on the strip, hence the
        // explicit target.
        HashTween.MoveTo(strip, Hash.Of("x", strip.Transform.Position.X + by, "time", MoveSeconds, "easetype", Ease.OutElastic,
            "oncomplete", then, "oncompletetarget", Object));
    }

    void SetButton(string name, bool on)
    {
        if (Find(name)?.GetComponent<ToolkitButton>() is { } b) b.Enabled = on;
    }

    void SetTint(string name, Color colour)
    {
        if (Find(name)?.GetComponent<ToolkitSprite>() is { } s) s.color = colour;
    }
}
