/*
 * Checks that the static SoundManager.instance follows the life of the managers' objects, and that
 * a sound call without a manager raises no error.
 */
using MoodMeter.shell;
using MoodMeter.Tests.Effects;

namespace MoodMeter.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_current_manager_is_let_go_with_its_object_but_a_newer_one_stays()
    {
        var first = world.Create("SoundManager").AddComponent(new SoundManager());
        world.Step();
        Assert.Same(first, SoundManager.instance);

        world.Host.Destroy(first.Object);
        world.Step();
        Assert.Null(SoundManager.instance);
        SoundManager.Cheer();   // no manager now: nothing happens

        var older = world.Create("SoundManager").AddComponent(new SoundManager());
        var newer = world.Create("SoundManager").AddComponent(new SoundManager());
        // The newer manager already holds the instance, so the older one's teardown must leave it
        // alone; clearing it unconditionally would silence the game.
        world.Host.Destroy(older.Object);
        world.Step();
        Assert.Same(newer, SoundManager.instance);
        Assert.Empty(world.Errors);
    }
}
