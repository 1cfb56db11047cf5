/*
 * Fixes the order of the phases inside a single frame by having components write into one shared
 * journal. The first frame arranges a sequence and a tween that both fall due in the second.
 * Before that second frame the test adds a trigger overlap and a held pointer, and the loader asks
 * for a scene load and its own destruction during it. The journal then holds one line for each
 * phase, and the whole list is compared, so a phase that moves, repeats or goes missing fails the
 * test.
 */
using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Scenes;

public class FrameOrderTests
{
    sealed class Journal { public readonly List<string> Lines = new(); }

    /// <summary>Notes each kind of callback it gets, and arranges one of each for the next frame.</summary>
    sealed class Witness : Component, ITriggerEnter
    {
        public Journal J = new();
        public void OnTriggerEnter(Collider2D other) => J.Lines.Add("trigger");
        protected override void OnPress() => J.Lines.Add("press");
        protected override void OnUpdate()
        {
            J.Lines.Add("update");
            // Arranging only once keeps one sequence line and one completion line in the frame
            // that is checked.
            if (Time.FrameCount != 1) return;
            StartSequence(Seq());
            Transform.TweenLocalPosition(Vector3.One, 1f / 60f).Then(() => J.Lines.Add("tween completion"));
        }
        IEnumerator Seq() { yield return null; J.Lines.Add("sequence"); }
        protected override void OnDestroyed() => J.Lines.Add("destroyed");
    }

    sealed class Loader : Component
    {
        public Journal J = new();
        protected override void OnUpdate()
        {
            // Both requests are made in the frame under test. They are noted here when asked for
            // and show up again further down the journal when carried out.
            if (Time.FrameCount != 2) return;
            Host.LoadScene(1);
            Destroy(Object);
            J.Lines.Add("load and destroy asked");
        }
        protected override void OnDestroyed() => J.Lines.Add("end-of-frame destruction");
    }

    sealed class Arrival : Component
    {
        public Journal J = new();
        protected override void OnCreated() => J.Lines.Add("next scene created");
    }

    [Fact]
    public void One_frame_runs_input_triggers_presses_updates_sequences_tweens_load_and_destruction_in_that_order()
    {
        var journal = new Journal();
        var scenes = new TestScenes()
            .Add(0, s =>
            {
                var w = s.CreateObject("witness");
                w.AddComponent(new Witness { J = journal });
                w.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
                var zone = s.CreateObject("zone");
                zone.AddComponent(new BoxCollider2D { size = new Vector2(1, 1), isTrigger = true });
                zone.Transform.LocalPosition = new Vector3(5, 0, 0);
                s.CreateObject("loader").AddComponent(new Loader { J = journal });
            })
            .Add(1, s => s.CreateObject("arrival").AddComponent(new Arrival { J = journal }));
        using var host = TestScenes.Host(scenes);
        host.Start(0);
        host.KeepAcrossLoads(host.Find("loader")!);        // so its destruction is the frame's own last step
        host.Step(1f / 60f);                               // frame 1: arranges a sequence and a tween
        journal.Lines.Clear();

        // The witness is 2 wide around 0 and ends at x = 1. The zone is 1 wide, so at 0.9 it spans
        // 0.4 to 1.4 and overlaps it, while the pointer at 0 touches the witness alone.
        host.Find("zone")!.Transform.LocalPosition = new Vector3(0.9f, 0, 0);   // overlaps the witness's edge from frame 2 on
        var centre = host.WorldToScreen(Vector3.Zero);
        host.Input.Feed(new InputSnapshot { PointerPlace = centre, MouseButtonHeld = true });
        host.Step(1f / 60f);                               // frame 2

        Assert.Equal(new[]
        {
            "trigger", "press",
            "load and destroy asked", "update",           // kept objects step before the scene's own
            "sequence", "tween completion",
            "destroyed", "next scene created",             // the load: the old scene goes, the new one is made
            "end-of-frame destruction",
        }, journal.Lines);
    }
}
