/*
 * Runs the hub as a chain of tweens, then as a per-frame loop driven by taps. CoverFinished starts
 * the chain, where the end of one step's last tween begins the next: title, hearts, icons, fills,
 * and HubReady, which enables the handle and hearts. tapHandle sets mainWheelCheck, OnUpdate then
 * calls MoveReel each frame, and a delayed stopWheel clears the flag, brings the reel home and
 * shuffles the moods. Scene objects are found by name and a missing one is skipped, but without
 * title, creativeHeart or creative the intro goes no further.
 */
using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.hub;

/// <summary>
/// The mood-meter hub: opens behind the loading cover, drops the meter in and pops its parts up,
/// runs the mood reel when the handle is pulled, switches the music, and sends the player down
/// the food, social or creative path.
/// </summary>
public sealed class s1_Mood : CoveredSceneController
{
    /// <summary>
    /// The reel turns round at local heights UpperTurn and LowerTurn. One frame's travel is
    /// ReelStep times the smoothing factor: at 60 frames a second 0.8 × (3.2 / 60), about 0.043
    /// units.
    /// </summary>
    public const float UpperTurn = 7.1f, LowerTurn = 0.1f, ReelStep = 0.8f, Smoothing = 3.2f, ReelSeconds = 5.05f;
    public const float FillWidth = 1.24f, FillFullHeight = 1.12f, FillTick = 0.1f;

    public static s1_Mood? instance;

    public List<SceneObject> moods = new();
    public List<Sprite> expressions = new();
    public int BgSoundCheck;
    /// <summary>
    /// True while the reel's local Y grows. stopWheel leaves it alone, so the next pull goes on in
    /// the direction the last one ended with.
    /// </summary>
    public bool mainWheelMove;
    public bool mainWheelCheck;
    public float wheelUp;

    static readonly Random random = new();

    protected override void OnCreated()
    {
        instance = this;
        mainWheelMove = true;
        mainWheelCheck = false;
    }

