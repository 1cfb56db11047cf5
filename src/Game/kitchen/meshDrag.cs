using System.Numerics;
using MoodMeter.Platform.Physics;
using MoodMeter.shell;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Platform.Tweens;
using static MoodMeter.kitchen.KitchenLooks;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

/// <summary>
/// The flour sieve: it slides only sideways, between two limits, and every time it is seen to move
/// a little flour falls from its heap into the bowl. When the flour in the bowl is full it lets go
/// and the kitchen takes the sieve away. Holding it still sifts nothing.
/// </summary>
public sealed class meshDrag : Component, ICarriedByTap
{
    public const float Left = 0.79f, Right = 1.05f, Height = -0.24f, SiftStep = 0.05f;

    // Depth at which the pointer is put into the world; the kitchen works on the z = 0 plane.
    readonly Vector3 screenPoint = Vector3.Zero;
    Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>0: take a new reference position; 1: the reference position is stored.</summary>
    public int a;
    public Vector3 cpos;
    bool siftedThisPress;

    // A little shake that sifted some flour was a drag, however short.
    public bool TapPicksUp => !siftedThisPress;

    protected override void OnCreated() => EnsureTouchBox(Object);

    public void OnPickedUp() => LiftShadow.Under(Object);

    Vector3 PointerWorld()
    {
        var w = Host.ScreenToWorld(Host.Input.Position);
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }

    protected override void OnPress()
    {
        offset = Transform.Position - PointerWorld();
        siftedThisPress = false;
        Object.PauseTweens();
        ActionDownEvent?.Invoke();
    }

    protected override void OnDrag()
    {
        var p = PointerWorld() + offset;
        if (a == 0)
        {
            cpos = Transform.Position;
            a = 1;
        }
        if (cpos != Transform.Position) a = 0;
        Transform.Position = new Vector3(Math.Clamp(p.X, Left, Right), Height, 0);

        if (a == 0) Sift();
        ActionMoveEvent?.Invoke();
    }

    void Sift()
    {
        var layer = Host.Named("layer2")?.Transform;
        if (layer is null) return;
        if (layer.LocalScale.X < 1)
        {
            this.PlayBurst("meshpar");
            siftedThisPress = true;
            var s = layer.LocalScale;
            layer.LocalScale = new Vector3(s.X + SiftStep, s.Y + SiftStep, 0);
            if (Host.Named("flour")?.Transform is { } heap)
            {
                var h = heap.LocalScale;
                heap.LocalScale = new Vector3(h.X - SiftStep, h.Y - SiftStep, 0);
            }
            return;
        }
        Host.Destroy(this);
        if (Object.GetComponent<BoxCollider2D>() is { } box) Host.Destroy(box);
        this.StopBurst("meshpar");
        Object.KillTweens();
        s2_Kitchen.Find(Host)?.meshOut();
    }

    protected override void OnRelease()
    {
        Host.Screen.CursorVisible = true;
        this.StopBurst("meshpar");
        Object.RestartTweens();
        ActionUpEvent?.Invoke();
    }
}
