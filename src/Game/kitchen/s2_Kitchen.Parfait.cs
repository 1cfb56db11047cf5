/*
 * Takes the parfait from its popup list to the finished glass. showPopupItems ends by opening the
 * way to the doors; later the glass's drop calls parfraitItems, and each ingredient's drop calls
 * parfratIngs. Every ingredient's path, with or without a pour, ends in popupItemsDim, which
 * returns to parfraitItems to count it and offer what is left. ingCheck and parfraitFoodItems name
 * the ingredient in use, so only one may be under way at a time; HoldOthers sees to that by
 * removing the other drags.
 */
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

// Parfait: a popup lists the six ingredients; after all four doors, the glass goes onto its place
// and the six go in, in any order, each with its own pour or drop; each done one dims on the
// popup, and when all are in the glass gives way to the finished parfait.
public sealed partial class s2_Kitchen
{
    public const float PourSeconds = 2f;
    /// <summary>
    /// Each icon is named after its ingredient with "_a" added, which popupItemsDim relies on, and
    /// has its own full size because the pictures differ in scale.
    /// </summary>
    static readonly (string icon, float scale)[] PopupIcons =
    {
        ("ing1_a", 1f), ("ing2_a", 0.7f), ("ing3_a", 0.5f), ("ing4_a", 0.7f), ("ing5_a", 0.6f), ("ing6_a", 0.6f),
    };

    public void showPopupItems()
    {
        for (var i = 0; i < PopupIcons.Length; i++)
        {
            var (icon, s) = PopupIcons[i];
            var t = LocalScale(N(icon), new Vector3(s, s, 1), 0.7f, Ease.OutElastic, 0.1f + 0.2f * i);
            if (i == PopupIcons.Length - 1) Then(t, showDoors);
        }
    }

    public void parfraitItems()
    {
        // The glass itself counts as the first, so the six ingredients bring the count from 1 to
        // 7. At 1 to 6 the things still in the list are offered again.
        ingCount++;
        if (ingCount >= 7)
        {
            ParfaitFinale();
            return;
        }
        OfferList(set3Ings, 0.5f);
    }

    void ParfaitFinale()
    {
        Host.Log.Info("ingredients added for parfrait");
        var glass = N("glassa");
        Fade(glass, 0, 1);
        if (glass is not null)
            foreach (var child in glass.Transform.Children.ToArray()) Fade(child.Object, 0, 1);
        // "ing1" and "ing2" skip stopPourMilk and so are still in sight; they have to be faded
        // here with the glass.
        Fade(N("ing1"), 0, 1);
        Fade(N("ing2"), 0, 1);
        Fade(N("parfrait"), 1, 0.7f, nextBtn);
    }

    public void parfratIngs(SceneObject g)
    {
        // Kept for openJarCover, which looks up the jar by this name, and for popupItemsDim, which
        // builds the icon's name from it.
        parfraitFoodItems = g.Name;
        HoldOthers(set3Ings, g);
        switch (g.Name)
        {
            case "ing5":
                Place(g, 26, new Vector3(1.31f, 0.23f, 0));
                Then(Rotation(g, new Vector3(0, 0, 80), 0.7f, Ease.InOutElastic), pourMilk);
                break;
            case "ing6":
                Place(g, 26, new Vector3(0.02f, -0.27f, 0));
                Then(Rotation(g, new Vector3(0, 0, -40), 0.7f, Ease.InOutElastic), pourMilk);
                break;
            case "ing1" or "ing2":
                // These two are dropped in whole, without a pour. The fixed draw orders keep
                // "ing2" in front of "ing1" whichever goes in first.
                Place(g, g.Name == "ing1" ? 25 : 26, new Vector3(0.83f, -0.13f, 0));
                Then(LocalPosition(g, new Vector3(0.66f, -0.72f, 1), 0.5f, Ease.Linear, 0.2f), popupItemsDim);
                break;
            case "ing4":
                Place(g, 26, new Vector3(1.18f, -0.18f, 0));
                ChildOrder(g, 0, 29);
                ChildOrder(g, 1, 28);
                Then(Rotation(g, new Vector3(0, 0, 40), 0.7f, Ease.InOutElastic), pourMilk);
                break;
            case "ing3":
                Place(g, 26, new Vector3(0.12f, -0.05f, 0));
                ChildOrder(g, 0, 27);
                Then(Rotation(g, new Vector3(0, 0, -99), 0.7f, Ease.InOutElastic), openJarCover);
                break;
        }
    }