    protected override void OnDestroyed()
    {
        // A newer hub may have registered itself already, and its reference must survive the end
        // of this one.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        GameManager.Instance.ClearChoices();
        BeginCover();
    }

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        // An open prize wheel takes the back key for itself (it closes); otherwise back is the title.
        if (Host.Input.TakeBackKey() && Find("PrizeWheel")?.GetComponent<PrizeWheelReward>()?.Back() != true) Host.LoadScene(0);
        StepCover();
        if (mainWheelCheck) MoveReel();
    }

    // ---- intro, after the cover ----

    protected override void CoverFinished() =>
        this.Named("title")?.Transform.TweenLocalPosition(new Vector3(0.22f, 1.67f, 1), 0.7f).Ease(Ease.OutBounce).Then(showMeterBase);

    public void showMeterBase()
    {
        this.Named("title")?.Transform.TweenLocalScale(new Vector3(1.05f, 1.05f, 1), 1f).Ease(Ease.OutElastic).Delay(0.3f).Loops(-1);
        this.SetButtonAndAnimator("music", true);
        PopHeart("foodHeart", 0.1f, null);
        PopHeart("socialHeart", 0.3f, null);
        PopHeart("creativeHeart", 0.5f, showIcons);
    }

    /// <summary>
    /// The next step hangs on this heart's tween. The three hearts end at 0.8, 1.0 and 1.2 seconds
    /// (delay plus 0.7), so the one with the longest delay carries it and the icons wait for all of
    /// them.
    /// </summary>
    void PopHeart(string name, float delay, Action? then)
    {
        var t = this.Named(name)?.Transform.TweenLocalScale(Vector3.One, 0.7f).Ease(Ease.OutElastic).Delay(delay);
        if (t is not null && then is not null) t.Then(then);
    }

    void showIcons()
    {
        this.Named("music")?.Transform.TweenLocalScale(Vector3.One, 1f).Ease(Ease.OutElastic);
        this.SetButtonAndAnimator("music", true);
        FadeIn("food", 0.1f, null);
        FadeIn("social", 0.3f, null);
        FadeIn("creative", 0.5f, showFills);
    }

    void FadeIn(string name, float delay, Action? then)
    {
        var sprite = this.Named(name)?.GetComponent<SpriteRenderer>();
        if (sprite is null) return;
        var t = sprite.TweenColor(Color.White, 0.7f).Ease(Ease.OutQuad).Delay(delay);
        if (then is not null) t.Then(then);
    }

    void showFills()
    {
        this.Named("music")?.Transform.TweenLocalScale(Vector3.One, 1f).Ease(Ease.OutElastic);
        StartSequence(MeterFill());
        HubReady();
    }

    void HubReady()
    {
        this.SetColor("arrw", Color.White);
        foreach (var name in new[] { "On", "creativeHeart", "foodHeart", "socialHeart" }) this.SetButton(name, true);
    }

    /// <summary>
    /// Grows the bars together until creative_Fill is 1.12 high; the other two have no check of
    /// their own. Each tick adds the current frame's time, not the 0.1 seconds waited: at 60 frames
    /// a second about 0.017. Without creative_Fill it ends at the first tick.
    /// </summary>
    IEnumerator MeterFill()
    {
        var creative = this.Named("creative_Fill")?.GetComponent<SpriteRenderer>();
        var bars = new[] { "creative_Fill", "food_Fill", "social_Fill" }
            .Select(n => this.Named(n)?.GetComponent<SpriteRenderer>()).Where(b => b is not null).Select(b => b!).ToArray();
        while (true)
        {
            yield return Wait.Seconds(FillTick);
            Host.Log.Info("f");
            if (creative is null || creative.size.Y >= FillFullHeight) yield break;
            foreach (var b in bars) b.size = new Vector2(FillWidth, b.size.Y + Time.DeltaTime);
        }
    }

    // ---- the reel ----

    public void tapHandle()
    {
        mainWheelCheck = true;
        wheelUp = ReelStep;
        // Off until stopWheel, so the handle cannot be pulled again while the reel runs.
        this.SetButton("On", false);
        this.SetColor("arrw", Color.Invisible);
        this.SetColor("On", Color.Invisible);
        this.SetColor("Off", Color.White);
        StartSequence(HeartsLoop());
        Invoke(nameof(stopWheel), ReelSeconds);
    }

    /// <summary>
    /// At a limit the frame only flips the direction; the next one carries the reel back. The limit
    /// is checked before the move, so the reel can pass it by one frame's travel, which the clamp
    /// on factor holds to 0.8 at most.
    /// </summary>
    void MoveReel()
    {
        var reel = this.Named("MainObj")?.Transform;
        if (reel is null) return;
        var p = reel.LocalPosition;
        float step;
        if (mainWheelMove)
        {
            if (p.Y > UpperTurn) { Host.Log.Info("end up"); mainWheelMove = false; wheelUp = ReelStep; return; }
            step = ReelStep;
        }
        else
        {
            if (p.Y < LowerTurn) { Host.Log.Info("end down"); mainWheelMove = true; wheelUp = ReelStep; return; }
            step = -ReelStep;
        }
        var factor = Math.Clamp(Time.DeltaTime * Smoothing, 0f, 1f);
        reel.LocalPosition = Vector3.Lerp(p, new Vector3(p.X, p.Y + step, 0), factor);
        Host.Log.Info(WheelUpText());
    }

    // The reel logs wheelUp every frame it moves; its text is made again only when the value changes.
    float wheelUpShown = float.NaN;
    string wheelUpText = "";

    string WheelUpText()
    {
        if (!wheelUp.Equals(wheelUpShown))
        {
            wheelUpShown = wheelUp;
            wheelUpText = wheelUp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return wheelUpText;
    }

    public void stopWheel()
    {
        // The flag goes first, so that MoveReel no longer writes the position which the tween home
        // is about to drive.
        mainWheelCheck = false;
        this.SetButton("On", true);
        this.SetColor("On", Color.White);
        this.SetColor("Off", Color.Invisible);
        this.SetColor("arrw", Color.Invisible);
        this.Named("MainObj")?.Transform.TweenLocalPosition(Vector3.Zero, 0.7f).Ease(Ease.Linear);
        var n = moods.Count;
        for (var i = 0; i < n; i++)
        {
            // World positions are swapped, not list entries, so moods keeps its order while the
            // objects change places. When j equals i this swap changes nothing.
            var j = random.Next(n);
            var a = moods[i].Transform;
            var b = moods[j].Transform;
            (a.Position, b.Position) = (b.Position, a.Position);
        }
    }

    // Each pull starts one more endless run; a run goes round in place of starting its successor,
    // which it would at the same moment, so a round makes no garbage.
    IEnumerator HeartsLoop()
    {
        // One round lasts 5.7 seconds: food plays at 1, social at 2.5, creative at 4.5, then 1.2
        // seconds pass. stopWheel does not end it.
        while (true)
        {
            yield return Wait.Seconds(1);
            PlayHeart("foodHeart", "foodAnim");
            yield return Wait.Seconds(1.5f);
            PlayHeart("socialHeart", "socialAnim");
            yield return Wait.Seconds(2);
            PlayHeart("creativeHeart", "creativeAnim");
            yield return Wait.Seconds(1.2f);
        }
    }

    void PlayHeart(string name, string state)
    {
        var anim = this.Named(name)?.GetComponent<Animator>();
        if (anim is null) return;
        anim.Enabled = true;
        anim.Rebind();
        anim.Play(state);
    }

    // ---- handlers ----

    public void tapOption(int num)
    {
        switch (num)
        {
            case 1: Host.LoadScene(2); break;
            case 2: Host.LoadScene(3); break;
            case 3: Host.LoadScene(6); break;
        }
    }

    public void tapMusicBtn()
    {
        // The first tap gives 1 and stops the music; the second gives 2, plays it and returns the
        // count to 0. The count goes up even when BgSound is missing.
        BgSoundCheck++;
        var music = this.Named("BgSound")?.GetComponent<AudioSource>();
        if (music is null) return;
        if (BgSoundCheck < 2)
        {
            music.Enabled = false;
            if (music.isPlaying) music.Stop();
        }
        else
        {
            music.Enabled = true;
            if (!music.isPlaying) music.Play();
            BgSoundCheck = 0;
        }
    }
}
