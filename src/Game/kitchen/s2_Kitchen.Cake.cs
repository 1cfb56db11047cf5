/*
 * Leads the player through the batter as a chain of callbacks: a method starts a tween and hands
 * the next method to its end. Dropped ingredients enter through cakeItems and come back to
 * cakeIngredients, whose ingCount decides when free choice gives way to the fixed flour steps.
 * From there meshDrag takes over the sieve and calls meshOut, and tapBeater starts the mixing
 * sequence that ends in showOven. Then and Fade run the next step at once when their object is
 * missing, so the chain goes on.
 */
using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

// Cake batter: the tin onto its place, eggs, milk and oil into it in any order, the flour packet
// poured into the sieve, the sieve shaken until the flour is in, then the beater mixes it all.
public sealed partial class s2_Kitchen
{
    public const string FlourPacketPicture = "3 Kitchen/Kitchen/Cake Making/Flour Packet";
    /// <summary>Alpha per second at which the mixed batter appears while the beater runs.</summary>
    public const float MixRate = 0.2f;

    public void showTray()
    {
        ingCount = 0;
        Fade(N("traya"), 1, 1, cakeIngredients);
    }

    public void cakeIngredients()
    {
        // The tray's own call makes this 1; ing1, ing2 and ing3 each add one when they are
        // finished, so the third of them makes 4 and brings the sieve.
        ingCount++;
        if (ingCount >= 4)
        {
            Host.Log.Info("cake ing done");
            dropMesh();
            return;
        }
        OfferList(set2Ings, 0.5f);
    }

    public void cakeItems(SceneObject g)
    {
        HoldOthers(set2Ings, g);
        switch (g.Name)
        {
            case "ing4":
                Order(g, 28);
                g.Transform.LocalPosition = new Vector3(1.24f, 0.24f, 0);
                SetSprite(g, Host.Content.Art.LoadSprite(FlourPacketPicture));
                Then(Rotation(g, new Vector3(0, 0, 80), 0.7f, Ease.InOutElastic), pouringFlourIntoMesh);
                break;
            case "ing1":
                Order(g, 20);
                g.Transform.LocalPosition = new Vector3(0.41f, -1.71f, 0);
                Fade(g, 0, 0.7f);
                Then(LocalScale(N("layer1"), Vector3.One, 0.7f, Ease.OutQuad, 0.3f), () => Celebrate(cakeIngredients));
                break;
            case "ing2":
                Order(g, 20);
                g.Transform.LocalPosition = new Vector3(1.21f, -0.126f, 0);
                Then(Rotation(g, new Vector3(0, 0, 72), 0.7f, Ease.InOutElastic), () => Celebrate(playMilkAnim2));
                break;
            case "ing3":
                Order(g, 26);
                g.Transform.LocalPosition = new Vector3(1.18f, -0.165f, 0);
                Then(Rotation(g, new Vector3(0, 0, 72), 0.7f, Ease.InOutElastic), () => Celebrate(pourOil));
                break;
        }
    }

    void Celebrate(Action then)
    {
        this.PlayBurst("flowers");
        SoundManager.Cheer();
        then();
    }

    public void playMilkAnim2()
    {
        var milk = N("milkanim");
        SetAlpha(milk, 1);
        SetAnimator(milk, true);
        Then(LocalScale(N("layer3"), Vector3.One, 1, Ease.OutQuad, 0.3f), () => Celebrate(stopMilk2));
    }

    public void stopMilk2()
    {
        var milk = N("milkanim");
        SetAlpha(milk, 0);
        SetAnimator(milk, false);
        Fade(ingCheck, 0, 0.7f, () => Celebrate(cakeIngredients));
    }

    public void pourOil() => Then(LocalScale(N("oilpouring"), Vector3.One, 1, Ease.OutQuad), showOilLayer);

    public void showOilLayer() => Then(LocalScale(N("layer4"), Vector3.One, 1, Ease.OutQuad), removeOilBottle);

