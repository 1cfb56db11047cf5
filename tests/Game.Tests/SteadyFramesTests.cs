using System.Numerics;
using MoodMeter.hub;
using MoodMeter.kitchen;
using MoodMeter.Platform.Input;
using MoodMeter.shell;
using MoodMeter.social;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests;

/// <summary>
/// A settled scene's frames (the step and the draw list) allocate nothing, also while something
/// goes on in it: the reel turning with its hearts, an ingredient carried round while the girl's
/// faces change every 8 s, the wardrobe's pages sliding and ending their slides. The frames in which
/// the test acts (the press, a page turned, an ad closed) are events and may allocate.
/// </summary>
public sealed class SteadyFramesTests
{
    public static TheoryData<string> Scenes => new() { "reel", "kitchen drag", "wardrobe pages" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_settled_scene_in_action_allocates_nothing_a_frame(string scene)
    {
        using var h = new GameHarness();
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);   // a second run: ads on
        h.Host.Log.ReserveMemory();   // as the window does: the reel's line a frame never grows the log's ring
        h.Start(scene switch { "reel" => 1, "kitchen drag" => 2, _ => 4 });
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            CloseAd(h);
            Step(h);
        }
        var act = SetUp(h, scene);

        var allocating = new List<string>();
        long measured = 0;
        const int settling = 3 * 60;   // what the set-up started settles first
        for (var frame = 0; frame < settling + 11 * 60; frame++)   // then past a whole round of the faces
        {
            var isEvent = act() | CloseAd(h);
            var paused = GC.GetTotalPauseDuration();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(h);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            // Another thread's collection can add an allocation block to this thread's count: such a frame is not counted.
            if (frame < settling || isEvent || GC.GetTotalPauseDuration() != paused) continue;
            measured++;
            if (made > 0) allocating.Add($"frame {frame}: {made} B");
        }
        Assert.Empty(h.Errors);
        if (scene == "kitchen drag") Assert.NotNull(h.Host.Pointer.Pressed?.GetComponent<s2_drag>());   // still carried at the end
        Assert.True(measured > 9 * 60, $"only {measured} frames were measured");
        Assert.Empty(allocating);
    }

    static void Step(GameHarness h)
    {
        h.Host.Step(GameHarness.FrameSeconds);
        h.Host.BuildDrawList();
    }

    /// <summary>Starts what goes on in the scene; the returned call feeds the next frame and says whether it is an event.</summary>
    static Func<bool> SetUp(GameHarness h, string scene)
    {
        switch (scene)
        {
            case "reel":
                var hub = s1_Mood.instance!;
                hub.tapHandle();
                hub.CancelInvoke(nameof(s1_Mood.stopWheel));   // it turns on for as long as the test runs
                return () => false;
            case "kitchen drag":
                var kitchen = h.Host.CurrentScene!.Components.OfType<s2_Kitchen>().Single();
                kitchen.selectItem(1);
                h.Run(3);
                for (var door = 1; door <= 3; door++) kitchen.tapDoors(door);
                h.Run(2);
                var ingredient = h.Host.CurrentScene!.Components.OfType<s2_drag>().First(d => d.Object.ActiveInHierarchy && d.Enabled);
                var lap = ToAndFro(h.Host.WorldToScreen(ingredient.Transform.Position), 40);
                var fed = 0;
                return () =>
                {
                    h.Host.Input.Feed(lap[fed++ % lap.Length]);
                    return fed == 1;   // the press is the event
                };
            default:
                var dress = h.Host.CurrentScene!.Components.OfType<s4_Dressup>().Single();
                var frames = 0;
                return () =>
                {
                    // A page every 1.5 s, forward to the last and back: the wardrobe slides most of the time.
                    if (frames++ % 90 != 0) return false;
                    if (frames / 90 / s4_Dressup.LastPage % 2 == 0) dress.NextBtn(); else dress.BackBtn();
                    return true;
                };
        }
    }

    // A full-screen ad that comes up is closed, as a child would; the frame that closes it is an event.
    static bool CloseAd(GameHarness h) => h.Host.Ads.Showing is not null && h.Host.Ads.PressClose();

    /// <summary>A held finger going to and fro by an ingredient's width, one point a frame, made beforehand so feeding them allocates nothing.</summary>
    static InputSnapshot[] ToAndFro(Vector2 from, float reach) =>
        Enumerable.Range(0, 120).Select(i => InputSnapshot.Idle with
        {
            PointerPlace = from + new Vector2(reach * MathF.Sin(i * MathF.Tau / 120), 0),
            MouseButtonHeld = true,
        }).ToArray();
}
