/*
 * Tests the tweens started from a transform, or from a getter and setter with Tween.To, and the
 * calls that pause, resume, restart and kill them for one object. The fixture advances the host in
 * frames of 1/60 s, by count with Steps or by seconds with Run, so a tween of 0.5 s takes 30
 * frames. Several tests stop one frame before or after an end, because the exact frame matters: a
 * new tween first moves in the frame after its creation, and its completion runs in the frame it
 * ends. Values on the way are compared with a tolerance, while end values are mostly compared
 * exactly.
 */
using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Tweens;

public class PropertyTweenTests
{
    /// <summary>
    /// Compares by distance, so small errors on the three axes count together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_tween_without_an_ease_follows_OutQuad_and_ends_exactly_on_its_target()
    {
        using var f = new TweenFixture();
        var o = f.Create("grl");
        o.Transform.LocalPosition = new Vector3(0, 1, 1);
        var tween = o.Transform.TweenLocalPosition(new Vector3(2, 1, 1), 1f);
        Assert.Equal(Ease.OutQuad, tween.Curve);

        f.Run(0.5);
        Near(new Vector3(1.5f, 1, 1), o.Transform.LocalPosition);   // 2 · OutQuad(0.5)
        f.Run(0.5);
        // Exact on purpose: the last frame must set the target itself and not a rounded sum.
        Assert.Equal(new Vector3(2, 1, 1), o.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(o.IsTweening());
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        var o = f.Create("play");
        o.Transform.TweenLocalX(1f, 0.5f).Ease(Ease.Linear).Delay(0.5f);
        f.Run(0.25);
        o.Transform.LocalPosition = new Vector3(0.6f, 0, 0);   // moved by something else during the delay
        f.Run(0.25);
        // The delay has just ended and x is still 0.6. A start value stored at creation would have
        // put it back to 0.
        Assert.Equal(0.6f, o.Transform.LocalPosition.X, 4);
        f.Run(0.25);
        Assert.Equal(0.8f, o.Transform.LocalPosition.X, 4);   // halfway from 0.6 to 1
        f.Run(0.25);
        Assert.Equal(1f, o.Transform.LocalPosition.X);
    }

    // Linear x from 0 to 1 in 0.5 s rounds.
    [Theory]
    [InlineData(3, LoopType.Restart, 0.75, 0.5f, false)]   // second round, started again from 0
    [InlineData(3, LoopType.Restart, 1.5, 1f, true)]
    [InlineData(2, LoopType.Yoyo, 0.6, 0.8f, false)]       // on the way back
    [InlineData(2, LoopType.Yoyo, 1.0, 0f, true)]          // back at the start
    [InlineData(3, LoopType.Yoyo, 1.25, 0.5f, false)]      // third round goes out again
    [InlineData(-1, LoopType.Restart, 10.25, 0.5f, false)] // endless
    [InlineData(-1, LoopType.Yoyo, 10.25, 0.5f, false)]
    public void Loops_restart_from_the_start_value_or_go_back_and_forth(int loops, LoopType type, double at, float x, bool done)
    {
        // Rounds last 0.5 s, and in a yoyo the even ones run backwards. At 0.6 s the second round
        // is 20 percent done, so x = 1 - 0.2 = 0.8. At 10.25 s, 20 rounds are over and the 21st,
        // an outward one, is halfway.
        using var f = new TweenFixture();
        var o = f.Create("title");
        var completions = 0;
        o.Transform.TweenLocalX(1f, 0.5f).Ease(Ease.Linear).Loops(loops, type).Then(() => completions++);
        f.Run(at);
        Assert.Equal(x, o.Transform.LocalPosition.X, 3);
        // The completion belongs to the last round, so an unfinished or endless loop has not run
        // it.
        Assert.Equal(done ? 1 : 0, completions);
        Assert.Equal(!done, o.IsTweening());
    }

    [Fact]
    public void Completion_actions_run_once_in_the_frame_the_tween_ends()
    {
        using var f = new TweenFixture();
        var o = f.Create("popup");
        var log = new List<long>();
        // The first action records the frame number and the second a marker, so the list shows
        // both the order and the frame.
        o.Transform.TweenLocalScale(new Vector3(2, 2, 1), 0.5f)
            .Then(() => log.Add(f.Host.Time.FrameCount))
            .Then(() => log.Add(-1));
        f.Run(2);
        // 0.5 s at 60 frames per second ends in frame 30. The run goes on for 2 s, and a repeated
        // completion would lengthen the list.
        Assert.Equal(new long[] { 30, -1 }, log);
    }

    [Fact]
    public void A_completion_can_chain_the_next_step_which_starts_moving_in_the_following_frame()
    {
        using var f = new TweenFixture();
        var o = f.Create("grl");
        var other = f.Create("cloud");
        var otherTween = other.Transform.TweenLocalX(5f, 5f).Ease(Ease.Linear);
        // The action changes the set of tweens while that set is being advanced: one is killed and
        // another added. Neither may disturb the current frame.
        o.Transform.TweenLocalX(1f, 0.5f).Ease(Ease.Linear).Then(() =>
        {
            other.KillTweens();   // kills a tween later in this very frame's list
            o.Transform.TweenLocalX(3f, 0.5f).Ease(Ease.Linear);
        });

        f.Steps(30);
        Assert.Equal(1f, o.Transform.LocalPosition.X);   // step 2 did not move in step 1's last frame
        var otherX = other.Transform.LocalPosition.X;
        Assert.False(otherTween.IsAlive);
        f.Steps(1);
        // The second step covers 2 units in 30 frames, so its first frame moves x by 2/30.
        Assert.Equal(1f + 2f / 30f, o.Transform.LocalPosition.X, 4);
        f.Steps(29);
        Assert.Equal(3f, o.Transform.LocalPosition.X);
        // The killed tween left its object where it stood in frame 30.
        Assert.Equal(otherX, other.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Starts a tween and a wait of equal length in the same call and notes the frame in which each
    /// one ends, so the test can compare the two.
    /// </summary>
    sealed class Starter : MoodMeter.Platform.Scenes.Component
    {
        public long TweenDone, WaitDone;
        protected override void OnStart()
        {
            Transform.TweenLocalX(1f, 0.5f).Then(() => TweenDone = Time.FrameCount);
            StartSequence(Wait());
        }
        System.Collections.IEnumerator Wait()
        {
            yield return MoodMeter.Platform.Time.Wait.Seconds(0.5f);
            WaitDone = Time.FrameCount;
        }
    }

    [Fact]
    public void A_tween_started_in_a_frame_first_moves_in_the_next_and_ends_with_a_wait_of_its_length()
    {
        using var f = new TweenFixture();
        var s = f.Create("controller").AddComponent<Starter>();
        // The component starts in this frame and creates its tween here, which must not advance
        // yet.
        f.Steps(1);
        Assert.Equal(0f, s.Transform.LocalPosition.X);
        f.Run(1);
        // Without this check the comparison below would also pass with both fields still at 0.
        Assert.True(s.TweenDone > 0);
        Assert.Equal(s.WaitDone, s.TweenDone);
    }

    [Fact]
    public void Per_object_pause_play_and_kill_leave_other_objects_alone()
    {
        using var f = new TweenFixture();
        var a = f.Create("a");
        var b = f.Create("b");
        var completed = new List<string>();
        a.Transform.TweenLocalX(1f, 1f).Ease(Ease.Linear).Then(() => completed.Add("a"));
        // A second tween on the same object, to show that pausing reaches more than one.
        a.Transform.TweenLocalScale(new Vector3(3, 3, 1), 1f).Ease(Ease.Linear);
        b.Transform.TweenLocalX(1f, 1f).Ease(Ease.Linear).Then(() => completed.Add("b"));

        f.Run(0.25);
        a.PauseTweens();
        f.Run(0.5);
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, 4);
        // A quarter of the way from 1 to 3, held there while b went on for another 0.5 s.
        Assert.Equal(1.5f, a.Transform.LocalScale.X, 4);
        Assert.Equal(0.75f, b.Transform.LocalPosition.X, 4);
        Assert.True(a.IsTweening());   // paused tweens still belong to it

        a.PlayTweens();
        f.Run(0.25);
        // Carries on from 0.25 for 0.25 s; the time spent paused is not caught up.
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 4);

        a.KillTweens();
        f.Run(1);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 4);   // stays where it was
        Assert.False(a.IsTweening());
        // The killed tween on a never completed, although the run went past its end.
        Assert.Equal(new[] { "b" }, completed);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_runs_the_completion()
    {
        using var f = new TweenFixture();
        var o = f.Create("o");
        var done = 0;
        o.Transform.TweenLocalX(4f, 1f).Loops(2, LoopType.Yoyo).Then(() => done++);
        o.Transform.TweenLocalScale(new Vector3(2, 2, 2), 1f).Delay(5f);   // not even started
        f.Run(0.25);
        // Also applies to the scale tween that is still waiting out its 5 s delay, which jumps
        // straight to its target.
        o.KillTweens(complete: true);
        Assert.Equal(0f, o.Transform.LocalPosition.X);   // a yoyo of two rounds ends where it began
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        Assert.Equal(1, done);
        // A further second shows that the killed tweens are gone and the completion does not run
        // again.
        f.Run(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_waits_the_delay_again_and_resumes_a_paused_tween()
    {
        using var f = new TweenFixture();
        var ing = f.Create("ing1");
        ing.Transform.LocalScale = Vector3.One;
        ing.Transform.TweenLocalScale(new Vector3(2, 2, 1), 0.5f).Ease(Ease.Linear).Delay(0.2f).Loops(-1);
        f.Run(0.45);
        // 0.45 s less the delay of 0.2 s leaves 0.25 s, half of a round, so the scale is halfway
        // from 1 to 2.
        Assert.Equal(1.5f, ing.Transform.LocalScale.X, 4);
        ing.PauseTweens();   // picked up
        f.Run(0.3);

        ing.Transform.RestartTweens();   // dropped
        // Checked before another frame runs: the restart itself puts the start value back.
        Assert.Equal(Vector3.One, ing.Transform.LocalScale);
        f.Run(0.15);
        Assert.Equal(1f, ing.Transform.LocalScale.X);   // still in its delay
        f.Run(0.3);
        // 0.45 s after the restart the same sum holds as before: 0.2 s of delay and half a round.
        Assert.Equal(1.5f, ing.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Destroying_an_object_removes_its_tweens_without_completing_them()
    {
        using var f = new TweenFixture();
        var doomed = f.Create("doomed");
        // The child is tweened as well, since destroying a parent has to clear the tweens of its
        // children.
        var child = f.Create("child", doomed);
        var completions = 0;
        doomed.Transform.TweenLocalX(1f, 0.5f).Then(() => completions++);
        child.Transform.TweenLocalScale(Vector3.Zero, 0.5f).Then(() => completions++);
        // One frame short of the 30 that both tweens need.
        f.Steps(29);
        f.Host.Destroy(doomed);   // goes at the end of the frame in which both tweens would have ended
        f.Steps(1);
        Assert.Equal(0, completions);
        Assert.Equal(0, f.Host.Tweens.Count);

        var next = f.Create("next");
        next.Transform.TweenLocalX(1f, 0.5f).Then(() => completions++);
        // Starting another scene while a tween is running must discard it just as destroying its
        // object does.
        f.Host.StartEmpty(1, "another");   // leaving the scene takes its tweens along
        f.Run(1);
        Assert.Equal(0, completions);
        Assert.Equal(0, f.Host.Tweens.Count);
    }

    [Fact]
    public void Time_scale_0_freezes_tweens_and_their_delays()
    {
        using var f = new TweenFixture();
        var o = f.Create("imageToDisplay");
        var done = 0;
        o.Transform.TweenLocalX(1f, 0.5f).Ease(Ease.Linear).Delay(0.1f).Then(() => done++);
        // Uses up half of the 0.1 s delay, so the freeze falls inside the delay.
        f.Run(0.05);
        f.Host.Time.TimeScale = 0;
        f.Run(3);
        Assert.Equal(0f, o.Transform.LocalPosition.X);
        Assert.Equal(0, done);
        f.Host.Time.TimeScale = 1;
        // 0.05 s finish the delay and the other 0.25 s are half of the tween, which gives x = 0.5.
        f.Run(0.3);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 4);
        f.Run(0.25);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_jump_hops_count_times_and_lands_on_its_target()
    {
        using var f = new TweenFixture();
        var o = f.Create("star");
        // Two hops in 1 s make 0.5 s each, so with a linear curve the tops are at 0.25 and 0.75 s
        // and the landings at 0.5 and 1 s.
        o.Transform.TweenJump(new Vector3(3, 0, 0), 1f, 2, 1f).Ease(Ease.Linear);
        f.Run(0.25);
        Near(new Vector3(0.75f, 1f, 0), o.Transform.Position);   // top of the first hop
        f.Run(0.25);
        Near(new Vector3(1.5f, 0f, 0), o.Transform.Position);    // touching down between hops
        f.Run(0.5);
        Assert.Equal(new Vector3(3, 0, 0), o.Transform.Position);

        // A jump in place, as the stars do before they shrink away.
        var here = new Vector3(1, 2, 0);
        o.Transform.Position = here;
        o.Transform.TweenJump(here, 1f, 2, 1f);
        var highest = 0f;
        for (var i = 0; i < 60; i++) { f.Steps(1); highest = Math.Max(highest, o.Transform.Position.Y - here.Y); }
        // The height is sampled once a frame, so the true top of 1 may fall between two samples;
        // the range allows for that but not for an overshoot.
        Assert.InRange(highest, 0.95f, 1f);
        Assert.Equal(here, o.Transform.Position);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_exactly_to_the_start()
    {
        using var f = new TweenFixture();
        var blender = f.Create("Blender");
        var start = new Vector3(1, 2, 3);
        blender.Transform.Position = start;
        var strength = new Vector3(0.1f, 0.1f, 1f);
        blender.Transform.TweenShakePosition(0.5f, strength, vibrato: 20, randomness: 15).Ease(Ease.Linear);
        var moved = false;
        // Stops one frame before the end, because the 30th frame has its own rule: an exact
        // return.
        for (var i = 0; i < 29; i++)
        {
            f.Steps(1);
            var d = blender.Transform.Position - start;
            // Each axis is held to its own strength; the small extra absorbs float rounding.
            Assert.True(Math.Abs(d.X) <= strength.X + 1e-5f && Math.Abs(d.Y) <= strength.Y + 1e-5f && Math.Abs(d.Z) <= strength.Z + 1e-5f, $"offset {d}");
            moved |= d.Length() > 0.01f;
        }
        // Guards against a shake that does nothing and would pass the limits above.
        Assert.True(moved);
        f.Steps(1);
        Assert.Equal(start, blender.Transform.Position);

        // An endless shake that is killed stays where the shake left it.
        blender.Transform.TweenShakePosition(0.3f, strength, vibrato: 1, randomness: 15).Ease(Ease.Linear).Loops(-1);
        // 0.95 s is 0.05 s into the fourth round of 0.3 s. At the end of a round the shake could
        // be back at its start, and the NotEqual below would fail.
        f.Run(0.95);
        blender.KillTweens();
        var left = blender.Transform.Position;
        Assert.NotEqual(start, left);
        f.Run(0.5);
        Assert.Equal(left, blender.Transform.Position);
    }

    [Fact]
    public void Rotation_turns_the_short_way_and_ends_on_the_given_angles()
    {
        using var f = new TweenFixture();
        var o = f.Create("ing6");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        o.Transform.TweenLocalRotation(new Vector3(0, 0, -40), 1f).Ease(Ease.Linear);
        f.Run(0.5);
        // 350 degrees is the same direction as -10, and halfway from -10 to -40 is -25.
        Assert.Equal(-25f, o.Transform.LocalEulerAngles.Z, 3);   // 30 degrees the short way, not 390
        f.Run(0.5);
        // The angles end as they were given and not as an equivalent such as 320.
        Assert.Equal(new Vector3(0, 0, -40), o.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Values_behind_a_getter_and_setter_tween_too()
    {
        using var f = new TweenFixture();
        var o = f.Create("sprite");
        var colour = Color.White;
        var size = 1f;
        // The getter supplies the start value and the setter receives each new one. The object
        // passed first owns the tween, so calls on that object such as IsTweening cover it.
        Tween.To(o, () => colour, c => colour = c, Color.Invisible, 1f).Ease(Ease.Linear);
        Tween.To(o, () => size, s => size = s, 3f, 1f).Ease(Ease.OutBack);
        f.Run(0.5);
        Assert.Equal(0.5f, colour.a, 4);
        // OutBack is past its goal at half time: 1 + 2 * 1.0876975 is about 3.175, beyond the
        // target of 3, and the value is not clamped.
        Assert.Equal(1f + 2f * 1.0876975f, size, 3);   // Back eases overshoot
        f.Run(0.5);
        Assert.Equal(Color.Invisible, colour);
        Assert.Equal(3f, size);
    }

    [Fact]
    public void A_tween_whose_setter_fails_is_stopped_and_reported_without_breaking_the_frame()
    {
        using var f = new TweenFixture();
        var o = f.Create("broken");
        var ok = f.Create("fine");
        Tween.To(o, () => 0f, _ => throw new InvalidOperationException("renderer gone"), 1f, 1f);
        // Created after the failing tween, so it would miss its turn if the exception ended the
        // frame's pass over the tweens.
        ok.Transform.TweenLocalX(1f, 0.5f);
        f.Run(0.5);
        Assert.Equal(1f, ok.Transform.LocalPosition.X);
        Assert.False(o.IsTweening());
        // The log entry has to name the object and carry the exception's message, so the failing
        // setter can be found.
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("broken") && l.Text.Contains("renderer gone"));
    }
}
