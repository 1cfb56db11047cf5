using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.monetisation;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

/// <summary>
/// The kitchen: the player picks one of four dishes, opens the cabinet doors that hold its things,
/// and makes it step by step by dragging, pouring and tapping; a "next" button then leads back to
/// the hub. This file holds what all dishes share (the dish choice, the doors, the gate that offers
/// the first thing of the dish, the girl's faces and the finish); each dish adds its own steps in
/// its own file, and the drag components call back in here when something is dropped in place.
/// </summary>
public sealed partial class s2_Kitchen : Component, IShowsSprites
{
    public const string DoorOpenPicture = "3 Kitchen/Kitchen/Front Cabinets/Door Open";
    public const string ExpressionPictures = "2 Mood Meter/olds Exp/exp";

    /// <summary>Roots of the dishes' things, in <see cref="Dishes"/> order; exactly one is active once a dish is chosen.</summary>
    public SceneObject? ingSet1, ingSet2, ingSet3, ingSet4;

    /// <summary>What is dragged, in any order, for the milkshake, the cake and the parfait.</summary>
    public List<SceneObject> set1Ings = new(), set2Ings = new(), set3Ings = new();

    bool check1, check2, check3, check4;
    bool checkALL;
    int ingCount;
    SceneObject? ingCheck;
    string parfraitFoodItems = "";
    bool decorCheck1, decorCheck2, decorCheckAll;

    static int Dish => GameManager.Instance.foodSelectionCount;

    /// <summary>The kitchen controller of the running scene, on the object named "s2_Kitchen".</summary>
    public static s2_Kitchen? Find(ISceneHost host) => host.Find("s2_Kitchen")?.GetComponent<s2_Kitchen>();

    SceneObject? N(string name) => Host.Named(name);

