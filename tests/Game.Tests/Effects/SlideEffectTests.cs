/*
 * Checks how SlideEffect turns an object, by stepping a small world and reading the object's local
 * Euler angles. Each test adds the component, starts its sequence by hand and runs past a
 * half-second wait into the turn. The done flag is static, shared by every instance, so the
 * constructor sets it to true before each test.
 */
using MoodMeter.effects;

namespace MoodMeter.Tests.Effects;

public sealed class SlideEffectTests : IDisposable
{
    readonly EffectsWorld world = new();

    public SlideEffectTests() => SlideEffect.isSlideEffectDone = true;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Waits_half_a_second_turns_then_reports_done_and_removes_itself()
    {
        var door = world.Create("door");
        var slide = door.AddComponent(new SlideEffect(90, 1, 90, "z"));
        world.Step();
        slide.StartSequence(slide.slideEffect(slide.angle, slide.time, slide.speed, slide.axis));
        Assert.False(SlideEffect.isSlideEffectDone);

        // Stops one frame short of the wait, so the angle must still be exactly 0; the next half
        // second ends inside the turn, where only a range can be asserted.
        world.Run(0.5 - EffectsWorld.Frame);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Z);
        world.Run(0.5);
        Assert.InRange(door.Transform.LocalEulerAngles.Z, 1f, 89f);
        Assert.False(SlideEffect.isSlideEffectDone);

        world.Run(0.6);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.True(SlideEffect.isSlideEffectDone);
        Assert.Null(door.GetComponent<SlideEffect>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_turn_takes_the_nearer_way_round()
    {
        var lid = world.Create("lid");
        lid.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 10);
        var slide = lid.AddComponent(new SlideEffect());
        slide.StartSequence(slide.slideEffect(350, 0.5f, 40, "z"));   // 350 from 10 is −20 the near way
        world.Run(0.5 + 0.25);
        // The long way round would climb from 10 towards 350, so a reading at or below 0.5 proves
        // the falling path. The end reads −10 rather than 350 because the angle is not wrapped.
        Assert.InRange(lid.Transform.LocalEulerAngles.Z, -10.5f, 0.5f);
        world.Run(0.5);
        Assert.Equal(-10f, lid.Transform.LocalEulerAngles.Z, 0.01f);
    }
}
