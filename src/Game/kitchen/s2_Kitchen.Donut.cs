/*
 * Runs the donut dish as a chain of steps, each started by the end of the one before. The plate's
 * drop in s2_drag calls donutItems and the donut's drop calls donutIngs; the popup then opens, and
 * its buttons work only after the last of them has grown in. The picks are kept in GameManager,
 * while decorCheck1 and decorCheck2 tell OnUpdate when "done" may be tapped. tapDone puts the
 * final picks on "sprinkle" and "cream" and ends in nextBtn.
 */
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

// Donut: the plate onto its place, the donut onto the plate, then a popup where the player picks
// an icing and sprinkles (as often as she likes, the last pick wins) and taps "done".
public sealed partial class s2_Kitchen
{
    public void donutItems()
    {
        var donut = N("ing1");
        if (donut is null) return;
        donut.AddComponent<s2_drag>();
        donut.Transform.LocalScale = Vector3.One;
        // The donut's hint shrinks a little rather than grows.
        donut.Transform.TweenLocalScale(new Vector3(0.9f, 0.9f, 1), 0.7f).Ease(Ease.InOutSine).Loops(-1);
    }

    public void donutIngs(SceneObject d)
    {
        Order(d, 25);
        LocalScale(d, Vector3.One, 1, Ease.Linear);
        // When "platea" was found, the drop has already made the donut its child, so this move is
        // local to the plate: from y 0.42 down to 0.05.
        Then(LocalPosition(d, new Vector3(0, 0.05f, 1), 0.7f, Ease.OutBounce, 0.2f), showDonutPopup);
    }

    public void showDonutPopup() =>
        Then(LocalScale(N("popupdonut"), Vector3.One, 0.7f, Ease.OutSine), showSprinkles);

    public void showSprinkles()
    {
        var names = DecorationButtons();
        for (var i = 0; i < names.Length; i++)
        {
            var t = LocalScale(N(names[i]), Vector3.One, 0.7f, Ease.OutElastic, 0.1f + 0.2f * i);
            // Starts are 0.2 s apart and each growth lasts 0.7 s, so the last button is also the
            // last to finish and alone carries the next step.
            if (i == names.Length - 1) Then(t, sprinkleBtns);
        }
    }

    public void sprinkleBtns()
    {
        foreach (var name in DecorationButtons()) SetButtonAndAnimator(N(name), true);
    }

    static string[] DecorationButtons() =>
        Enumerable.Range(1, Dishes.Creams).Select(i => "cream" + i).Concat(Enumerable.Range(1, Dishes.Sprinkles).Select(i => "sprinkle" + i)).ToArray();

    public void tapCream(int num)
    {
        GameManager.Instance.creamToppings = num;
        // OnUpdate enables "done" once both flags are set; a later pick only changes the number
        // and the picture.
        decorCheck1 = true;
        this.PlayBurst("donutdecor");
        this.PlayBurst("donutstars");
        var layer = N("creamlayer");
        SetSprite(layer, Host.Content.Art.LoadSprite(Dishes.CreamPictures + num));
        Fade(layer, 1, 0.7f);
        SoundManager.Cheer();
    }

    public void tapSprinkle(int num)
    {
        GameManager.Instance.sprinkleToppings = num;
        decorCheck2 = true;
        this.PlayBurst("donutdecor");
        var layer = N("sprinklelayer");
        SetSprite(layer, Host.Content.Art.LoadSprite(Dishes.SprinklePictures + num));
        Fade(layer, 1, 0.7f);
        SoundManager.Cheer();
    }

    public void tapDone()
    {
        this.StopBurst("donutstars");
        foreach (var name in DecorationButtons()) SetButtonAndAnimator(N(name), false);
        // A second tap while the popup closes would bring "next" in twice.
        SetButtonAndAnimator(N("done"), false);
        // Both flags had to be set before "done" worked, so both numbers come from this visit. The
        // pictures are in place before the popup starts to shrink.
        var game = GameManager.Instance;
        var sprinkle = N("sprinkle");
        var cream = N("cream");
        SetSprite(sprinkle, Host.Content.Art.LoadSprite(Dishes.SprinklePictures + game.sprinkleToppings));
        SetSprite(cream, Host.Content.Art.LoadSprite(Dishes.CreamPictures + game.creamToppings));
        SetAlpha(sprinkle, 1);
        SetAlpha(cream, 1);
        Then(LocalScale(N("popupdonut"), Vector3.Zero, 0.7f, Ease.OutSine, 0.5f), nextBtn);
    }
}
