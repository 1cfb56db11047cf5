/*
 * Tests the tweens that take their settings as a loose list of keys and values, built by Hash.Of
 * and passed to HashTween. A tween is created first, measures its start and distance when it
 * begins, and then advances as the fixture runs frames, so checks on a speed-based duration need
 * at least one step. Completions are method names called on a component, and Receiver records
 * those calls. An object holds one hash tween of a kind at a time: a new move replaces a running
 * move but leaves its scale and rotation alone.
 */
using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Tweens;

public class HashTweenTests
{
    [Fact]
    public void Without_time_or_ease_a_move_lasts_1_second_on_OutExpo_and_changes_only_the_axes_given()
    {
        using var f = new TweenFixture();
        var o = f.Create("Objs");
        o.Transform.Position = new Vector3(0, 1, 5);
        var tween = HashTween.MoveTo(o, Hash.Of("x", 2))!;   // an int works as well as a float
        Assert.Equal(1f, tween.Duration);
        Assert.Equal(Ease.OutExpo, tween.Curve);
        f.Run(0.5);
        // OutExpo at half time is 1 - 2^-5 = 0.96875, so x is at 1.9375 on its way from 0 to 2.
        Assert.Equal(new Vector3(2 * 0.96875f, 1, 5), o.Transform.Position);
        f.Run(0.5);
        Assert.Equal(new Vector3(2, 1, 5), o.Transform.Position);
        Assert.False(o.IsTweening());
    }

    [Fact]
    public void Keys_match_without_regard_to_case_and_the_completion_calls_the_named_method_on_its_target()
    {
        using var f = new TweenFixture();
        var controller = f.Create("Scene2").AddComponent<Receiver>();
        var own = f.Create("Objs").AddComponent<Receiver>();
        // This tween lasts twice as long as the two below, so at 0.25 s it is halfway while they
        // have already completed.
        HashTween.MoveTo(own.Object, Hash.Of("X", -10f, "Time", 0.5f, "easeType", "linear", "loopType", "none",
            "onComplete", "nextBtnfalse", "onCompleteTarget", controller.Object));
        HashTween.ScaleTo(own.Object, Hash.Of("y", 2f, "TIME", 0.25f, "oncomplete", "BackBtnfalse"));   // default target: itself
        HashTween.RotateTo(own.Object, Hash.Of("z", 10f, "time", 0.25f, "oncomplete", "withArg", "oncompleteparams", 3));
        f.Run(0.25);
        Assert.Equal(-5f, own.Transform.Position.X, 4);   // linear, halfway
        // "withArg3" is the method's name followed by the 3 from oncompleteparams, which shows
        // that the argument arrived.
        Assert.Equal(new[] { "BackBtnfalse", "withArg3" }, own.Calls);
        f.Run(0.25);
        Assert.Equal(new[] { "nextBtnfalse" }, controller.Calls);
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("move", 0f, 3f, 6f, 0.5f)]         // 3 units at 6 units per second
    [InlineData("rotate", 5f, -5f, 45f, 10f / 45f)]  // the button wobble: 10 degrees at 45 per second; speed wins over time
    [InlineData("scale", 1f, 1.1f, 0.5f, 0.2f)]
    public void Speed_makes_the_duration_the_distance_over_the_speed(string kind, float from, float to, float speed, float seconds)
    {
        using var f = new TweenFixture();
        var o = f.Create("o");
        Tween? tween;
        switch (kind)
        {
            case "move": o.Transform.Position = new Vector3(from, 0, 0); tween = HashTween.MoveTo(o, Hash.Of("x", to, "speed", speed)); break;
            // The time of 9 s is there to be overruled: 10 degrees at 45 per second take 0.2222 s.
            case "rotate": o.Transform.EulerAngles = new Vector3(0, 0, from); tween = HashTween.RotateTo(o, Hash.Of("z", to, "speed", speed, "time", 9f)); break;
            default: o.Transform.LocalScale = new Vector3(from, 1, 1); tween = HashTween.ScaleTo(o, Hash.Of("x", to, "speed", speed)); break;
        }
        f.Steps(1);   // the distance is measured when the tween begins
        Assert.Equal(seconds, tween!.Duration, 4);
        // The extra 0.05 s covers a duration that is no whole number of frames: 10/45 s is about
        // 13.3 frames of 1/60 s.
        f.Run(seconds + 0.05);
        Assert.False(o.IsTweening());
    }

