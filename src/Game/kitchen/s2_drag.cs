/*
 * Turns presses, drags and releases on one kitchen object into steps of the current dish. Begin
 * stores the object's home, OnPress lifts it and lights the hints, and OnDrag moves it and tests
 * for a drop at each move, so a thing is taken on reaching its place and not only on release.
 * TryDrop sorts by tag and name into ingredient, container or filled tray, and each branch removes
 * the drag, settles the object and then calls s2_Kitchen for the next step. OnRelease deals with
 * what was not taken. The dish number and cakeCheck, both in GameManager, decide which place
 * counts.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

/// <summary>
/// Moves a kitchen ingredient, container or tray with the finger. While held it lights the hint
/// that shows where it goes; dropped inside its place it stays there and tells the kitchen,
/// released anywhere else it snaps back to where it was offered and pulses again from the start.
/// The kitchen adds it when a step offers the object; a box the size of the picture (at least a
/// finger wide) comes with it, and both go when the drop succeeds.
/// </summary>
public sealed class s2_drag : Component, ICarriedByTap
{
    // Depth at which the pointer is put into the world; the kitchen works on the z = 0 plane.
    readonly Vector3 screenPoint = Vector3.Zero;
    /// <summary>
    /// Object position minus pointer position at the press, so the object does not jump to the
    /// finger. Pressed at (2.3, 1.1) while standing at (2, 1), it keeps (-0.3, -0.1); with the
    /// pointer at (3, 1.1) it stands at (2.7, 1).
    /// </summary>
    Vector3 offset;
    /// <summary>
    /// True from Begin until the container has been celebrated once.
    /// </summary>
    bool checkParticles;
    bool begun;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    /// <summary>
    /// Not raised when a release ends in a near drop, because OnRelease returns before reaching it.
    /// </summary>
    public event Action? ActionUpEvent;

    /// <summary>World position when the drag began; a release outside the place returns here.</summary>
    public Vector3 pos;
    /// <summary>
    /// Draw order from before the first lift, 0 without a renderer; SnapBack puts it back.
    /// </summary>
    public int sort_ord;

    static int Dish => GameManager.Instance.foodSelectionCount;
    /// <summary>
    /// Ingredients are told by their tag, containers and the filled tray by their names.
    /// </summary>
    bool IsIngredient => Object.Tag == "ings";
    SpriteRenderer? Picture => Object.GetComponent<SpriteRenderer>();

    protected override void OnCreated() => EnsureTouchBox(Object);

    public void OnPickedUp() => LiftShadow.Under(Object);

    protected override void OnStart() => Begin();

    // A press may come before the first frame step of a drag added in the frame before.
    void Begin()
    {
        // Only the first call counts. A start step that comes after a press would otherwise store
        // the dragged position and the raised draw order as the home.
        if (begun) return;
        begun = true;
        pos = Transform.Position;
        sort_ord = Picture?.sortingOrder ?? 0;
        checkParticles = true;
    }

    Vector3 PointerWorld()
    {
        var w = Host.ScreenToWorld(Host.Input.Position);
        // Depth is replaced by the fixed plane, so offsets and drop tests work in x and y alone.
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }

    protected override void OnPress()
    {
        Begin();
        offset = Transform.Position - PointerWorld();
        SoundManager.instance?.PlayEffect(SoundManager.instance.cabinetDoor);

        if (IsIngredient)
        {
            // The hint pulse rests while the ingredient is held; OnRelease restarts it if the drop
            // fails.
            Object.PauseTweens();
            Order(Object, HeldOrder);
            // The donut has no case here, so it is lifted without an arrow.
            switch (Dish)
            {
                case Dishes.Milkshake:
                    ArrowOn(Host, "arrw");
                    // The blender's cap tips open while an ingredient is held; a failed release or
                    // the kitchen's ResetCap closes it.
                    if (Host.Named("cap") is { } cap) cap.Transform.LocalEulerAngles = new Vector3(0, 0, 70);
                    break;
                case Dishes.Cake:
                    ArrowOn(Host, "arrw_2");
                    break;
                case Dishes.Parfait:
                    // Children keep draw orders of their own, so they have to be raised along with
                    // the object or they would stay at their old depth.
                    if (Name == "ing4") { ChildOrder(Object, 0, 62); ChildOrder(Object, 1, 65); }
                    if (Name == "ing3") ChildOrder(Object, 0, 62);
                    ArrowOn(Host, "arrw_2");
                    break;
            }
        }
        switch (Name)
        {
            case "emptyglass":
                Order(Object, HeldOrder);
                SetAnimator(Host.Named("emptyglassa"), true);
                this.SetAlpha("arrwIndi2", 1);
                break;
            case "tray": ShowPlace("traya", "arrwIndi4"); break;
            case "traya":
                Order(Object, HeldOrder);
                ChildOrder(Object, 0, 65);
                // The same "traya" is dragged twice. cakeCheck is true from the tap on the oven
                // until the tin is dropped in it, and false afterwards, when the baked cake goes
                // to the serving place. Child 5 is raised on the first trip and child 6 on the
                // second.
                if (GameManager.Instance.cakeCheck)
                {
                    ChildOrder(Object, 5, 62);
                    this.SetAlpha("arrw_2", 0);
                }
                else
                {
                    this.SetAlpha("arrwIndi5", 1);
                    ChildOrder(Object, 6, 62);
                }
                break;
            case "glass": ShowPlace("glassa", "arrwIndi"); break;
            case "plate": ShowPlace("platea", "arrwIndi3"); break;
        }
        ActionDownEvent?.Invoke();
    }

    void ShowPlace(string place, string indicator)
    {
        Order(Object, HeldOrder);
        // The target shows at half strength as a guide; HidePlace clears it if the container is
        // released elsewhere.
        this.SetAlpha(place, 0.5f);
        this.SetAlpha(indicator, 1);
    }

    protected override void OnDrag()
    {
        var p = PointerWorld() + offset;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        // Tested at plain size on each move. The grown place for a child who keeps missing is
        // tried only in OnRelease.
        TryDrop(Transform.Position, reach: 1);
        ActionMoveEvent?.Invoke();
    }

    /// <summary>
    /// Each of these has an outline named with an "a" added, as "tray" has "traya". "traya" itself
    /// is not in the list, since it is dragged to the oven or the serving place.
    /// </summary>
    static bool IsContainer(string name) => name is "emptyglass" or "tray" or "glass" or "plate";

    /// <summary>
    /// The drop tests, at the place itself (<paramref name="reach"/> 1) or at a place grown that many
    /// times for a child who keeps missing; true when the thing was taken.
    /// </summary>
    bool TryDrop(Vector3 at, float reach)
    {
        var taken = false;
        if (IsIngredient) taken = TryIngredientDrop(at, reach);
        // Joined with |= so that an earlier success is not lost if the object also passes this
        // test.
        if (IsContainer(Name)) taken |= PlaceSprites(Name, Name + "a", reach);
        if (Name == "traya") taken |= TryTrayDrop(at, reach);
        if (taken) MissHelp.Done(Object);
        return taken;
    }

    /// <summary>Where this thing goes now, or null when it has no place of its own.</summary>
    KitchenZone? Place()
    {
        if (IsIngredient)
            return Dish switch
            {
                Dishes.Milkshake => KitchenZones.Blender,
                Dishes.Cake or Dishes.Parfait or Dishes.Donut => KitchenZones.Bowl,
                _ => null,
            };
        // The zone is centred on where the outline stands now; without an outline there is no
        // place, and so no miss is counted.
        if (IsContainer(Name)) return Host.Find(Name + "a") is { } outline ? KitchenZone.Around(outline.Transform.Position, ContainerReach) : null;
        if (Name == "traya") return GameManager.Instance.cakeCheck ? KitchenZones.Oven : KitchenZones.Serving;
        return null;
    }

    /// <summary>A container is set on its outline within this distance of the outline's centre on both axes.</summary>
    const float ContainerReach = 1;

    bool TryIngredientDrop(Vector3 at, float reach)
    {
        var kitchen = s2_Kitchen.Find(Host);
        switch (Dish)
        {
            // Each guard pairs the dish with its zone, so a thing outside it falls through to the
            // final false and stays in the hand.
            case Dishes.Milkshake when KitchenZones.Blender.Grown(reach).Holds(at):
                RemoveDrag(Host, Object);
                Order(Object, 20);
                SetAnimator(Host.Named("arrw"), false);
                // Puts the ingredient at a fixed spot before the kitchen is called, since
                // removeItem tilts or fades it where it stands.
                Transform.LocalPosition = new Vector3(1.11f, 1.13f, 0);
                Transform.LocalScale = Vector3.One;
                SoundManager.RandomSound();
                this.PlayBurst("flowers");
                this.SetAlpha("arrw", 0);
                kitchen?.removeItem(Object);
                return true;
            case Dishes.Cake when KitchenZones.Bowl.Grown(reach).Holds(at):
                // Has to run before the kitchen call: it removes the drag and resets the scale,
                // and the kitchen's own placing and tweens then build on that.
                IngredientDrop(reparent: false);
                kitchen?.cakeItems(Object);
                return true;
            case Dishes.Parfait when KitchenZones.Bowl.Grown(reach).Holds(at):
                IngredientDrop(reparent: false);
                kitchen?.parfratIngs(Object);
                return true;
            case Dishes.Donut when KitchenZones.Bowl.Grown(reach).Holds(at):
                IngredientDrop(reparent: true);
                kitchen?.donutIngs(Object);
                return true;
        }
        return false;
    }

    void IngredientDrop(bool reparent)
    {
        RemoveDrag(Host, Object);
        Arrow(Host.Find("arrw_2"), false);   // the cake's and the parfait's arrow; the donut has none
        Transform.LocalScale = Vector3.One;
        if (reparent && Host.Named("platea") is { } plate)
        {
            // The parent is changed first, so that the position below is measured from the plate.
            Transform.SetParent(plate.Transform);
            Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        }
        SoundManager.RandomSound();
        this.PlayBurst("flowers");
        SetAlpha(Host.Find("arrw"), 0);   // only the milkshake has this arrow
    }

    bool TryTrayDrop(Vector3 at, float reach)
    {
        var kitchen = s2_Kitchen.Find(Host);
        if (GameManager.Instance.cakeCheck)
        {
            if (!KitchenZones.Oven.Grown(reach).Holds(at)) return false;
            Host.Log.Info("a");
            RemoveDrag(Host, Object);
            Order(Object, 27);
            ChildOrder(Object, 0, 34);
            ChildOrder(Object, 5, 28);
            ArrowOff(Host, "arrw_2");
            Transform.LocalPosition = new Vector3(3.05f, -0.68f, 0);
            Transform.LocalScale = Vector3.One;
            this.PlayBurst("flowers");
            SoundManager.RandomSound();
            kitchen?.cakeTray(Object);
            // Cleared once the tin is in the oven, so that the next drag of "traya" is tested
            // against the serving place.
            GameManager.Instance.cakeCheck = false;
        }
        else
        {
            if (!KitchenZones.Serving.Grown(reach).Holds(at)) return false;
            RemoveDrag(Host, Object);
            Order(Object, 27);
            ChildOrder(Object, 0, 29);
            ChildOrder(Object, 6, 28);
            ArrowOff(Host, "arrw_2");
            Transform.LocalPosition = new Vector3(0.65f, -0.98f, 0);
            Transform.LocalScale = Vector3.One;
            this.PlayBurst("flowers");
            SoundManager.RandomSound();
            this.SetAlpha("arrwIndi5", 0);
            this.SetAlpha("layer5", 0);
            // The baked cake is out, so the oven is shown closed again before "next" comes in.
            this.SetAlpha("ovendooropen", 0);
            this.SetAlpha("ovendoorclose", 1);
            kitchen?.nextBtn();
        }
        return true;
    }

    /// <summary>Sets the container on its place once its centre is within a unit of the place's centre on both axes.</summary>
    public void place_sprites(string first_object, string second_object) => PlaceSprites(first_object, second_object, 1);

    bool PlaceSprites(string first_object, string second_object, float reach)
    {
        var first = Host.Named(first_object);
        var second = Host.Named(second_object);
        // With either object missing nothing is changed, and the container remains draggable.
        if (first is null || second is null) return false;
        if (!KitchenZone.Around(second.Transform.Position, ContainerReach).Grown(reach).Holds(first.Transform.Position)) return false;

        RemoveDrag(Host, first);
        var kitchen = s2_Kitchen.Find(Host);
        // The dragged container is hidden and its outline takes over, which is why later steps
        // work with "glassa", "platea" and "traya". The milkshake differs: its outline fades out,
        // and showFilledGlass brings in "filledglass".
        switch (Dish)
        {
            case Dishes.Milkshake:
                SetAlpha(first, 0);
                Fade(second, 0, 1);
                SetAnimator(second, false);
                CelebrateOnce();
                kitchen?.showFilledGlass();
                this.SetAlpha("arrwIndi2", 0);
                break;
            case Dishes.Cake:
                SetAlpha(first, 0);
                // The tray shows through the outline's first child, while the other dishes that
                // keep their outline fade in the outline itself.
                Fade(Child(second, 0), 1, 1);
                CelebrateOnce();
                this.SetAlpha("arrwIndi4", 0);
                kitchen?.showTray();
                break;
            case Dishes.Parfait:
                SetAlpha(first, 0);
                Fade(second, 1, 1);
                Fade(Child(second, 0), 1, 1);
                CelebrateOnce();
                this.SetAlpha("arrwIndi", 0);
                // This call is the first count in parfraitItems; it offers the six ingredients.
                kitchen?.parfraitItems();
                break;
            case Dishes.Donut:
                SetAlpha(first, 0);
                Fade(second, 1, 1);
                CelebrateOnce();
                this.SetAlpha("arrwIndi3", 0);
                kitchen?.donutItems();
                break;
        }
        return true;
    }

    void CelebrateOnce()
    {
        // Begin sets the flag, so each drag component celebrates at most once.
        if (!checkParticles) return;
        this.PlayBurst("flowers");
        SoundManager.Cheer();
        checkParticles = false;
    }

    protected override void OnRelease()
    {
        Host.Screen.CursorVisible = true;
        // A lifted thing that waited too long only goes home: no near drop, and no miss.
        var goingHome = Host.Pointer.GoingHome;
        var reach = MissHelp.Reach(Object);
        // Only a grown place is worth a second test, since OnDrag has already tried the plain one.
        // When it takes the object the method must end here, or SnapBack would pull it out of its
        // place again.
        if (!goingHome && reach > 1 && TryDrop(Transform.Position, reach)) return;
        // Moves no longer than LeastTry are not counted, so a mere tap on the object is no miss.
        if (!goingHome && Place() is { } place && Vector3.Distance(Transform.Position, pos) > MissHelp.LeastTry) MissHelp.Missed(Object, pos, place);
        if (IsIngredient)
        {
            Object.RestartTweens();
            // Ingredients go home here, containers and the filled tray in the switch on the name
            // further down.
            SnapBack();
            switch (Dish)
            {
                case Dishes.Milkshake:
                    this.SetAlpha("arrw", 0);
                    SetAnimator(Host.Named("arrw"), false);
                    if (Host.Named("cap") is { } cap) cap.Transform.LocalEulerAngles = Vector3.Zero;
                    break;
                case Dishes.Cake:
                    ArrowOff(Host, "arrw_2");
                    break;
                case Dishes.Parfait:
                    // SnapBack restores only the object's own draw order, so the children raised
                    // in OnPress are set back by hand.
                    if (Name == "ing4") { ChildOrder(Object, 0, 15); ChildOrder(Object, 1, 16); }
                    if (Name == "ing3") ChildOrder(Object, 0, 18);
                    ArrowOff(Host, "arrw_2");
                    break;
            }
        }
        switch (Name)
        {
            case "emptyglass":
                SnapBack();
                var outline = Host.Named("emptyglassa");
                SetAnimator(outline, false);
                // The outline is shown only while the glass is held, so it is hidden along with
                // its indicator.
                SetAlpha(outline, 0);
                this.SetAlpha("arrwIndi2", 0);
                break;
            case "tray": HidePlace("traya", "arrwIndi4"); break;
            case "glass": HidePlace("glassa", "arrwIndi"); break;
            case "plate": HidePlace("platea", "arrwIndi3"); break;
            case "traya":
                SnapBack();
                ChildOrder(Object, 0, 34);
                // Undoes the matching branch of OnPress. On the way to the oven the arrow also
                // comes back, because the tin still has to go there.
                if (GameManager.Instance.cakeCheck)
                {
                    ChildOrder(Object, 5, 32);
                    this.SetAlpha("arrw_2", 1);
                }
                else ChildOrder(Object, 6, 33);
                this.SetAlpha("arrwIndi5", 0);
                break;
        }
        ActionUpEvent?.Invoke();
    }

    void HidePlace(string place, string indicator)
    {
        SnapBack();
        this.SetAlpha(place, 0);
        this.SetAlpha(indicator, 0);
    }

    void SnapBack()
    {
        Order(Object, sort_ord);
        // Returns in one jump to the world position that Begin stored, not to where the latest
        // press began.
        Transform.Position = pos;
    }
}
