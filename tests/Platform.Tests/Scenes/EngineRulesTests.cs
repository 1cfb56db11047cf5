/*
 * Steps a game host frame by frame and checks the rules components rely on: name lookup,
 * destruction, sequences, delayed calls, scene loads, start order and changes made in the middle
 * of an update pass. Most tests start a host, either empty or on scenes built by TestScenes,
 * attach small recording components, advance time and compare what was recorded. The private
 * components hold the behaviour under test, while Probe supplies a plain journal of callbacks.
 * Time moves only when a test calls Step or Run, so expected frame numbers can be exact.
 */
using System.Collections;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;

namespace MoodMeter.Tests.Scenes;

public class EngineRulesTests
{
    /// <summary>
    /// One step in seconds. The waits below are counted in it: 0.25 s is 15 frames, 0.5 s is 30 and
    /// 1 s is 60.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void Lookup_by_name_finds_only_an_object_active_in_the_hierarchy()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var hiddenParent = host.CreateObject("panel");
        var inactiveNamesake = host.CreateObject("ing1", hiddenParent);
        // Only the parent is switched off, so the null below shows that an inactive ancestor is
        // enough to hide a child from the lookup.
        hiddenParent.SetActive(false);
        Assert.Null(host.Find("ing1"));

        var active = host.CreateObject("ing1");
        Assert.Same(active, host.Find("ing1"));

        // Swaps which namesake can be found. The lookup must now return the other object, so an
        // answer remembered from the call before would fail here.
        active.SetActive(false);
        hiddenParent.SetActive(true);
        Assert.Same(inactiveNamesake, host.Find("ing1"));