    // Scale x from 1 to 2, linear, 0.5 s rounds, looked at 0.6 s in.
    [Theory]
    [InlineData("none", 2f, false)]
    [InlineData("loop", 1.2f, true)]
    [InlineData("pingPong", 1.8f, true)]
    [InlineData("PINGPONG", 1.8f, true)]
    [InlineData(HashLoop.Loop, 1.2f, true)]
    [InlineData(LoopType.Yoyo, 1.8f, true)]
    [InlineData(2, 1.8f, true)]
    public void Loop_types_none_loop_and_pingPong(object loopType, float x, bool running)
    {
        using var f = new TweenFixture();
        var o = f.Create("ScaleBtn");
        HashTween.ScaleTo(o, Hash.Of("x", 2f, "time", 0.5f, "easetype", "Linear", "looptype", loopType));
        // 0.6 s is 0.1 s into the second round, or 20 percent of it. Loop starts again from 1 and
        // has reached 1.2, pingPong comes back from 2 and has reached 1.8, and "none" ended at 2
        // after the first round.
        f.Run(0.6);
        Assert.Equal(x, o.Transform.LocalScale.X, 3);
        // Long enough to tell an endless loop from one that merely ran a few more rounds.
        f.Run(30);
        Assert.Equal(running, o.IsTweening());
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void A_looping_hash_tween_calls_its_completion_at_the_end_of_every_round()
    {
        using var f = new TweenFixture();
        var r = f.Create("wheel").AddComponent<Receiver>();
        HashTween.RotateTo(r.Object, Hash.Of("z", 90f, "time", 0.5f, "looptype", "loop", "oncomplete", "rotateDone"));
        // 1.6 s holds three full rounds of 0.5 s and the start of a fourth, hence three calls.
        f.Run(1.6);
        Assert.Equal(3, r.Calls.Count);
    }

    // Current angles are read in 0..360; a target more than half a turn away comes one turn nearer, once.
    [Theory]
    [InlineData(0f, -1080f, -720f)]      // the endless loop rotation
    [InlineData(5f, -15000f, -14640f)]   // the slow one-off rotation
    [InlineData(5f, -5f, -5f)]
    [InlineData(-90f, 0f, 360f)]         // read as 270, so 90 degrees on
    [InlineData(10f, 350f, -10f)]
    public void Rotate_to_brings_the_target_within_half_a_turn_once(float start, float target, float end)
    {
        // A start of 10 with target 350 is 340 degrees apart, more than 180, so the target becomes
        // -10. The correction is made once and not repeated: -15000 becomes -14640 and still turns
        // about 40 times.
        using var f = new TweenFixture();
        var o = f.Create("LoopRotate");
        o.Transform.EulerAngles = new Vector3(0, 0, start);
        var tween = HashTween.RotateTo(o, Hash.Of("z", target, "speed", 45f, "easetype", "linear"))!;
        f.Steps(1);
        // The C# remainder keeps the sign, so -90 % 360 is -90; adding 360 gives 270, and the
        // second remainder brings starts that were already positive back below 360.
        var from = (start % 360 + 360) % 360;
        Assert.Equal(Math.Abs(end - from) / 45f, tween.Duration, 3);
        // Jumps to the end, because the longest case would take 14645 / 45, about 325 seconds, to
        // run.
        tween.Kill(complete: true);
        Assert.Equal(end, o.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void The_endless_loop_rotation_turns_twice_in_16_seconds_then_starts_over()
    {
        using var f = new TweenFixture();
        var o = f.Create("LoopRotate");
        // From 0 the target of -1080 becomes -720, and 720 degrees at 45 per second make a round
        // of 16 s.
        HashTween.RotateTo(o, Hash.Of("z", -1080f, "loopType", "loop", "speed", 45f, "easeType", "linear"));
        f.Run(4);
        // 4 s at 45 degrees per second. The angle reads as -180 and is not wrapped to 180.
        Assert.Equal(-180f, o.Transform.EulerAngles.Z, 2);
        f.Run(14);   // 2 s into the second round
        Assert.Equal(-90f, o.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Islocal_moves_in_the_parents_space_otherwise_in_the_world()
    {
        using var f = new TweenFixture();
        var parent = f.Create("frame");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = f.Create("local", parent);
        var world = f.Create("world", parent);
        HashTween.MoveTo(local, Hash.Of("x", 1f, "y", 2f, "time", 0.5f, "islocal", true));
        HashTween.MoveTo(world, Hash.Of("x", 1f, "y", 2f, "time", 0.5f));
        f.Run(0.5);
        Assert.Equal(new Vector3(1, 2, 0), local.Transform.LocalPosition);
        // The local x of 1 is added to the parent's 10, while the other child ends at 1 in the
        // world whatever its parent's position.
        Assert.Equal(new Vector3(11, 2, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), world.Transform.Position);
    }

    [Fact]
    public void Position_can_be_a_vector_or_another_object_and_x_y_z_override_it()
    {
        using var f = new TweenFixture();
        var arrow = f.Create("arrow");
        var mark = f.Create("mark");
        mark.Transform.Position = new Vector3(4, 5, 6);
        // Another object stands for its position, (4, 5, 6) here, and the separate z then replaces
        // the 6.
        HashTween.MoveTo(arrow, Hash.Of("position", mark, "z", 0f, "time", 0.1f));
        f.Run(0.1);
        Assert.Equal(new Vector3(4, 5, 0), arrow.Transform.Position);
        HashTween.MoveTo(arrow, Hash.Of("position", new Vector3(0.2f, 0, -2), "time", 0.1f));
        f.Run(0.1);
        Assert.Equal(new Vector3(0.2f, 0, -2), arrow.Transform.Position);
    }

    [Fact]
    public void A_new_move_replaces_the_running_move_whose_completion_never_runs_but_other_kinds_go_on()
    {
        using var f = new TweenFixture();
        var controller = f.Create("Scene2").AddComponent<Receiver>();
        var objs = f.Create("Objs");
        HashTween.MoveTo(objs, Hash.Of("x", -10f, "time", 0.5f, "easetype", Ease.OutElastic,
            "oncomplete", "nextBtnfalse", "oncompletetarget", controller.Object));
        HashTween.ScaleTo(objs, Hash.Of("x", 2f, "time", 0.5f));
        f.Run(0.25);
        // Read from the object and not calculated, since the replacement must start from wherever
        // the elastic curve has taken it.
        var midway = objs.Transform.Position.X;
        HashTween.MoveTo(objs, Hash.Of("x", midway + 10f, "time", 0.5f, "easetype", Ease.OutElastic,
            "oncomplete", "BackBtnfalse", "oncompletetarget", controller.Object));
        // Longer than the 0.25 s the first move had left, so its completion would show up if it
        // were still alive.
        f.Run(1);
        Assert.Equal(new[] { "BackBtnfalse" }, controller.Calls);
        Assert.Equal(midway + 10f, objs.Transform.Position.X, 4);
        Assert.Equal(2f, objs.Transform.LocalScale.X);   // the scale was not replaced
    }

    [Fact]
    public void Stop_ends_every_hash_tween_of_the_object_without_completion_and_leaves_property_tweens()
    {
        using var f = new TweenFixture();
        var beater = f.Create("Beater").AddComponent<Receiver>();
        var o = beater.Object;
        o.Transform.Position = new Vector3(1, 1, 0);
        HashTween.ShakePosition(o, Hash.Of("x", -0.03f, "y", 0.03f, "time", 0.5f, "easetype", "linear", "loopType", "loop"));
        HashTween.RotateTo(o, Hash.Of("z", 90f, "oncomplete", "rotateDone"));
        o.Transform.TweenLocalScale(new Vector3(2, 2, 1), 1f);
        // 50 frames are about 0.83 s and pass the end of the first 0.5 s round. Offsets are
        // measured from the original position throughout, so a loop that drifted from round to
        // round would leave the bounds.
        for (var i = 0; i < 50; i++)
        {
            f.Steps(1);
            var d = o.Transform.Position - new Vector3(1, 1, 0);
            Assert.True(Math.Abs(d.X) <= 0.03f + 1e-5f && Math.Abs(d.Y) <= 0.03f + 1e-5f && d.Z == 0, $"offset {d}");
        }
        HashTween.Stop(o);
        var left = o.Transform.Position;
        var angle = o.Transform.EulerAngles.Z;
        f.Run(1);
        Assert.Equal(left, o.Transform.Position);
        Assert.Equal(angle, o.Transform.EulerAngles.Z);
        Assert.Empty(beater.Calls);
        // The scale tween was not made by HashTween, so it outlives Stop and reaches its target.
        Assert.Equal(2f, o.Transform.LocalScale.X);
    }

    [Fact]
    public void A_shake_without_a_loop_ends_on_its_start()
    {
        using var f = new TweenFixture();
        var o = f.Create("Beater");
        o.Transform.Position = new Vector3(1, 1, 0);
        HashTween.ShakePosition(o, Hash.Of("amount", new Vector3(0.1f, 0.1f, 0), "time", 0.5f));
        f.Run(0.25);
        // Makes sure the object really shook; otherwise the return to the start would prove
        // nothing.
        Assert.NotEqual(new Vector3(1, 1, 0), o.Transform.Position);
        f.Run(0.25);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.Position);
    }

    [Fact]
    public void Unusable_parameters_are_reported_by_key_and_the_tween_falls_back_to_defaults()
    {
        using var f = new TweenFixture();
        var o = f.Create("pager");
        // Four mistakes in one call: text where x needs a number, an unknown ease, a method that
        // does not exist, and a last key without a value. The time is valid and still applies.
        var tween = HashTween.MoveTo(o, Hash.Of("x", "far", "time", 0.5f, "easetype", "wobbly", "oncomplete", "noSuchMethod", "colour"))!;
        Assert.Equal(Ease.OutExpo, tween.Curve);
        // Runs to the end because the missing method is looked for on completion.
        f.Run(0.5);
        var errors = f.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Contains(errors, e => e.Contains("pager") && e.Contains("\"x\""));
        Assert.Contains(errors, e => e.Contains("wobbly"));
        Assert.Contains(errors, e => e.Contains("\"colour\" has no value"));
        Assert.Contains(errors, e => e.Contains("no method 'noSuchMethod'"));
        // With x unusable no axis is left to move, so the object stays where it was.
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }
}
