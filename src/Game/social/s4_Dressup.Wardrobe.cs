/*
 * NextBtn and BackBtn step the page, show its set and, except on the way back to page 0, start a
 * slide whose end calls rePos or rePos2 to set the arrows. Those callbacks read the counters when
 * the slide ends, so they act on the page current by then, not the one the slide began for.
 * F1Counter is the page and F2Counter its negative; the two must change together, because NextBtn
 * chooses its page by the first and BackBtn by the second.
 */
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using System.Numerics;

namespace MoodMeter.social;

// The wardrobe's pages: 0 as the scene opens, 1 bags, 2 dresses 1-3, 3 dresses 4-6, 4 trousers,
// 5 tops. Each page change shows its set, slides it with a spring and fades its items in; the
// arrows are locked while a slide runs and dimmed at the ends.
public sealed partial class s4_Dressup
{
    public const string ForwardArrow = "changebtn", BackArrow = "changebtn2";
    public const int LastPage = 5;
    /// <summary>
    /// Local x positions of a set. The dresses share one set, so moving it from ShownX to
    /// SecondDressesX, 3.84 units to the right, turns page 2 into page 3.
    /// </summary>
    public const float ShownX = -2.92f, ShownBackX = -2.9f, SecondDressesX = 0.92f, WaitingX = -3.64f, GoneX = -7f;

    /// <summary>Bags, dresses, trousers, tops.</summary>
    public SceneObject? set1, set2, set3, set4;

    public int F1Counter;
    public int F2Counter;

    public void NextBtn()
    {
        // A press carried over from a page change still settling would leave the pages; it does nothing.
        if (F1Counter >= LastPage) { SettleEnds(); return; }
        F1Counter += 1;
        F2Counter -= 1;
        this.SetButton(ForwardArrow, false);
        this.SetButton(BackArrow, false);
        if (F1Counter >= LastPage)
        {
            Host.Log.Info("1");
            this.SetCollider(BackArrow, true);
            this.SetButton(BackArrow, true);
            Light(BackArrow);
            // The earlier sets return to WaitingX while hidden; BackBtn gives a set its own
            // position again when it needs one.
            Place(set1, WaitingX);
            Place(set2, WaitingX);
            Place(set3, WaitingX);
            ShowOnly(set4);
            Slide(set4, ShownX, 1, rePos);
            FadeIn("Top", 1, Garments.PerKind);
            return;
        }
        // The back arrow works again at once; the forward arrow waits for rePos.
        this.SetButton(BackArrow, true);
        switch (F1Counter)
        {
            case 1:
                ShowOnly(set1);
                // Going back from the tops leaves set4 at GoneX; this returns it to WaitingX.
                Place(set4, WaitingX);
                Slide(set1, ShownX, 1, rePos);
                FadeIn("Bag", 1, Garments.PerKind);
                break;
            case 2:
                ShowOnly(set2);
                Slide(set2, ShownX, 1, rePos);
                FadeIn("Dress", 1, Garments.DressesPerPage);
                break;
            case 3:
                ShowOnly(set2);
                Slide(set2, SecondDressesX, 1, rePos);
                FadeIn("Dress", Garments.DressesPerPage + 1, Garments.PerKind);
                // Dresses 1 to 3 belong to the same set and stay active, so their colliders go off
                // here; BackBtn turns them on again on the return to page 2.
                for (var n = 1; n <= Garments.DressesPerPage; n++)
                {
                    FadeIn("Dress" + n);
                    this.SetCollider("Dress" + n, false);
                }
                break;
            case 4:
                ShowOnly(set3);
                Slide(set3, ShownX, 1, rePos);
                FadeIn("Pant", 1, Garments.PerKind);
                break;
        }
    }

    /// <summary>
    /// Ends a forward slide. It turns the back arrow on whatever the page, so SettleEnds must come
    /// last to undo that on page 0.
    /// </summary>
    public void rePos()
    {
        if (F1Counter < LastPage) this.SetButton(ForwardArrow, true);
        else
        {
            this.SetCollider(ForwardArrow, false);
            this.SetButton(ForwardArrow, false);
            Dim(ForwardArrow);
        }
        this.SetButton(BackArrow, true);
        this.SetCollider(BackArrow, true);
        Light(BackArrow);
        SettleEnds();
    }

