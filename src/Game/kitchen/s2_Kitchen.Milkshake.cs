/*
 * Carries the milkshake from the first dropped ingredient to the filled glass. s2_drag calls
 * removeItem for each ingredient, and whichever animation follows ends in nextMilkshakeIngs, which
 * counts it in ingCount and either offers the rest or makes the blender tappable. tapBlender leads
 * to stopShake, which offers the empty glass; its drop calls showFilledGlass, and that ends in
 * nextBtn. ingCheck holds the ingredient in use between these steps.
 */
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

// Milkshake: milk, strawberries and ice cream into the blender in any order (the jar fills a third
// with each), a tap on the blender, then the empty glass onto its place and the milkshake is poured.
public sealed partial class s2_Kitchen
{
    public const float MilkPourSeconds = 1.5f, BlendSeconds = 2f;

    /// <summary>
    /// Where the blender stood just before shaking; written by tapBlender and read by stopShake.
    /// </summary>
    Vector3 blenderRest;

    public void removeItem(SceneObject g)
    {
        // Takes the ingredient off the list for good, so OfferList cannot bring it back, and
        // stores it in ingCheck for the later steps that fade it.
        HoldOthers(set1Ings, g);
        switch (g.Name)
        {
            case "ing1":
                Then(Rotation(g, new Vector3(0, 0, 61), 0.7f, Ease.InOutElastic), playMilkAnim);
                break;
            case "ing2":
                Fade(g, 0, 0.7f, nextMilkshakeIngs);
                break;
            case "ing3":
                Then(Rotation(g, new Vector3(0, 0, 106), 0.7f, Ease.Linear), dropScoops);
                break;
        }
    }

    public void playMilkAnim()
    {
        var milk = N("milkanim");
        SetAlpha(milk, 1);
        SetAnimator(milk, true);
        Invoke(nameof(stopMilk), MilkPourSeconds);
    }

    public void stopMilk()
    {
        var milk = N("milkanim");
        SetAlpha(milk, 0);
        SetAnimator(milk, false);
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        // ingCheck is still the milk here, because the other ingredients get their drag back only
        // in nextMilkshakeIngs.
        Fade(ingCheck, 0, 0.7f, () =>
        {
            ResetCap();
            nextMilkshakeIngs();
        });
    }

    public void dropScoops()
    {
        var scoops = new[] { N("scoop1"), N("scoop2"), N("scoop3") };
        foreach (var s in scoops) SetAlpha(s, 1);
        LocalPosition(scoops[0], new Vector3(0.43f, 0, 106), 0.7f, Ease.Linear);
        LocalPosition(scoops[1], new Vector3(0.48f, 0, 106), 0.7f, Ease.Linear);
        // The three moves take equally long, so one of them is enough to carry the next step.
        Then(LocalPosition(scoops[2], new Vector3(0.43f, 0, 106), 0.7f, Ease.Linear), () =>
        {
            this.PlayBurst("emoji");
            SoundManager.Cheer();
            scoopGlass();
        });
        // These fades run beside the moves: they start after 0.2 s and end at 0.9 s, shortly after
        // the scoops have landed.
        foreach (var s in scoops) Fade(s, 0, 0.7f, ease: Ease.Linear, delay: 0.2f);
    }

    public void scoopGlass() => Fade(ingCheck, 0, 0.7f, nextMilkshakeIngs);

    public void nextMilkshakeIngs()
    {
        // With three ingredients the fill goes to 1/3, 2/3 and then 1; the third also takes the
        // branch that enables the blender instead of offering the list.
        ingCount++;
        // The jar fills a third with each ingredient, so what went in stays in sight.
        Fade(N("blenderfill"), Math.Min(ingCount, 3) / 3f, 0.5f);
        if (ingCount >= 3)
        {
            Host.Log.Info("tap blender to mix");
            ResetCap();
            SetButton(N("Blender"), true);
            ArrowOn(Host, "arrw_1");
            this.PlayBurst("emoji");
            SoundManager.Cheer();
            return;
        }
        ResetCap();
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        OfferList(set1Ings, 0.5f);
    }

    void ResetCap()
    {
        if (N("cap") is { } cap) cap.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void tapBlender()
    {
        SoundManager.instance?.PlayLoop(SoundManager.instance.blenderSound);
        var blender = N("Blender");
        // Must come before the shake: a second tap would store a shaken position as the rest
        // place.
        SetButton(blender, false);
        this.SetAlpha("arrw_1", 0);
        if (blender is not null) blenderRest = blender.Transform.LocalPosition;
        blender?.Transform.TweenShakePosition(0.3f, new Vector3(0.1f, 0.1f, 1), vibrato: 1, randomness: 15, snapping: false, fadeOut: true)
            .Ease(Ease.Linear).Loops(-1);
        Invoke(nameof(stopShake), BlendSeconds);
    }

    public void stopShake()
    {
        SoundManager.instance?.StopLoop();
        if (N("Blender") is { } blender)
        {
            // The shake loops without end, so it has to be killed before the position is put back,
            // or it would go on moving the blender.
            blender.KillTweens();
            blender.Transform.LocalPosition = blenderRest;   // a shake stopped mid-way would leave it off its place
        }
        Offer(N("emptyglass"), 1, resetScale: false);
        this.PlayBurst("emoji");
        SoundManager.Cheer();
    }

    public void showFilledGlass()
    {
        Fade(N("blenderfill"), 0, 1);
        // The jar empties while the glass fills, both over one second, and then "next" comes in.
        Fade(N("filledglass"), 1, 1, nextBtn);
    }
}
