/*
 * Calls TweenPresets operations, which find their object by name, and checks the target's
 * transform, colour and sprite after time has run. The constructor builds a presets object, a
 * target under a shifted parent, a sprite with two pictures and a listener that counts
 * completions. Timed operations need the world to run past their delay and duration, while direct
 * settings can be read at once. Most of the checks turn on which space an operation works in, the
 * parent's or the world's, and on how its duration is worked out.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Effects;

public class TweenPresetsTests : IDisposable
{
    const int Linear = (int)EasingEffect.Linear;
    readonly EffectsWorld world = new();
    readonly TweenPresets presets;
    readonly SceneObject target;
    readonly ToolkitSprite sprite;
    readonly Done done;

    public TweenPresetsTests()
    {
        presets = world.Create("presets").AddComponent(new TweenPresets());
        // The parent sits at (1, 1) so that local and world positions of the target differ; with a
        // parent at the origin a mix-up of the two spaces would pass unseen.
        var parent = world.Create("parent", new Vector3(1, 1, 0));
        target = world.Create("target", Vector3.Zero, parent);
        sprite = target.AddComponent(new ToolkitSprite
        {
            collection = [new Sprite { ResourcePath = "Stickers/star" }, new Sprite { ResourcePath = "Stickers/heart" }],
        });
        sprite.SetSprite("star");
        done = world.Create("listener").AddComponent(new Done());
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Receives completions: the presets are given this object and the method's name as text, so
    /// finished has to remain callable by name.
    /// </summary>
    public sealed class Done : Component
    {
        public int calls;
        public void finished() => calls++;
    }

    /// <summary>
    /// The same input (2, 3) gives different results. Moves reads it as local, so the parent's (1,
    /// 1) is added in the world; the other two read it as a world point, so (1, 1) is taken off
    /// locally.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        // operation, expected local position, expected world position
        { nameof(TweenPresets.Moves), new Vector3(2, 3, 0), new Vector3(3, 4, 0) },
        { nameof(TweenPresets.MovesSpeed), new Vector3(1, 2, 0), new Vector3(2, 3, 0) },
        { nameof(TweenPresets.MovesLoop), new Vector3(1, 2, 0), new Vector3(2, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_go_in_the_parents_space_only_for_the_timed_form_and_call_the_completion(string op, Vector3 local, Vector3 worldAt)
    {
        switch (op)
        {
            case nameof(TweenPresets.Moves): presets.Moves("target", 2, 3, 0.5f, 0.1f, Linear, nameof(Done.finished), done.Object); break;
            case nameof(TweenPresets.MovesSpeed): presets.MovesSpeed("target", 2, 3, 10f, 0.1f, Linear, nameof(Done.finished), done.Object); break;
            default: presets.MovesLoop("target", 2, 3, 0.5f, 0.1f, Linear, 0, nameof(Done.finished), done.Object); break;
        }
        world.Run(0.05);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);   // still in its delay
        // Leaves ample time for each form. MovesSpeed covers about 2.24 units from (1, 1) to (2,
        // 3) at 10 a second, so it needs 0.22 s after its delay of 0.1 s.
        world.Run(1);
        Assert.Equal(local, target.Transform.LocalPosition);
        Assert.Equal(worldAt, target.Transform.Position);
        Assert.Equal(1, done.calls);
    }

    [Fact]
    public void Scales_and_rotations_reach_their_targets_and_looping_ones_keep_going()
    {
        presets.Scales("target", 2, 3, 0.5f, 0, Linear, "", null);
        presets.Rotations("target", 90, 0.5f, 0, Linear, "", null);
        world.Run(0.6);
        Assert.Equal(new Vector3(2, 3, 1), target.Transform.LocalScale);
        Assert.Equal(90f, target.Transform.EulerAngles.Z, 3);

        presets.ScalesLoop("target", 1, 1, 0.5f, 0, Linear, (int)HashLoop.PingPong, "", null);
        world.Run(0.5);
        Assert.Equal(1f, target.Transform.LocalScale.X, 2);
        world.Run(0.5);
        Assert.Equal(2f, target.Transform.LocalScale.X, 2);       // ping-pong: back where it began
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Direct_settings_apply_at_once()
    {
        presets.LocalPosition("target", 0.5f, -0.5f);
        presets.LocalScale("target", 2, 2);
        presets.LocalRotation("target", 0, 0, 45);
        presets.ChangeSprite("target", "heart");
        presets.SortingOrders("target", 7);
        Assert.Equal(new Vector3(0.5f, -0.5f, 0), target.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 0), target.Transform.LocalScale);      // z 0: a flat picture does not mind
        Assert.Equal(45f, target.Transform.LocalEulerAngles.Z);
        Assert.Equal("heart", sprite.CurrentSpriteName);
        Assert.Equal(7, sprite.sortingOrder);

        presets.ClrIngredients("target", 255, 255, 255, 255);
        Assert.Equal(Color.White, sprite.color);
        // Sets a tinted colour first, so that the result shows Clr writing white along with the
        // alpha instead of keeping the old red, green and blue.
        presets.ClrIngredients("target", 51, 102, 255, 0);
        presets.Clr("target", 0);
        Assert.Equal(new Color(1, 1, 1, 0), sprite.color);

        presets.LocalPosition("nobody", 9, 9);     // an unknown name does nothing
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Scene files store these integers, so a changed mapping in ToEase would silently give
    /// existing scenes another easing.
    /// </summary>
    [Theory]
    [InlineData(0, Ease.InQuad)]
    [InlineData(14, Ease.InOutSine)]
    [InlineData(21, Ease.Linear)]
    [InlineData(22, Ease.Spring)]
    [InlineData(27, Ease.OutBack)]
    [InlineData(32, Ease.Punch)]
    public void Ease_numbers_follow_the_scene_files_numbering(int number, Ease ease) =>
        Assert.Equal(ease, EasingEffects.ToEase(number));

    [Fact]
    public void Speed_forms_take_distance_over_speed_and_the_rotation_forms_turn_in_the_parents_space()
    {
        // With the parent turned by 30°, a local angle of 60° reads as 90° in the world, which
        // shows the space in which the rotation works.
        world.Host.Find("parent")!.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        presets.RotationsSpeed("target", 60, 120, 0, Linear, nameof(Done.finished), done.Object);   // 60° at 120°/s: half a second
        presets.ScalesSpeed("target", 3, 3, 4, 0, Linear, "", null);                                // (1, 1) to (3, 3): 2.83 at 4 a second
        world.Run(0.25);
        Assert.Equal(30f, target.Transform.LocalEulerAngles.Z, 0);
        world.Run(0.3);
        Assert.Equal(60f, target.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(90f, target.Transform.EulerAngles.Z, 2);
        Assert.Equal(1, done.calls);
        // The distance 2.83 at 4 a second takes 0.707 s, so after 0.55 s the scale is still on its
        // way, at about 1 + 2 × 0.778 = 2.56.
        Assert.InRange(target.Transform.LocalScale.X, 1 + 2 * 0.55f / 0.707f - 0.05f, 1 + 2 * 0.55f / 0.707f + 0.05f);

        // From 60° to 120° at 120° a second makes a round of half a second: 0.25 s in reads 90°,
        // and half a second later the turn is at the same point of the next round.
        presets.RotationsLoop("target", 120, 120, 0, Linear, (int)HashLoop.Loop, "", null);
        world.Run(0.25);
        Assert.Equal(90f, target.Transform.LocalEulerAngles.Z, 0);
        world.Run(0.5);
        Assert.Equal(90f, target.Transform.LocalEulerAngles.Z, 0);    // a round later: it started again from 60°

        // This one sets the world angle: 10° less the parent's 30° leaves −20° locally. The values
        // are read before another step, because the looping rotation is still running and would
        // write the angle again.
        presets.EulerAngleRotation("target", 0, 0, 10);
        Assert.Equal(10f, target.Transform.EulerAngles.Z, 3);
        Assert.Equal(-20f, target.Transform.LocalEulerAngles.Z, 3);
        Assert.Empty(world.Errors);
    }
}
