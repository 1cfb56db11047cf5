using System.Numerics;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

// Cake baking: a tap opens the oven, the tin goes in, bakes behind the closed door, and the
// baked cake is carried from the oven to the serving place.
public sealed partial class s2_Kitchen
{
    public const float BakeSeconds = 3f;

    /// <summary>Where "arrw_2" stands while it points at the oven (it points at the bowl before).</summary>
    public Vector3 ovenArrowPlace = new(3.07f, 0.75f, 0);

    public void showOven()
    {
        SetButton(N("ovendoorclose"), true);
        ArrowOn(Host, "arrw_3");
    }

    public void tapOvenBtn()
    {
        SetButton(N("ovendoorclose"), false);
        ArrowOff(Host, "arrw_3");
        this.SetAlpha("ovendoorclose", 0);
        this.SetAlpha("ovendooropen", 1);
        if (N("arrw_2") is { } arrow) arrow.Transform.Position = ovenArrowPlace;
        ArrowOn(Host, "arrw_2");
        Offer(N("traya"), 1, resetScale: false);
        GameManager.Instance.cakeCheck = true;
    }

    public void cakeTray(SceneObject tray) =>
        Then(LocalPosition(tray, new Vector3(3.05f, -1, 1), 1, Ease.OutBounce), () =>
        {
            this.PlayBurst("flowers");
            this.PlayBurst("emoji");
            SoundManager.Cheer();
            SoundManager.instance?.PlayLoop(SoundManager.instance.ovenSound);
            doorCloses();
        });

    public void doorCloses()
    {
        this.SetAlpha("ovendooropen", 0);
        this.SetAlpha("ovendoorclose", 1);
        var baking = N("baking");
        SetAlpha(baking, 1);
        SetAnimator(baking, true);
        Invoke(nameof(bakedCake), BakeSeconds);
    }

    public void bakedCake()
    {
        SoundManager.instance?.StopLoop();
        this.SetAlpha("ovendooropen", 1);
        this.SetAlpha("ovendoorclose", 0);
        var baking = N("baking");
        SetAlpha(baking, 0);
        SetAnimator(baking, false);
        this.SetAlpha("baked", 1);
        Offer(N("traya"), 1, resetScale: true);
        if (N("ovendoorclose")?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        this.PlayBurst("flowers");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
    }
}