    // ---- opening ----

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        ingCount = 0;
        ingCheck = null;
        decorCheck1 = decorCheck2 = decorCheckAll = false;
        checkALL = check1 = check2 = check3 = check4 = false;
        GameManager.Instance.cakeCheck = false;
        Fade(N("layer"), 1, 0.7f, showPopup);
        MobAdsNetwork.instance?.HideBanner();
    }

    public void showPopup() =>
        Then(LocalScale(N("Base"), Vector3.One, 0.7f, Ease.OutSine), items);

    public void items()
    {
        for (var i = 1; i <= Dishes.Count; i++)
        {
            var t = LocalScale(N("item" + i), Vector3.One, 0.7f, Ease.OutElastic, 0.1f + 0.2f * (i - 1));
            if (i == Dishes.Count) Then(t, itemSelection);
        }
    }

    public void itemSelection()
    {
        for (var i = 1; i <= Dishes.Count; i++) SetButtonAndAnimator(N("item" + i), true);
    }

    // ---- dish choice ----

    public void selectItem(int num)
    {
        GameManager.Instance.foodSelectionCount = num;
        for (var i = 1; i <= Dishes.Count; i++)
        {
            var item = N("item" + i);
            Fade(item, 0.5f, 0.7f);
            SetButtonAndAnimator(item, false);
        }
        Fade(N("item" + num), 1, 0.7f);
        Then(LocalScale(N("Base"), new Vector3(0, 0, 1), 0.7f, Ease.OutSine, 0.7f), dimLayer);
        if (Dishes.IsDish(num))
        {
            var sets = new[] { ingSet1, ingSet2, ingSet3, ingSet4 };
            for (var i = 0; i < sets.Length; i++) sets[i]?.SetActive(i == num - 1);
        }
        StartSequence(expressionChange());
    }

    public void dimLayer() => Fade(N("layer"), 0, 0.5f, cabinetBtns);

    // ---- cabinets ----

    public void cabinetBtns()
    {
        switch (Dish)
        {
            case Dishes.Milkshake: OpenableDoors(1, 2, 3); break;
            case Dishes.Cake: OpenableDoors(1, 2, 4); break;
            case Dishes.Donut: OpenableDoors(1, 2); break;
            case Dishes.Parfait: Then(LocalScale(N("popup"), Vector3.One, 0.7f, Ease.OutBounce), showPopupItems); break;
        }
    }

    void OpenableDoors(params int[] doors)
    {
        foreach (var i in doors)
        {
            SetButton(N("door" + i), true);
            ArrowOn(Host, "arrw" + i);
        }
    }

    public void showDoors() => OpenableDoors(1, 2, 3, 4);

    public void tapDoors(int num)
    {
        var door = N("door" + num);
        SetButton(door, false);
        ArrowOff(Host, "arrw" + num);
        this.PlayBurst("hit" + num);
        switch (num)
        {
            case 1 or 2:
                SetSprite(door, Host.Content.Art.LoadSprite(DoorOpenPicture));
                if (num == 1) check1 = true; else check2 = true;
                break;
            case 3:
                this.SetAlpha("Door Open", 1);
                SetAlpha(door, 0);
                check3 = true;
                break;
            case 4:
                this.SetAlpha("Door Open2", 1);
                SetAlpha(door, 0);
                check4 = true;
                break;
        }
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (Dish == Dishes.Milkshake && check1 && check2 && check3 && !checkALL)
        {
            foreach (var g in set1Ings.ToArray()) Offer(g, 0.5f, resetScale: false);
            checkALL = true;
        }
        if (Dish == Dishes.Cake && check1 && check2 && check4 && !checkALL)
        {
            Offer(N("tray"), 1, resetScale: false);
            checkALL = true;
        }
        if (Dish == Dishes.Parfait && check1 && check2 && check3 && check4 && !checkALL)
        {
            Offer(N("glass"), 1, resetScale: false);
            checkALL = true;
        }
        if (Dish == Dishes.Donut && check1 && check2 && !checkALL)
        {
            Offer(N("plate"), 1, resetScale: false);
            checkALL = true;
        }
        if (decorCheck1 && decorCheck2 && !decorCheckAll)
        {
            SetButtonAndAnimator(N("done"), true);
            decorCheckAll = true;
        }
    }

    // ---- the girl's faces, every 8 s for as long as the kitchen is open ----

    // One endless run goes round in place of starting its successor, which it would at the same
    // moment, so a round of faces makes no garbage.
    IEnumerator expressionChange()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            SetSprite(N("expression"), Faces[0]);
            yield return Wait.Seconds(3);
            SetSprite(N("expression"), Faces[1]);
            yield return Wait.Seconds(4);
            SetSprite(N("expression"), Faces[2]);
        }
    }

    // The faces and the open door are put on renderers from code: named here so they are made ahead,
    // and looked up once (a name put together every 8 s would be garbage in a steady kitchen).
    Sprite[]? faces;

    /// <summary>The faces in the order they come, every 8 s.</summary>
    Sprite[] Faces => faces ??= [.. new[] { 4, 5, 2 }.Select(n => Host.Content.Art.LoadSprite(ExpressionPictures + n))];

    void IShowsSprites.CollectSprites(ICollection<Sprite> into)
    {
        foreach (var face in Faces) into.Add(face);
        into.Add(Host.Content.Art.LoadSprite(DoorOpenPicture));
    }

    // ---- finish ----

    /// <summary>Where "next" comes to rest: beside the dish, and above the oven's dials for the cake.</summary>
    public static Vector3 NextRest(int dish) => dish == Dishes.Cake ? new(3.95f, 1.1f, 1) : new(3.95f, 0.46f, 1);

    public void nextBtn()
    {
        SoundManager.Cheer();
        var next = N("next");
        var rest = NextRest(Dish);
        if (next is not null) next.Transform.LocalPosition = next.Transform.LocalPosition with { Y = rest.Y };
        Then(LocalPosition(next, rest, 0.7f, Ease.OutBounce), nextBtnEffect);
    }

    public void nextBtnEffect()
    {
        if (N("next")?.GetComponent<effects.LeftArrowEffect>() is { } hint) hint.Enabled = true;
    }

    /// <summary>The dish is made: back to the hub, which shows it on its table and offers its prize wheel for it.</summary>
    public void next()
    {
        GameManager.Instance.prizeWheelDue = true;
        HubDay.DishMade(Host);
        Host.LoadScene(1);
    }

    public void shownext() => nextBtn();

    // ---- list steps the dishes share ----

    /// <summary>Every object still in the list becomes draggable again, each at its own size.</summary>
    void OfferList(List<SceneObject> list, float pulseSeconds)
    {
        foreach (var g in list.ToArray()) Offer(g, pulseSeconds, resetScale: true);
    }

    /// <summary>While <paramref name="g"/> is being used, the other things of the list stay where they are and cannot be dragged.</summary>
    void HoldOthers(List<SceneObject> list, SceneObject g)
    {
        ingCheck = g;
        list.Remove(g);
        foreach (var other in list)
        {
            Host.Log.Info("Leave it ");
            RemoveDrag(Host, other);
        }
    }
}
