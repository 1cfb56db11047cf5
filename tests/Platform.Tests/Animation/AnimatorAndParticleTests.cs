/*
 * Exercises keyframe animation and particle emission through small YAML files written to a
 * temporary folder. Each runtime test loads its file into a controller or an effect, attaches that
 * to an object in an empty GameHost, then advances the host and compares the state with values
 * worked out from the file. The refusal tests stop at the loader and check the ContentException it
 * throws. Timing figures depend on the running total of host.Run calls, so changing one duration
 * shifts the expectations after it.
 */
using System.Numerics;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Animation;

public sealed class AnimatorAndParticleTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder; that is why
    /// several tests can write bad.yaml or pulse.yaml without meeting.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("mm-anim").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    string Write(string name, string yaml)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, yaml);
        return path;
    }

    /// <summary>
    /// Stands for a component defined outside the engine: the star object carries no renderer, so
    /// the alpha track of Pulse has only this color field to act on.
    /// </summary>
    sealed class Tint : Component
    {
        public Color color = Color.White;
    }

    /// <summary>
    /// The method name has to equal the event name in Pulse, play_effect, because the animator is
    /// given nothing but that text.
    /// </summary>
    sealed class Events : Component
    {
        public int Calls;
        public void play_effect() => Calls++;
    }

    /// <summary>
    /// Keys are pairs of time and value. A track without a path moves the animator's own object,
    /// while star and glow name its children, so the test has to create objects with exactly those
    /// names.
    /// </summary>
    const string Pulse = """
        default: idle
        states:
          idle:
            length: 1
            tracks: []
          pulse:
            length: 1
            loop: true
            tracks:
              - { property: scale, keys: [[0, [1, 1, 1]], [0.5, [2, 2, 1]], [1, [1, 1, 1]]] }
              - { path: star, property: alpha, keys: [[0, 1], [1, 0]] }
              - { path: glow, property: color, keys: [[0, "#FFFFFF"], [1, "#000000"]] }
            events: [[0.5, play_effect]]
        """;

    [Fact]
    public void Animator_plays_states_fires_events_and_rebinds_to_the_scene_pose()
    {
        var controller = AnimatorControllerFile.Load(Write("pulse.yaml", Pulse), "pulse");
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var button = host.CreateObject("play");
        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var star = host.CreateObject("star", button);
        var tint = star.AddComponent<Tint>();
        var glow = host.CreateObject("glow", button).AddComponent<SpriteRenderer>();   // a tinted engine component
        var events = button.AddComponent<Events>();
        var animator = button.AddComponent(new Animator { controller = controller });

        animator.Play("pulse");
        host.Run(0.5);
        // Half a second in, scale is at its middle key, 2. Alpha and colour are halfway along a
        // straight run from 1 to 0, so about 0.5; the ranges leave room for the frame on which the
        // run ends.
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
        Assert.InRange(tint.color.a, 0.45f, 0.55f);
        Assert.InRange(glow.color.g, 0.45f, 0.55f);
        Assert.Equal(1, events.Calls);

        host.Run(1.05);          // loops: the event fires again once per turn
        // The animation has now run 0.5 + 1.05 = 1.55 s, which passes the event time at 0.5 and
        // again at 1.5.
        Assert.Equal(2, events.Calls);

        // The expected scale is the 0.5 set on the object before animating, not the 1 of Pulse's
        // first key, so this tells a restored pose from a rewound animation.
        animator.Rebind();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), button.Transform.LocalScale);
        Assert.Equal(1f, tint.color.a);
        Assert.Equal(Color.White, glow.color);
        Assert.Equal("idle", animator.CurrentState);

        animator.Enabled = false;
        animator.Play("pulse");
        // Read after Play, so the comparison covers only what the following frames do to a
        // disabled animator.
        var frozen = button.Transform.LocalScale;
        host.Run(0.3);
        Assert.Equal(frozen, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData("states: { a: { tracks: [ { property: wobble, keys: [[0, 1]] } ] } }", 1, "unknown property 'wobble'")]
    [InlineData("default: nope\nstates: { a: { length: 1 } }", 1, "default state 'nope'")]
    [InlineData("states:\n  a:\n    tracks:\n      - { property: scale, keys: [[0, [1, 2, 3, 4, 5]]] }", 4, "list of 2 to 4 numbers")]
    [InlineData("states: [", 0, "")]
    [InlineData("states:\n  a:\n    tracks:\n      - { property: color, keys: [[0, \"#zz\"]] }", 4, "'#zz' is not a colour")]
    [InlineData("states:\n  ? [a, b]\n  : { length: 1 }", 2, "a state's name must be plain text")]
    public void Bad_animator_files_name_the_file_line_and_problem(string yaml, int line, string problem)
    {
        var file = Write("bad.yaml", yaml);
        var e = Assert.Throws<ContentException>(() => AnimatorControllerFile.Load(file, "bad"));
        Assert.Equal(file, e.File);
        // A line of 0 in the data means the exact line is not pinned down; some line must still be
        // reported.
        if (line > 0) Assert.Equal(line, e.Line); else Assert.True(e.Line > 0);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Unknown_state_is_logged_once_and_nothing_changes()
    {
        var controller = AnimatorControllerFile.Load(Write("pulse.yaml", Pulse), "pulse");
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var o = host.CreateObject("o");
        var animator = o.AddComponent(new Animator { controller = controller });
        animator.Play("playAnim9");
        animator.Play("playAnim9");
        Assert.Single(host.Log.Lines, l => l.Text.Contains("playAnim9"));
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void A_burst_plays_once_then_the_emitter_stops_by_itself_and_time_scale_zero_freezes_it()
    {
        var fx = ParticleEffectFile.Load(Write("magical.yaml", """
            duration: 0.5
            bursts: [[0, 12], [0.25, 8]]
            lifetime: [0.4, 0.6]
            speed: [1, 2]
            gravity: -3
            colors: ["#FFD66B", "#FF6F91"]
            shape: sparkle
            """), "magical");
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var emitter = host.CreateObject("magical").AddComponent(new ParticleEmitter { effect = fx });
        // A frame passes before Play to show that an emitter does not start merely by being in the
        // scene.
        host.Step(Frame);
        Assert.False(emitter.isPlaying);
        emitter.Play();
        Assert.Equal(12, emitter.Particles.Count);
        emitter.Play();                                  // playing again while playing adds nothing
        Assert.Equal(12, emitter.Particles.Count);
        host.Run(0.3);
        // At 0.3 s the second burst of 8 is only 0.05 s old and the shortest life is 0.4 s, so
        // those 8 must still be there.
        Assert.True(emitter.Particles.Count >= 8);
        host.Time.TimeScale = 0;
        // ToArray fixes the positions now; a lazy query would be evaluated later and compare the
        // particles with themselves.
        var before = emitter.Particles.Select(p => p.Position).ToArray();
        host.Run(1);
        Assert.Equal(before, emitter.Particles.Select(p => p.Position).ToArray());
        host.Time.TimeScale = 1;
        // The last burst comes at 0.25 s and lives at most 0.6 s, so everything is over by 0.85 s
        // of game time; 0.3 + 1.2 = 1.5 s is well past it.
        host.Run(1.2);
        Assert.False(emitter.isPlaying);
        Assert.Empty(emitter.Particles);
    }

    [Fact]
    public void A_looping_emitter_keeps_going_until_stopped_and_its_particles_fade_out()
    {
        var fx = ParticleEffectFile.Load(Write("loop.yaml", "duration: 1\nlooping: true\nrate: 20\nlifetime: 0.5\n"), "loop");
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        var emitter = host.CreateObject("hearts").AddComponent(new ParticleEmitter { effect = fx });
        emitter.Play();
        // Three seconds is three times the duration, so only looping can explain an emitter that
        // still emits.
        host.Run(3);
        Assert.True(emitter.IsEmitting);
        Assert.InRange(emitter.Particles.Count, 8, 12);   // 20 a second living half a second
        var old = emitter.Particles.MaxBy(p => p.Age);
        Assert.True(emitter.ColorOf(old).a < 0.5f);
        // Stop ends emission but particles already born live out their 0.5 s, hence the 0.6 s wait
        // before isPlaying is checked.
        emitter.Stop();
        host.Run(0.6);
        Assert.False(emitter.isPlaying);
    }

    [Fact]
    public void Unknown_emitter_setting_is_refused_with_its_line()
    {
        var file = Write("bad.yaml", "duration: 1\nsparkliness: 3\n");
        var e = Assert.Throws<ContentException>(() => ParticleEffectFile.Load(file, "bad"));
        Assert.Equal(2, e.Line);
        Assert.Contains("sparkliness", e.Message);
    }

    [Fact]
    public void A_setting_named_by_a_list_is_refused_with_its_line()
    {
        var file = Write("bad.yaml", "duration: 1\n? [rate, size]\n: 3\n");
        var e = Assert.Throws<ContentException>(() => ParticleEffectFile.Load(file, "bad"));
        Assert.Equal(2, e.Line);
        Assert.Contains("plain text", e.Message);
    }
}