    public void removeOilBottle()
    {
        Fade(N("oilpouring"), 0, 1);
        // ingCheck must still be the ingredient in use when the pour ends; this fade takes it away
        // and then counts it.
        Fade(ingCheck, 0, 1, cakeIngredients);
    }

    /// <summary>
    /// The sieve lands at x 0.92, halfway between meshDrag.Left (0.79) and Right (1.05), and at
    /// meshDrag.Height, so the first drag makes no jump in height. Change those numbers together.
    /// </summary>
    public void dropMesh() =>
        Then(LocalPosition(N("flourmesh"), new Vector3(0.92f, -0.24f, 1), 0.7f, Ease.OutBounce), dragFlourBag);

    /// <summary>
    /// The reset makes the packet pulse from scale 1, whatever scale it has now.
    /// </summary>
    public void dragFlourBag() => Offer(N("ing4"), 1, resetScale: true);

    public void pouringFlourIntoMesh()
    {
        Host.Log.Info("do here mesh drag");
        this.PlayBurst("flourpar");
        Then(LocalScale(N("flour"), Vector3.One, 1.5f, Ease.OutQuad, 0.3f), () =>
        {
            this.StopBurst("flourpar");
            removeFlourBag();
        });
    }

    public void removeFlourBag() => Fade(ingCheck, 0, 1, dragMesh);

    public void dragMesh()
    {
        var sieve = N("flourmesh");
        if (sieve is null) return;
        // Added only now, so the sieve cannot be shaken before the flour has been poured; meshDrag
        // makes its own touch box.
        sieve.AddComponent<meshDrag>();
        Pulse(sieve, 1);
    }

    /// <summary>
    /// Called by meshDrag once layer2 is at full size. It kills the sieve's tweens before the call;
    /// the other way round it would stop this slide too.
    /// </summary>
    public void meshOut() =>
        Then(LocalPosition(N("flourmesh"), new Vector3(-7, -0.24f, 1), 1, Ease.InOutElastic, 0.3f), () =>
        {
            this.PlayBurst("flowers");
            this.PlayBurst("emoji");
            SoundManager.Cheer();
            showBeater();
        });

    public void showBeater() =>
        Then(LocalPosition(N("Beater"), new Vector3(0.47f, -0.56f, 1), 1, Ease.OutBounce), beaterBtn);

    public void beaterBtn()
    {
        SetButton(N("Beater"), true);
        ArrowOn(Host, "arrw_1");
    }

    public void tapBeater()
    {
        SoundManager.instance?.PlayLoop(SoundManager.instance.beaterSound);
        var beater = N("Beater");
        // A second tap would start a second mixing run. The shake below loops until finalMixing
        // stops it.
        SetButton(beater, false);
        ArrowOff(Host, "arrw_1");
        if (beater is not null)
            HashTween.ShakePosition(beater, Hash.Of("x", -0.03f, "y", 0.03f, "time", 0.5f, "easetype", Ease.Linear, "loopType", "loop"));
        StartSequence(finalMixing());
    }

    /// <summary>
    /// layer5 gains 0.2 alpha a second, so clear to opaque takes about 5 seconds. Without layer5
    /// the loop is skipped and the finish follows the first half second.
    /// </summary>
    IEnumerator finalMixing()
    {
        yield return Wait.Seconds(0.5f);
        var batter = N("layer5")?.GetComponent<Platform.Rendering.SpriteRenderer>();
        while (batter is not null && batter.color.a < 1)
        {
            SetAlpha(batter.Object, batter.color.a + MixRate * Time.DeltaTime);
            yield return Wait.Seconds(0.001f);
        }
        if (N("Beater") is { } beater) HashTween.Stop(beater);
        SoundManager.instance?.StopLoop();
        // The separate ingredient layers go only after the loop, when the mixed batter already
        // covers them.
        for (var i = 1; i <= 4; i++) this.SetAlpha("layer" + i, 0);
        this.PlayBurst("flowers");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        Fade(N("Beater"), 0, 1, showOven);
        Host.Log.Info("finish");
    }
}
