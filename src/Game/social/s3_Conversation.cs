using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;

namespace MoodMeter.social;

/// <summary>
/// The conversation that opens the social path: the girl's two speech bubbles grow one after the
/// other, then "next" springs in with a celebration and starts bobbing. "next" leaves for the
/// dress-up at any moment; the back key does nothing here.
/// </summary>
public sealed class s3_Conversation : Component
{
    public const int DressupScene = 4;
    public static readonly Vector3 NextRest = new(3.92f, -2.57f, 1);

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        this.Named("popup1")?.Transform.TweenLocalScale(Vector3.One, 2f).Ease(Ease.InOutElastic).Then(secPop);
    }

    protected override void OnUpdate() => Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    public void secPop() =>
        this.Named("popup2")?.Transform.TweenLocalScale(Vector3.One, 2f).Ease(Ease.InOutElastic).Delay(0.8f).Then(nextBtn);

    public void nextBtn() =>
        this.Named("next")?.Transform.TweenLocalPosition(NextRest, 0.7f).Ease(Ease.OutElastic).Then(Celebrate);

    void Celebrate()
    {
        this.PlayBurst("flowers");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        this.PlayBurst("endtask");
        this.PlayHits();
        nextBtnEffect();
    }

    public void nextBtnEffect() => this.StartNextHint();

    public void next() => Host.LoadScene(DressupScene);
}
