/*
 * A press on either arrow changes both counters, switches the arrows off and has Move slide the
 * strip. When the slide ends, the tween calls nextBtnfalse or BackBtnfalse by name, and that
 * method sets the arrows from the counters. F2Counter stays the negative of F1Counter, so both are
 * zero on the first page.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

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

    public int F1Counter;
    public int F2Counter;

    protected override void OnStart()
    {
        F1Counter = 0;
        F2Counter = 0;
        this.SetButton("BackBtn", false);
        this.SetColor("BackBtn", SceneParts.Dimmed);
    }

    protected override void OnUpdate() => Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    public void NextBtn()
    {
        F1Counter += 1;
        F2Counter -= 1;
        this.SetButton("NextBtn", false);
        this.SetButton("BackBtn", false);
        // From page 1 the counters become 2 and -2: both arrows stay off until the slide ends. On
        // the middle page the back arrow is on again at once.
        if (F1Counter == LastPage)
        {
            Host.Log.Info("1");
            this.SetButton("NextBtn", false);
            this.SetColor("NextBtn", SceneParts.Dimmed);
        }
        else
        {
            this.SetButton("BackBtn", true);
            this.SetColor("BackBtn", Color.White);
        }
        Move(-PageWidth, nameof(nextBtnfalse));
    }

    /// <summary>
    /// Runs when a forward slide ends and turns the arrows back on, except the forward one on the
    /// last page.
    /// </summary>
    public void nextBtnfalse()
    {
        this.SetButton("NextBtn", F1Counter != LastPage);
        this.SetButton("BackBtn", true);
    }

    public void BackBtn()
    {
        F1Counter -= 1;
        F2Counter += 1;
        this.SetButton("NextBtn", false);
        this.SetButton("BackBtn", false);
        // Going back from page 1 takes F2Counter from -1 to 0, the first page.
        if (F2Counter == 0)
        {
            Host.Log.Info("1");
            this.SetButton("BackBtn", false);
            this.SetColor("BackBtn", SceneParts.Dimmed);
        }
        else
        {
            this.SetButton("NextBtn", true);
            this.SetColor("NextBtn", Color.White);
        }
        Move(PageWidth, nameof(BackBtnfalse));
    }

    public void BackBtnfalse()
    {
        this.SetButton("NextBtn", true);
        this.SetButton("BackBtn", F2Counter != 0);
    }

    public void NextScene(int Num) => Host.LoadScene(KitchenScene);

    void Move(float by, string then)
    {
        if (this.Named("Objs") is not { } strip) return;
        // The target is counted from where the strip stands at the press: from x 0, a forward move
        // ends at -10. The callback is looked up on this component's object, not on the strip.
        HashTween.MoveTo(strip, Hash.Of("x", strip.Transform.Position.X + by, "time", MoveSeconds, "easetype", Ease.OutElastic,
            "oncomplete", then, "oncompletetarget", Object));
    }
}
