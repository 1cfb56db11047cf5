/*
 * Samples the position, angle or scale of an object at chosen times and compares it with the path
 * its effect should follow. With makes an object carrying one effect, and the first step starts
 * the effect, so the times that follow count from that step. EffectsWorld.Run rounds to whole
 * frames of 1/60 s, which is why moving values are given wider tolerances than resting ones.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Effects;

/// <summary>The tween-driven effects: each one's path at chosen moments, from an object at angle 0 and scale 1.</summary>
public sealed class MotionEffectsTests : IDisposable
{
    const float Tol = 0.02f;
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    SceneObject With(Component effect, Vector3 position = default)
    {
        var o = world.Create(effect.GetType().Name, position);
        o.AddComponent(effect);
        return o;
    }

    /// <summary>
    /// The angle is read back as it was set, not wrapped into one turn; the tests below rely on
    /// this for values such as -14640.
    /// </summary>
    float AngleZ(SceneObject o) => o.Transform.LocalEulerAngles.Z;

    [Fact]
    public void ButtonEffect_wobbles_between_plus_and_minus_five_degrees()
    {
        var o = With(new ButtonEffect());
        world.Step();
        Assert.Equal(5f, AngleZ(o), Tol);            // nudged; the swing starts next frame

        // 10 degrees at 45 a second, linear: 0.222 s each way (a frame moves it 0.75 degrees).
        world.Run(10f / 45f / 2);
        // Half a swing is 6.67 frames and is run as 7, which turns 5.25 degrees instead of 5. Such
        // rounding adds up over the next checks, so they allow a whole degree.
        Assert.Equal(0f, AngleZ(o), 1f);
        world.Run(10f / 45f / 2);
        Assert.Equal(-5f, AngleZ(o), 1f);
        world.Run(10f / 45f);
        Assert.Equal(5f, AngleZ(o), 1f);

        var seen = new List<float>();
        for (var i = 0; i < 120; i++) { world.Step(); seen.Add(AngleZ(o)); }
        // Over two seconds the swing must come near both ends without passing them; the inner
        // bounds leave room for a turn that falls between two frames.
        Assert.InRange(seen.Min(), -5f - Tol, -4f);
        Assert.InRange(seen.Max(), 4f, 5f + Tol);
    }

    [Fact]
    public void LoopRotate_makes_two_clockwise_turns_in_16_seconds_then_starts_again()
    {
        var o = With(new LoopRotate());
        world.Step();
        world.Run(4);
        Assert.Equal(-180f, AngleZ(o), 1f);          // −1080 became −720: 45 degrees a second
        world.Run(4);
        Assert.Equal(-360f, AngleZ(o), 1f);
        // At 15.9 s the angle is near -715.5. Then 0.2 s more crosses the 16-second mark, and a
        // fresh round has turned about 4.5 degrees.
        world.Run(7.9);
        Assert.InRange(AngleZ(o), -720f, -710f);
        world.Run(0.2);
        Assert.InRange(AngleZ(o), -10f, 0f);         // the next round begins at the start angle
    }

    [Fact]
    public void Rotation_runs_once_to_minus_14640_at_twenty_degrees_a_second_and_stops()
    {
        var o = With(new Rotation());
        world.Step();
        Assert.Equal(5f, AngleZ(o), Tol);
        world.Run(10);
        Assert.Equal(5f - 200f, AngleZ(o), 1f);
        // Larger steps straight on the host: the run would take nearly 44,000 frames at 1/60 s.
        // These 730 s and the 10 before them pass the end at 732.25 s, and the extra step
        // afterwards shows that the angle stays there.
        for (var i = 0; i < 7300; i++) world.Host.Step(0.1f);   // the full run is 14645 / 20 = 732.25 s
        Assert.Equal(-14640f, AngleZ(o), Tol);
        world.Host.Step(0.1f);
        Assert.Equal(-14640f, AngleZ(o), Tol);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ScaleBtnEffect_pulses_springily_between_the_start_scale_and_1_1()
    {
        var o = With(new ScaleBtnEffect());
        // Changed after the effect was added but before the first step. The pulse comes back to
        // 0.8 below, so the effect reads its start scale no earlier than that step.
        o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var peak = 0f;
        for (var i = 0; i < 30; i++) { world.Step(); peak = (float)Math.Max(peak, o.Transform.LocalScale.X); }
        // With the step that started the effect, these 31 steps put the check half a second into
        // the pulse, at its far end.
        world.Step();
        Assert.Equal(1.1f, o.Transform.LocalScale.X, Tol);
        Assert.Equal(1.1f, o.Transform.LocalScale.Y, Tol);
        Assert.Equal(1f, o.Transform.LocalScale.Z, Tol);    // z is left as it was
        Assert.True(peak > 1.1f + Tol, $"an elastic pulse overshoots 1.1; its peak was {peak}");
        world.Run(0.5);
        Assert.Equal(0.8f, o.Transform.LocalScale.X, Tol);  // back at the start scale, then again
        world.Run(0.5);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, Tol);
    }

    [Fact]
    public void DownArrowEffect_bobs_two_tenths_down_with_z_swinging_to_zero()
    {
        var o = With(new DownArrowEffect(), new Vector3(2, 1, 3));
        world.Step();
        world.Run(0.5);
        // Half a second each way: y goes from 1 to 0.8 while z goes from 3 to 0. The third check
        // shows that the movement repeats.
        AssertNear(new Vector3(2, 0.8f, 0), o.Transform.Position);
        world.Run(0.5);
        AssertNear(new Vector3(2, 1, 3), o.Transform.Position);
        world.Run(0.5);
        AssertNear(new Vector3(2, 0.8f, 0), o.Transform.Position);
    }

    [Fact]
    public void LeftArrowEffect_bobs_around_where_it_was_first_enabled_and_only_once()
    {
        var next = world.Create("next", new Vector3(6, -2, 1));
        var bob = next.AddComponent(new LeftArrowEffect { Enabled = false });
        world.Step(5);
        // Moved while the effect is disabled. The bob must centre on x = 3, where the object is
        // when the effect is first enabled, and not on the 6 where it was created.
        next.Transform.LocalPosition = new Vector3(3, -2, 1);   // the button slid in while the effect waited
        world.Step(5);
        AssertNear(new Vector3(3, -2, 1), next.Transform.Position);

        bob.Enabled = true;
        world.Step();
        world.Run(0.25);
        bob.Enabled = false;                                     // enabling again must not restart or re-centre it
        world.Step();
        bob.Enabled = true;
        // The count is 15 frames, one while disabled, then 14 more: 30 frames, exactly the half
        // second to the far end. The movement must therefore run on through the disabled frame; a
        // pause or a restart would miss this point.
        world.Run(0.25 - EffectsWorld.Frame);
        AssertNear(new Vector3(3.2f, -2, -2), next.Transform.Position);
        world.Run(0.5);
        AssertNear(new Vector3(3, -2, 1), next.Transform.Position);
        // A second tween started on the second enabling would show up here even if the positions
        // happened to agree.
        Assert.Equal(1, world.Host.Tweens.Count);
    }

    /// <summary>
    /// Speed and direction are multiplied per axis and then turned with the object. In the last row
    /// (2 × 1, 4 × -0.5) gives (2, -2); in the second, (-3, 0) turned by 90 degrees gives (0, -3).
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, -1f, 0f, -3f, 0f)]       // the defaults: 3 units a second to the left
    [InlineData(90f, 3f, 0f, -1f, 0f, 0f, -3f)]      // along its own x axis, turned a quarter
    [InlineData(0f, 2f, 4f, 1f, -0.5f, 2f, -2f)]     // speed and direction multiply per axis
    public void ScrollScript_drifts_along_its_own_axes(float turn, float sx, float sy, float dx, float dy, float wantX, float wantY)
    {
        var o = world.Create("cloud");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        o.AddComponent(new ScrollScript { speed = new Vector2(sx, sy), direction = new Vector2(dx, dy) });
        world.Run(1);
        // The tolerance is about one frame of travel, 3 / 60 = 0.05 units, so starting a frame
        // later is accepted.
        AssertNear(new Vector3(wantX, wantY, 0), o.Transform.Position, 0.06f);
        world.Run(9);
        AssertNear(new Vector3(wantX, wantY, 0) * 10, o.Transform.Position, 0.5f);   // it never wraps
    }

    [Fact]
    public void ScrollScript_by_default_drifts_left_three_units_a_second()
    {
        var o = world.Create("cloud", new Vector3(1, 2, 0));
        o.AddComponent(new ScrollScript());
        world.Run(2);
        AssertNear(new Vector3(-5, 2, 0), o.Transform.Position, 0.06f);
    }

    /// <summary>
    /// Measures the distance over the three axes together, so an error in z counts as much as one
    /// in x or y.
    /// </summary>
    static void AssertNear(Vector3 want, Vector3 got, float tol = Tol) =>
        Assert.True(Vector3.Distance(want, got) <= tol, $"expected {want}, got {got}");
}
