using System.Numerics;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests.Effects;

/// <summary>Mouse presses, moves and releases at world points for an <see cref="EffectsWorld"/>, one frame each.</summary>
public static class PointerRig
{
    public static void Press(this EffectsWorld w, float x, float y) => w.Pointer(x, y, held: true);
    public static void MoveTo(this EffectsWorld w, float x, float y) => w.Pointer(x, y, held: true);
    public static void Release(this EffectsWorld w, float x, float y) => w.Pointer(x, y, held: false);

    /// <summary>The pointer at a screen position (pixels), button held or not, for one frame.</summary>
    public static void PointerAtScreen(this EffectsWorld w, Vector2 screen, bool held)
    {
        w.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = screen, MouseButtonHeld = held });
        w.Step();
    }

    static void Pointer(this EffectsWorld w, float x, float y, bool held) =>
        w.PointerAtScreen(w.Host.WorldToScreen(new Vector3(x, y, 0)), held);
}
