/*
 * Moves a trigger, the tool, onto solid objects and checks what CollisionScript does with them: it
 * logs the touch, removes the object and plays the emitters that belong to its name. The
 * constructor puts the tool and twenty named emitters in place before the first step. Crack then
 * adds a target and TouchWithTool moves the tool over it for one frame. Results are read from the
 * emitters' isPlaying and from the host's log.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Effects;

public class CollisionScriptTests : IDisposable
{
    readonly EffectsWorld world = new();
    readonly SceneObject tool;
    readonly Dictionary<string, ParticleEmitter> emitters = new();
    /// <summary>
    /// Five particles at time zero, each living one second. Emitters share this effect, and a burst
    /// outlasts the few frames of a test, so isPlaying and the particle list can still be read
    /// afterwards.
    /// </summary>
    static readonly ParticleEffect Burst = new() { Name = "crack", Duration = 1f, Bursts = [(0f, 5)], Lifetime = (1f, 1f) };

    public CollisionScriptTests()
    {
        // Starts three units from the first target, so nothing is touched until a test moves the
        // tool.
        tool = world.Create("Hammer", new Vector3(-3, 0, 0));
        tool.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f), isTrigger = true });
        tool.AddComponent(new Rigidbody2D());
        tool.AddComponent(new CollisionScript());
        for (var i = 1; i <= 20; i++)
            emitters["crackParticle" + i] = world.Create("crackParticle" + i).AddComponent(new ParticleEmitter { effect = Burst });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The box is half a unit wide, like the tool's, so targets at 0 and 2 are never touched
    /// together.
    /// </summary>
    SceneObject Crack(string name, float x)
    {
        var c = world.Create(name, new Vector3(x, 0, 0));
        c.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f) });
        return c;
    }

    void TouchWithTool(float x)
    {
        tool.Transform.Position = new Vector3(x, 0, 0);
        world.Step();
    }

    IEnumerable<string> Playing => emitters.Where(e => e.Value.isPlaying).Select(e => e.Key).Order();

    /// <summary>
    /// The number of bursts differs between cracks: crack1 has two and crack6 has three. Names are
    /// matched with their case, so "Crack1" plays nothing; like "stone", it is still logged and
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("crack1", new[] { "crackParticle1", "crackParticle2" })]
    [InlineData("crack6", new[] { "crackParticle10", "crackParticle11", "crackParticle12" })]
    [InlineData("crack10", new[] { "crackParticle17", "crackParticle18" })]
    [InlineData("crack11", new[] { "crackParticle19", "crackParticle20" })]
    [InlineData("Crack1", new string[0])]
    [InlineData("stone", new string[0])]
    public void A_touched_object_is_logged_removed_and_answered_by_its_own_bursts_only(string name, string[] expected)
    {
        var crack = Crack(name, 0);
        TouchWithTool(0);
        world.Step();

        Assert.True(crack.IsDestroyed);
        Assert.Equal(expected.Order(), Playing);
        var lines = world.Host.Log.Lines.Select(l => l.Text).ToList();
        // Exactly one pair of lines, the tool first, although a second step ran after the touch: a
        // removed object is not reported again.
        Assert.Equal(["Trigger Hammer", "Trigger " + name], lines.Where(l => l.StartsWith("Trigger ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bursts_still_running_are_not_restarted_by_a_second_crack_of_the_same_name()
    {
        Crack("crack6", 0);
        TouchWithTool(0);
        // Stop and Clear together put one of crack6's three emitters out of action while the other
        // two keep running, so the second crack meets both cases.
        emitters["crackParticle11"].Stop();
        emitters["crackParticle11"].Clear();
        var runningAge = emitters["crackParticle10"].Particles[0].Age;

        Crack("crack6", 2);
        TouchWithTool(2);

        Assert.True(emitters["crackParticle11"].isPlaying);                          // the stopped one starts again
        // A restarted emitter would hold new particles with their age counted from zero. A greater
        // age than before shows that the old ones carried on.
        Assert.True(emitters["crackParticle10"].Particles[0].Age > runningAge);     // the running one kept going
    }

    [Fact]
    public void The_first_two_cracks_each_write_their_own_line()
    {
        Crack("crack1", 0);
        TouchWithTool(0);
        Crack("crack2", 2);
        TouchWithTool(2);
        // The touch lines are filtered out first, leaving what the script writes for particular
        // cracks. The text is compared exactly, asterisks included.
        var lines = world.Host.Log.Lines.Select(l => l.Text).Where(l => !l.StartsWith("Trigger ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["crack1*******", "crack2"], lines.Where(l => l.StartsWith("crack", StringComparison.Ordinal)));
    }
}