    public void BackBtn()
    {
        if (F1Counter <= 0) { SettleEnds(); return; }
        F1Counter -= 1;
        F2Counter += 1;
        this.SetButton(ForwardArrow, false);
        this.SetButton(BackArrow, false);
        // Back from page 1, both counters reach 0. No set changes and no slide runs, so the arrows
        // are settled here instead of in rePos2.
        if (F2Counter == 0)
        {
            Host.Log.Info("2");
            this.SetButton(BackArrow, false);
            Dim(BackArrow);
            Light(ForwardArrow);
            this.SetCollider(ForwardArrow, true);
            this.SetButton(ForwardArrow, true);
            return;
        }
        this.SetButton(BackArrow, true);
        this.SetColor(BackArrow, Color.White);
        Host.Log.Info("d");
        // The case is minus the page arrived at: back from the tops, page 5 to 4, gives -4.
        switch (F2Counter)
        {
            case -4:
                ShowOnly(set3);
                Place(set3, ShownBackX);
                // ShowOnly has already hidden set4; the end of its slide is what calls rePos2.
                Slide(set4, GoneX, 1, rePos2);
                FadeIn("Pant", 1, Garments.PerKind);
                break;
            case -3:
                ShowOnly(set2);
                Place(set2, SecondDressesX);
                if (this.Named("Rod1") is { } rod) rod.Transform.LocalPosition = new Vector3(-0.04f, 0.85f, 2);
                Slide(set3, GoneX, 1, rePos2);
                FadeIn("Dress", Garments.DressesPerPage + 1, Garments.PerKind);
                break;
            case -2:
                ShowOnly(set2);
                // Page 3 uses this set too, so it slides on from where it stands instead of being
                // placed first.
                Slide(set2, ShownBackX, 2, rePos2);
                for (var n = 1; n <= Garments.DressesPerPage; n++)
                {
                    FadeIn("Dress" + n);
                    this.SetCollider("Dress" + n, true);
                }
                break;
            case -1:
                ShowOnly(set1);
                Place(set1, ShownBackX);
                Slide(set2, GoneX, 1, rePos2);
                FadeIn("Bag", 1, Garments.PerKind);
                break;
        }
    }

    public void rePos2()
    {
        // After a slide back to the bags, page 1 is treated as the end: the back arrow goes off,
        // collider included, until a forward slide ends in rePos or the last page is reached.
        if (F2Counter == -1)
        {
            this.SetCollider(BackArrow, false);
            this.SetButton(BackArrow, false);
            Dim(BackArrow);
            this.SetButton(ForwardArrow, true);
            this.SetCollider(ForwardArrow, true);
            Light(ForwardArrow);
        }
        else
        {
            this.SetButton(ForwardArrow, true);
            this.SetCollider(ForwardArrow, true);
            Light(ForwardArrow);
            this.SetButton(BackArrow, true);
        }
        SettleEnds();
    }

    /// <summary>
    /// A slide that ends after the page has moved on (a second press within its 0.9 s) must not
    /// bring back an arrow that leads off the pages: on page 0 the back arrow stays dimmed and off,
    /// on the last page the forward arrow does.
    /// </summary>
    void SettleEnds()
    {
        if (F1Counter <= 0)
        {
            this.SetButton(BackArrow, false);
            Dim(BackArrow);
        }
        if (F1Counter >= LastPage)
        {
            this.SetCollider(ForwardArrow, false);
            this.SetButton(ForwardArrow, false);
            Dim(ForwardArrow);
        }
    }

    /// <summary>
    /// Changes only the arrow's look and animation; callers set its button and collider themselves.
    /// </summary>
    void Light(string arrow)
    {
        this.SetColor(arrow, Color.White);
        this.SetAnimator(arrow, true);
    }

    void Dim(string arrow)
    {
        this.SetColor(arrow, SceneParts.Dimmed);
        this.SetAnimator(arrow, false);
    }

    /// <summary>
    /// A null set hides all four, and unassigned sets are skipped.
    /// </summary>
    void ShowOnly(SceneObject? set)
    {
        foreach (var s in new[] { set1, set2, set3, set4 })
            s?.SetActive(s == set);
    }

    /// <summary>
    /// Also resets y and z to 0; Slide then moves z to the depth it is given.
    /// </summary>
    static void Place(SceneObject? set, float x)
    {
        if (set is not null) set.Transform.LocalPosition = new Vector3(x, 0, 0);
    }

    /// <summary>
    /// The 0.2 s delay and 0.7 s move make up the 0.9 s before the callback. With a null set there
    /// is no tween, so the callback does not run.
    /// </summary>
    static void Slide(SceneObject? set, float x, float z, Action then) =>
        set?.Transform.TweenLocalPosition(new Vector3(x, 0, z), 0.7f).Ease(Ease.OutElastic).Delay(0.2f).Then(then);

    /// <summary>
    /// Both ends are included: "Dress", 1, 3 fades in Dress1, Dress2 and Dress3.
    /// </summary>
    void FadeIn(string kind, int from, int to)
    {
        for (var n = from; n <= to; n++) FadeIn(kind + n);
    }

    void FadeIn(string item)
    {
        if (this.Renderer(item) is not { } r) return;
        // Made invisible first, so the tween starts from nothing even if the item was already
        // showing.
        r.color = Color.Invisible;
        r.TweenColor(Color.White, 0.7f).Ease(Ease.OutQuad);
    }
}