    /// <summary>
    /// Sets the thing at its starting point at once, without a tween, so that the turn or move that
    /// follows begins from there.
    /// </summary>
    static void Place(SceneObject g, int order, Vector3 local)
    {
        Order(g, order);
        g.Transform.LocalPosition = local;
    }

    public void pourMilk()
    {
        // Runs when the tilt has ended and goes by ingCheck, which HoldOthers set at the drop.
        switch (ingCheck?.Name)
        {
            case "ing5": StartPour("milkanim"); break;
            case "ing6": StartPour("yogurtanim"); break;
            case "ing4":
                var cream = Child(ingCheck, 0);
                // Without the first child or the glass there is nothing to move, so the step is
                // closed straight away and the dish can still go on.
                if (cream is null || N("glassa") is not { } glass) { stopPourMilk(); break; }
                var world = cream.Transform.Position;
                var turn = cream.Transform.EulerAngles;
                cream.Transform.SetParent(glass.Transform);
                Order(cream, 28);   // in the glass: under the cookies, whichever comes first
                // World place and turn are written back after the change of parent, so the move
                // into the glass starts from where the thing was seen.
                cream.Transform.Position = world;
                cream.Transform.EulerAngles = turn;
                cream.Transform.TweenRotation(Vector3.Zero, 0.5f).Ease(Ease.Linear);
                Then(LocalPosition(cream, new Vector3(0, 0.274f, 1), 0.5f, Ease.Linear), stopPourMilk);
                break;
        }
    }

    /// <summary>The yogurt's pour on its own; the scene may bind it to a button.</summary>
    public void pourYogurt() => StartPour("yogurtanim");

    void StartPour(string stream)
    {
        var pour = N(stream);
        SetAlpha(pour, 1);
        SetAnimator(pour, true);
        // The stop goes by ingCheck and not by the stream's name, so ingCheck must stay unchanged
        // until the pour has ended.
        Invoke(nameof(stopPourMilk), PourSeconds);
    }

    public void openJarCover()
    {
        var lid = Child(N(parfraitFoodItems), 0);
        Fade(lid, 0, 1);
        Then(LocalPosition(lid, new Vector3(0.04f, 1.17f, 1), 1, Ease.Linear), dropCookies);
    }

    public void dropCookies()
    {
        var c1 = N("cookie1");
        var c2 = N("cookie2");
        SetAlpha(c1, 1);
        SetAlpha(c2, 1);
        LocalPosition(c1, new Vector3(0.115f, 0.24f, 1), 0.7f, Ease.Linear, 0.1f);
        // The second cookie starts later and lands at 1.0 s, the first at 0.8 s, so the second one
        // carries the next step.
        Then(LocalPosition(c2, new Vector3(-0.115f, 0.2f, 1), 0.7f, Ease.Linear, 0.3f), stopPourMilk);
    }

    /// <summary>
    /// Common end for "ing3" to "ing6". "ing3" has no case of its own below, since the jar has no
    /// stream to stop and only needs the fade.
    /// </summary>
    public void stopPourMilk()
    {
        this.PlayBurst("flowers");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        switch (ingCheck?.Name)
        {
            case "ing5": StopPour("milkanim"); break;
            case "ing6": StopPour("yogurtanim"); break;
            // Once the first child has moved to the glass, index 0 is the child that used to be at
            // index 1.
            case "ing4": Fade(Child(ingCheck, 0), 0, 0.5f); break;
        }
        Fade(ingCheck, 0, 1, popupItemsDim);
    }

    void StopPour(string stream)
    {
        var pour = N(stream);
        SetAlpha(pour, 0);
        SetAnimator(pour, false);
    }

    /// <summary>
    /// For "ing5" this dims "ing5_a" to half. The count goes up only after the dimming, so nothing
    /// new is offered before then.
    /// </summary>
    public void popupItemsDim() => Fade(N(parfraitFoodItems + "_a"), 0.5f, 0.7f, parfraitItems);
}