        // The lookup has to follow a rename at once, without a frame in between. The other "ing1"
        // is still inactive, so the old name has no match left.
        inactiveNamesake.Name = "renamed";
        Assert.Null(host.Find("ing1"));
        Assert.Same(inactiveNamesake, host.Find("renamed"));
    }

    /// <summary>
    /// Destroys its own object from inside its update and records whether the rest of the callback
    /// still ran and whether the object could still be found.
    /// </summary>
    sealed class SelfDestroyer : Component
    {
        public bool RanAfterDestroy;
        public bool FoundDuringFrame;
        protected override void OnUpdate()
        {
            // Acting in frame 2 leaves frame 1 as an ordinary frame in which the child's probe is
            // started and updated.
            if (Time.FrameCount != 2) return;
            Destroy(Object);
            FoundDuringFrame = Find(Object.Name) is not null;
            RanAfterDestroy = true;
        }
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_the_callback_finishes()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var o = host.CreateObject("doomed");
        var child = host.CreateObject("child", o);
        var d = o.AddComponent<SelfDestroyer>();
        var probe = child.AddComponent<Probe>();
        // Frame 1 changes nothing; frame 2 asks for the destruction and carries it out before Step
        // returns.
        host.Step(Frame);
        host.Step(Frame);
        Assert.True(d.RanAfterDestroy);
        Assert.True(d.FoundDuringFrame);
        // The child was never destroyed directly, so this shows that a parent takes its children
        // with it.
        Assert.True(o.IsDestroyed && child.IsDestroyed);
        Assert.Null(host.Find("doomed"));
        Assert.Contains("probe:destroyed", probe.Journal);
        // Comparing the count before and after one more frame shows that a destroyed component is
        // no longer updated, whatever number of updates it had already received.
        var updatesBefore = probe.Journal.Count(j => j == "probe:update");
        host.Step(Frame);
        Assert.Equal(updatesBefore, probe.Journal.Count(j => j == "probe:update"));
    }

    /// <summary>
    /// Notes the frame number each time one of its routines runs on, so a test can read from Frames
    /// exactly when a wait ended.
    /// </summary>
    sealed class Waiter : Component
    {
        public List<long> Frames = new();
        public float Seconds = 1f;
        public IEnumerator Routine()
        {
            Frames.Add(Time.FrameCount);
            yield return Wait.Seconds(Seconds);
            Frames.Add(Time.FrameCount);
            yield return Wait.NextFrame;
            Frames.Add(Time.FrameCount);
        }
        public IEnumerator Forever()
        {
            // Has no end of its own, so if it stops adding frames while time runs, something
            // outside stopped it.
            while (true) { Frames.Add(Time.FrameCount); yield return Wait.Seconds(0.5f); }
        }
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_everything_else_goes_with_its_sequences_and_calls()
    {
        var scenes = new TestScenes()
            .Add(0, s => { s.CreateObject("music").AddComponent<Probe>().Label = "music"; s.CreateObject("local").AddComponent<Waiter>(); })
            .Add(1, s => s.CreateObject("hub"));
        using var host = TestScenes.Host(scenes);
        Assert.True(host.Start(0));
        var music = host.Find("music")!;
        host.KeepAcrossLoads(music);
        var waiter = host.Find("local")!.GetComponent<Waiter>()!;
        waiter.StartSequence(waiter.Forever());
        // Five seconds is far beyond the single step before the load, so this call is still
        // pending when its component's scene goes away.
        waiter.Invoke(nameof(Waiter.Routine), 5f);
        host.Step(Frame);

        // Only asks for the load. The scenes change inside the next step, which is why the checks
        // come after it.
        host.LoadScene(1);
        host.Step(Frame);
        Assert.Equal(1, host.CurrentScene!.BuildIndex);
        Assert.Same(music, host.Find("music"));
        Assert.Null(host.Find("local"));
        Assert.True(waiter.IsDestroyed);
        var framesSoFar = waiter.Frames.Count;
        // Six seconds outlast both the 0.5 s wait of the endless routine and the 5 s delayed call,
        // so either one would have come due here had it survived the load.
        host.Run(6);
        Assert.Equal(framesSoFar, waiter.Frames.Count);
        Assert.Equal(0, host.Sequences.RunningCount);
        Assert.False(waiter.IsInvoking(nameof(Waiter.Routine)));
    }

    [Fact]
    public void A_held_load_waits_past_its_frame_and_then_loads_on_another_thread_as_the_frame_would_have()
    {
        // The window holds loads and does them on a worker while the screen before stays up.
        var scenes = new TestScenes().Add(0, s => s.CreateObject("title")).Add(1, s => s.CreateObject("hub"));
        using var host = TestScenes.Host(scenes);
        host.Start(0);
        host.HoldsLoads = true;
        host.LoadScene(1);
        host.Step(Frame);
        Assert.True(host.LoadWaiting);
        Assert.NotNull(host.Find("title"));
        host.Step(Frame);   // another frame of the old scene keeps it waiting, not lost
        Assert.True(host.LoadWaiting);

        // The load runs wholly on this thread, and Join comes before the checks, so no frame is
        // stepped during it and its results are visible to the test thread.
        var loader = new Thread(host.LoadWaitingScene);
        loader.Start();
        loader.Join();

        Assert.False(host.LoadWaiting);
        Assert.Equal(1, host.CurrentScene!.BuildIndex);
        Assert.Null(host.Find("title"));
        Assert.NotNull(host.Find("hub"));
    }

    [Fact]
    public void A_load_of_a_missing_scene_is_refused_with_an_error_and_the_scene_stays()
    {
        using var host = TestScenes.Host(new TestScenes().Add(0, s => s.CreateObject("title")));
        host.Start(0);
        // Only index 0 has a builder, so HasScene answers false for 1. The refusal must leave the
        // current scene in place and name the missing index in the log.
        host.LoadScene(1);
        host.Step(Frame);
        Assert.Equal(0, host.CurrentScene!.BuildIndex);
        Assert.NotNull(host.Find("title"));
        Assert.Contains(host.Log.Lines, l => l.Level == MoodMeter.Platform.Logging.LogLevel.Error && l.Text.Contains("scene 1"));
    }

    [Fact]
    public void Start_runs_once_before_the_first_enabled_frame_and_a_disabled_component_starts_when_enabled()
    {
        // Both probes write into this one list, so it shows the order of callbacks between
        // components and not just within one.
        var journal = new List<string>();
        var scenes = new TestScenes().Add(0, s =>
        {
            s.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
            // Enabled is cleared before the component is attached, so it gets its created callback
            // but neither enabled nor start.
            s.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b", Enabled = false });
        });
        using var host = TestScenes.Host(scenes);
        host.Start(0);
        // Opening the scene already creates and enables components; start waits for the first
        // frame.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created" }, journal);
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "a:start", "a:update", "a:update" }, journal);

        journal.Clear();
        var b = host.Find("b")!.GetComponent<Probe>()!;
        b.Enabled = true;
        host.Step(Frame);
        // Switching off and on again between frames must give both callbacks but no second start,
        // since start belongs to the component's first enabled frame only.
        b.Enabled = false;
        b.Enabled = true;
        host.Step(Frame);
        // "b:start" comes before "a:update" although a was made first: pending starts run ahead of
        // the frame's updates.
        Assert.Equal(new[] { "b:enabled", "b:start", "a:update", "b:update", "b:disabled", "b:enabled", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void A_wait_resumes_in_the_first_frame_at_which_its_time_has_passed_never_in_its_own_frame()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var w = host.CreateObject("w").AddComponent<Waiter>();
        host.Step(Frame);
        // The routine runs up to its first yield inside this call, so frame 1 is noted before
        // another step is taken.
        w.StartSequence(w.Routine());
        Assert.Equal(new long[] { 1 }, w.Frames);
        host.Run(1.0 - Frame);     // 59 frames: 59/60 s has passed
        Assert.Single(w.Frames);
        host.Step(Frame);          // frame 61: exactly 1 s
        Assert.Equal(new long[] { 1, 61 }, w.Frames);
        host.Step(Frame);
        Assert.Equal(new long[] { 1, 61, 62 }, w.Frames);

        // A wait of zero seconds still gives up the current frame: one entry after the start, the
        // second only after a step.
        var zero = host.CreateObject("z").AddComponent(new Waiter { Seconds = 0 });
        zero.StartSequence(zero.Routine());
        Assert.Single(zero.Frames);
        host.Step(Frame);
        Assert.Equal(2, zero.Frames.Count);
    }

    /// <summary>
    /// Three routines nested by yielding one another. Steps shows the order in which they hand
    /// control down and back up.
    /// </summary>
    sealed class Nesting : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Outer()
        {
            Steps.Add("outer starts");
            yield return Middle();
            Steps.Add("outer goes on");
            yield return Wait.Seconds(0.5f);
            Steps.Add("outer ends");
        }

        IEnumerator Middle()
        {
            Steps.Add("middle");
            yield return Inner();
            yield return Wait.NextFrame;
            Steps.Add("middle ends");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
            Steps.Add("inner ends");
        }
    }

    [Fact]
    public void A_routine_that_yields_another_waits_for_it_to_end_however_deep_and_then_goes_on()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var n = host.CreateObject("n").AddComponent<Nesting>();
        host.Step(Frame);
        var run = n.StartSequence(n.Outer());
        // Fifteen frames end the innermost wait. In that same frame the middle routine goes on and
        // reaches its own wait for the next frame, so "middle ends" is not there yet.
        host.Run(0.25);
        Assert.Equal(["outer starts", "middle", "inner ends"], n.Steps);
        // One frame is enough for both lines: the outer routine goes on in the very frame in which
        // the middle one ends, with no extra frame for each level.
        host.Step(Frame);
        Assert.Equal(["outer starts", "middle", "inner ends", "middle ends", "outer goes on"], n.Steps);
        host.Run(0.5);
        Assert.Equal("outer ends", n.Steps[^1]);
        Assert.True(run.IsDone);
    }

    /// <summary>
    /// Two calls with the same length must return the same object only if it is shared. 0.25 is 25
    /// whole hundredths, 0.123 is 12.3 and so not whole, while 61 and -1 are whole but lie outside
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(60f, true)]
    [InlineData(0.123f, false)]
    [InlineData(61f, false)]
    [InlineData(-1f, false)]
    public void Waits_of_whole_hundredths_up_to_a_minute_are_shared_and_others_are_made_anew(float seconds, bool shared) =>
        Assert.Equal(shared, ReferenceEquals(Wait.Seconds(seconds), Wait.Seconds(seconds)));

    [Fact]
    public void A_length_in_tenths_up_to_ten_seconds_is_made_before_a_routine_first_waits_it()
    {
        // 8.7 s: a length nothing else here waits, so no routine has asked for its wait before.
        var paused = GC.GetTotalPauseDuration();
        // This counter covers the current thread only and is read right before and after the call,
        // so other tests allocating in parallel do not add their own objects to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var wait = Wait.Seconds(8.7f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Another thread's collection in between can add an allocation block to this thread's count.
        if (GC.GetTotalPauseDuration() == paused) Assert.Equal(0, made);

        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var n = host.CreateObject("n").AddComponent<Nesting>();
        host.Step(Frame);
        n.StartSequence(Waits());
        // 8.65 s is 519 frames, short of the 522 that 8.7 s needs. The further 0.1 s brings the
        // total to 525, so the shared wait is shown to have the right length as well.
        host.Run(8.65);
        Assert.Empty(n.Steps);
        host.Run(0.1);
        Assert.Equal(["waited"], n.Steps);

        IEnumerator Waits()
        {
            yield return wait;
            n.Steps.Add("waited");
        }
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_waits_and_delayed_calls()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var w = host.CreateObject("w").AddComponent<Waiter>();
        var p = host.CreateObject("p").AddComponent<Probe>();
        w.StartSequence(w.Routine());
        p.Invoke(nameof(Probe.Ping), 0.5f);
        // Frames still run at this scale, but no game time passes in them. The single entry
        // checked below was made when the sequence started, not by a wait that ended.
        host.Time.TimeScale = 0;
        host.Run(3);
        Assert.Single(w.Frames);
        Assert.DoesNotContain("probe:ping", p.Journal);
        host.Time.TimeScale = 1;
        // 1.1 s is 66 frames: the wait ends after 60, the wait for the next frame one later, and
        // the 0.5 s call long before. Time spent frozen counts towards none of them.
        host.Run(1.1);
        Assert.Equal(3, w.Frames.Count);
        Assert.Contains("probe:ping", p.Journal);
    }

    [Fact]
    public void Delayed_calls_by_method_name_and_calls_by_name_on_a_target_object()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var target = host.CreateObject("controller");
        var p = target.AddComponent<Probe>();
        p.Invoke(nameof(Probe.Ping), 0.25f);
        // Stops at 14 of the 15 frames, so the next step is the first at which the call may run.
        host.Run(0.25 - Frame);
        Assert.DoesNotContain("probe:ping", p.Journal);
        host.Step(Frame);
        Assert.Single(p.Journal, "probe:ping");

        p.Invoke(nameof(Probe.Ping), 1f);
        // Cancelled before any frame passes. Running 1.5 s goes beyond the 1 s delay, so the count
        // stays at one ping only if the cancel worked.
        p.CancelInvoke(nameof(Probe.Ping));
        host.Run(1.5);
        Assert.Single(p.Journal, "probe:ping");

        // The argument is a float while PingWith takes an int, so the call by name also has to
        // convert it: 3f is journalled as "ping3".
        Assert.True(target.CallMethod("PingWith", 3f));
        Assert.Contains("probe:ping3", p.Journal);
        Assert.False(target.CallMethod("NoSuchHandler"));

        // No step follows, so the unknown name must be reported by Invoke itself and not when the
        // delay is over.
        p.Invoke("NoSuchMethod", 0.1f);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("NoSuchMethod"));
    }

    sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        // Made before the good object, so the failure comes first and the later update shows that
        // the pass carried on.
        host.CreateObject("bad").AddComponent<Thrower>();
        var p = host.CreateObject("good").AddComponent<Probe>();
        host.Step(Frame);
        Assert.Contains("probe:update", p.Journal);
        // The log line has to carry both the exception's message and the name of the object, or
        // the faulty component could not be traced.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("boom") && l.Text.Contains("bad"));
    }

    /// <summary>Moves its object among the kept ones in its first per-frame step, and counts its steps.</summary>
    sealed class KeepsItself : Component
    {
        public int Updates;
        protected override void OnUpdate()
        {
            // Counted because a move between scenes in the middle of a pass could make this
            // component run twice in one frame.
            Updates++;
            Host.KeepAcrossLoads(Object);
        }
    }

    /// <summary>Makes a new object with a probe in its first per-frame step.</summary>
    sealed class Spawner : Component
    {
        public Probe? Made;
        /// <summary>
        /// The null check keeps it to one object, so later frames do not add more.
        /// </summary>
        protected override void OnUpdate() => Made ??= Host.CreateObject("spawned").AddComponent(new Probe { Label = "spawned" });
    }

    [Fact]
    public void Changes_to_a_scene_during_the_per_frame_steps_wait_for_the_step_to_end_so_no_component_misses_its_step()
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var keeper = host.CreateObject("keeper").AddComponent<KeepsItself>();
        // Sits right behind the keeper, where it would be skipped if the keeper left the scene's
        // list while that list was being walked.
        var after = host.CreateObject("after").AddComponent(new Probe { Label = "after" });
        var spawner = host.CreateObject("spawner").AddComponent<Spawner>();

        host.Step(Frame);
        Assert.Equal(["after:created", "after:enabled", "after:start", "after:update"], after.Journal);
        Assert.Equal(1, keeper.Updates);
        // By the time Step returns the move has been made: it is delayed to the end of the pass,
        // not to the next frame.
        Assert.Same(host.Persistent, keeper.Object.Scene);
        Assert.Equal(["spawned:created", "spawned:enabled"], spawner.Made!.Journal);   // its first steps come next frame

        host.Step(Frame);
        Assert.Equal(2, keeper.Updates);                                               // once a frame, now among the kept
        Assert.Equal(2, after.Journal.Count(l => l == "after:update"));
        Assert.Equal(["spawned:created", "spawned:enabled", "spawned:start", "spawned:update"], spawner.Made.Journal);
    }
}
