using System.Numerics;
using MoodMeter.monetisation;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;

namespace MoodMeter.social;

/// <summary>
/// The landscape at the end of the social path: the girl wears the outfit chosen in the dress-up,
/// she and her two friends slide in, and the landscape button swings in one place after another
/// (2, 3, 4, 5, then 1 again). The first swing brings "next", which goes back to the hub. The scene
/// opens behind the loading cover and hides the banner.
/// </summary>
public sealed class s5_Lanscape : CoveredSceneController
{
    public const string LandscapePath = "6 Landscapes/Landscape ";
    public const int Landscapes = 5, HubScene = 1;
    public const string Girl = "grl3";
    public static readonly Vector3 NextRest = new(3.96f, -0.12f, 1);
    static readonly Vector3 Resting = new(0, 0, 90);

    int bgCheck = 1;
    bool landscapeCheck;

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        landscapeCheck = true;
        BeginCover();
        GameManager.Instance.landscapeBg = 0;
        DressGirl();
        SlideIn("grl1", new Vector3(1.9f, -0.6f, 1), 0.1f, null);
        SlideIn("grl3", new Vector3(0.19f, -0.86f, 1), 0.3f, null);
        SlideIn("grl2", new Vector3(-2.79f, -0.6f, 1), 0.5f, bgBtn);
        MobAdsNetwork.instance?.HideBanner();
    }

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        StepCover();
    }

    void DressGirl()
    {
        if (this.Named(Girl) is { } girl) GirlOutfit.PutOn(girl, HubOutfit.Of(GameManager.Instance));
    }

    void SlideIn(string figure, Vector3 to, float delay, Action? then)
    {
        var tween = this.Named(figure)?.Transform.TweenLocalPosition(to, 0.7f).Ease(Ease.OutBack).Delay(delay);
        if (tween is not null && then is not null) tween.Then(then);
    }

    public void bgBtn() => this.SetButton("Button", true);

    public void tapBtn()
    {
        bgCheck += 1;
        GameManager.Instance.landscapeBg = bgCheck;
        this.SetButton("Button", false);
        var swing = this.Named("bg2")?.Transform;
        if (bgCheck < 6)
        {
            ShowOnSwing(bgCheck);
            swing?.TweenLocalRotation(Vector3.Zero, 0.7f).Ease(Ease.OutBounce).Delay(0.2f).Then(rePos);
        }
        else
        {
            bgCheck = 1;
            this.SetButton("Button", true);
            ShowOnSwing(1);
            swing?.TweenLocalRotation(Vector3.Zero, 0.7f).Ease(Ease.OutBounce).Then(rePos2);
        }
        if (landscapeCheck)
        {
            this.Named("next")?.Transform.TweenLocalPosition(NextRest, 0.7f).Ease(Ease.OutElastic).Then(NextArrived);
            landscapeCheck = false;
        }
    }

    void NextArrived()
    {
        this.PlayBurst("endtask");
        this.PlaySound("endtask");
        nextBtnEffect();
    }

    public void rePos()
    {
        this.PlayBurst("flowers");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        this.PlayBurst("endtask");
        this.PlayHits();
        this.SetButton("Button", true);
        if (this.Named("bg2") is { } swing) swing.Transform.LocalEulerAngles = Resting;
        if (this.Renderer("bg") is { } bg) bg.sprite = Landscape(GameManager.Instance.landscapeBg, bg.sprite);
    }

    public void rePos2()
    {
        if (this.Named("bg2") is { } swing) swing.Transform.LocalEulerAngles = Resting;
        if (this.Renderer("bg") is { } bg) bg.sprite = Landscape(1, bg.sprite);
    }

    public void nextBtnEffect() => this.StartNextHint();

    /// <summary>Dressed and out: back to the hub, where the girl keeps this outfit on and the prize wheel waits.</summary>
    public void next()
    {
        GameManager.Instance.prizeWheelDue = true;
        HubDay.OutfitWorn(Host);
        Host.LoadScene(HubScene);
    }

    /// <summary>"bg2" turns about the pivot the scene gave its picture, so each new landscape keeps it.</summary>
    void ShowOnSwing(int number)
    {
        if (this.Renderer("bg2") is { } swing) swing.sprite = Landscape(number, swing.sprite);
    }

    /// <summary>Landscape <paramref name="number"/> with the pivot of the picture it replaces; none when it has no picture.</summary>
    Sprite? Landscape(int number, Sprite? replacing)
    {
        if (Host.NumberedPicture(LandscapePath, number) is not { } picture) return null;
        var pivot = replacing?.Pivot ?? picture.Pivot;
        return pivot == picture.Pivot ? picture
            : new Sprite { ResourcePath = picture.ResourcePath, PixelSize = picture.PixelSize, Pivot = pivot, Border = picture.Border };
    }
}
