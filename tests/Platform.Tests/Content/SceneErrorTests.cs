/*
 * Writes small scene files into a temporary content folder, loads them through a `SceneLibrary`
 * and a `GameHost`, and checks how faults come back. A fault in the scene text itself surfaces as
 * a `ContentException` carrying file, line and problem, while a faulty picture, sound, curve,
 * animation or effect is logged and the scene still builds. The later tests make the library with
 * a wanted scene, so that the other files are read afterwards, and check when a fault in one of
 * those comes to light. The last group drives a running host, where a failed load must end in the
 * log and leave the current scene in place.
 */
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;

namespace MoodMeter.Tests.Content;

public sealed class SceneErrorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own fixture and scene files from one case cannot show up in another's library.
    /// </summary>
    readonly ContentFolderFixture content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Returns the exception so that the caller can check line and wording; the file is checked
    /// here, since it is the same for all callers. The yaml must declare `buildIndex: 0`, or fail
    /// before that matters, because scene 0 is the one built.
    /// </summary>
    ContentException BuildError(string yaml)
    {
        var file = content.Scene("0-test.yaml", yaml);
        var e = Assert.Throws<ContentException>(() =>
        {
            // Making the library stays inside the lambda because some faults, such as broken YAML,
            // can show while files are read, and others, such as an unknown handler, only while
            // objects are built. Either way the same assertion catches them.
            var library = content.Library();
            using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = library });
            library.Build(host, 0);
        });
        Assert.Equal(file, e.File);
        return e;
    }

    // Each case: the file, the line the error must name, and words the message must hold.
    public static TheoryData<string, int, string> Cases => new()
    {
        { "buildIndex: 0\nobjects:\n  - name: [a\n", 4, "syntax" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components: [ FxNope ]\n", 4, "unknown component type 'FxNope'" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components: [ FxAbstract ]\n", 4, "unknown component type" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields: { speeed: 1 }\n", 5, "FxFields has no public field 'speeed'; did you mean speed" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          count: 1.5\n", 6, "FxFields.count: expected a whole number, found '1.5'" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          v3: [1]\n", 6, "expected [x, y] or [x, y, z]" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          mood: grumpy\n", 6, "one of Happy, Sad" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          tint: \"#12\"\n", 6, "a colour" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          flag: maybe\n", 6, "true or false" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          numbers: 3\n", 6, "expected a list" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          handlerList: [a]\n", 6, "fields of type List<FxHandlers> cannot be set" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          other: Ghost\n", 6, "FxFields.other: there is no object 'Ghost'" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          objects: [a, Canvas/Nope]\n", 6, "no object 'Canvas/Nope'" },
        { "buildIndex: 0\nobjects:\n  - name: a\n    components:\n      - FxFields:\n          handlers: a\n", 6, "object 'a' has no FxHandlers component" },
        { "buildIndex: 0\nobjects:\n  - name: Main\n    components: [FxHandlers]\n  - name: b\n    components:\n      - FxButton: { target: Main, handler: plya }\n", 7, "calls plya(), but no component of 'Main' (FxHandlers) has it; did you mean play?" },
        { "buildIndex: 0\nobjects:\n  - name: Main\n    components: [FxHandlers]\n  - name: b\n    components:\n      - FxButton: { target: Main, handler: play, argument: 1 }\n", 7, "calls play(number), but no component of 'Main' (FxHandlers) has it; play() takes no number" },
        { "buildIndex: 0\nobjects:\n  - name: Main\n    components: [FxHandlers]\n  - name: b\n    components:\n      - FxButton: { target: Main, handler: pick }\n", 7, "calls pick(), but no component of 'Main' (FxHandlers) has it; pick takes a number" },
        { "buildIndex: 0\nobjects:\n  - name: b\n    components:\n      - FxButton: { handler: play }\n", 5, "no component of 'b'" },
        { "buildIndex: 0\nobjects:\n  - name: Main\n    components: [FxHandlers]\n  - name: b\n    components:\n      - ToolkitButton:\n          target: Main\n          handler: play\n          argument: 2\n", 10, "ToolkitButton on 'b' sets argument: 2 but not hasArgument: true" },
        { "buildIndex: 0\nobjects:\n  - name: Main\n    components: [FxHandlers]\n  - name: Canvas\n    children:\n      - name: OK\n        components:\n          - UiButton: { target: Main, handler: play, argument: 1, hasArgument: false }\n", 9, "UiButton on 'Canvas/OK' sets argument: 1 but not hasArgument: true" },
        { "buildIndex: 0\nobjects:\n  - nmae: a\n", 3, "an object has no 'nmae'; did you mean name" },
        { "buildIndex: 0\nobjects:\n  - tag: a\n", 3, "needs a 'name'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_scene_file_names_its_line_and_problem(string yaml, int line, string words)
    {
        var e = BuildError(yaml);
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Problem);
        Assert.StartsWith($"{e.File}:{line}: ", e.Message);
    }

    /// <summary>
    /// One scene holds eight separate faults, and the build must get through all of them. Pictures
    /// end as placeholder objects, the other references end as null, and each fault leaves its own
    /// error in the log.
    /// </summary>
    [Fact]
    public void Missing_or_damaged_pictures_sounds_animations_and_emitters_are_logged_and_stood_in_for()
    {
        // A percentage width gives no size in itself and there is no viewBox, so the picture
        // exists but its dimensions cannot be worked out.
        content.Svg("Girl/sizeless", """width="100%" """);
        var cut = content.Wav("cut.wav", sampleRate: 8000, samples: 4000);
        // Only the tail is cut, so the header still promises the full data chunk: 4000 samples of
        // two bytes are 8000 bytes, of which 7000 remain. That is where the numbers in the
        // expected message come from.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^1000]);
        Directory.CreateDirectory(Path.Combine(content.Root, "anim"));
        var anim = Path.Combine(content.Root, "anim", "wobble.yaml");
        // The faulty track stands on the fourth line of this text, which is the line the expected
        // error names. Keep the line breaks in step with it.
        File.WriteAllText(anim, "states:\n  wobble:\n    tracks:\n      - { property: bounce, keys: [] }\n");
        Directory.CreateDirectory(Path.Combine(content.Root, "particles"));
        var fx = Path.Combine(content.Root, "particles", "sparks.yaml");
        File.WriteAllText(fx, "duration: [1\n");

        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = content.Library() });
        var scene = content.Build("""
            objects:
              - name: a
                components:
                  - FxFields: { picture: Girl/nobody, sound: silence.wav, pictures: [Girl/body, Girl/sizeless, ../outside] }
              - name: b
                components:
                  - FxFields: { sound: cut.wav }
                  - FxCurveUser: { curve: badCurve }
                  - Animator: { controller: wobble }
                  - ParticleEmitter: { effect: sparks }
            """, host);
        var file = Path.Combine(content.Root, "scenes", "0-test.yaml");

        var a = scene.Find("a")!.GetComponent<FxFields>()!;
        // A missing picture is still a `Sprite` that can be asked about, unlike a missing sound,
        // which is plain null.
        Assert.True(a.picture!.IsMissing);
        Assert.Null(a.sound);
        // Bad entries keep their place in the list instead of being dropped, so indices still
        // match the scene file: `Girl/body` loads, the other two are placeholders.
        Assert.Equal([false, true, true], a.pictures.Select(p => p.IsMissing));
        var b = scene.Find("b")!;
        Assert.Null(b.GetComponent<FxFields>()!.sound);
        Assert.Null(b.GetComponent<FxCurveUser>()!.curve);
        Assert.Null(b.GetComponent<Platform.Animation.Animator>()!.controller);
        Assert.Null(b.GetComponent<Platform.Particles.ParticleEmitter>()!.effect);

        var errors = host.Log.Lines.Where(l => l.Level == Platform.Logging.LogLevel.Error).Select(l => l.Text).ToList();
        // These are fragments, not whole messages, and some faults have two: the place and name,
        // then what is done instead. Each is searched for by itself, so the order of the log does
        // not matter.
        string[] expected =
        [
            $"{file}:6: picture \"Girl/nobody\"", "a placeholder is drawn",
            $"{file}:6: sound \"silence.wav\"", "it stays silent",
            "Girl/sizeless.svg: the <svg> element has neither a viewBox nor a width and height",
            "not a plain path inside the art folder",
            $"{file}:9: sound \"cut.wav\"", "truncated: the data chunk holds 7000 of its 8000 bytes",
            "no curve 'badCurve'",
            $"{anim}:4: unknown property 'bounce'", "it is left out",
            $"{file}:12: ParticleEffect 'sparks': {fx}:2: YAML syntax error",
        ];
        Assert.All(expected, words => Assert.True(errors.Any(e => e.Contains(words)), $"no error holds {words}:\n{string.Join("\n", errors)}"));
        // One error for each of nobody, silence.wav, sizeless, ../outside, cut.wav, badCurve,
        // bounce and sparks. The exact count also catches a fault that is logged twice or an extra
        // one that no fragment describes.
        Assert.Equal(8, errors.Count);
    }

    [Fact]
    public void Of_two_bad_objects_the_first_in_the_file_is_reported()
    {
        // The trailing line break in each replaced text pins it to one object.
        var objects = string.Concat(Enumerable.Range(0, 30).Select(i => $"  - name: o{i}\n"));
        // Lines: 1 scene, 2 buildIndex, 3 objects, then one line per object: o5 on 9, its components on 10.
        objects = objects.Replace("  - name: o5\n", "  - name: o5\n    components: [ FxNope ]\n")
                         .Replace("  - name: o25\n", "  - name: o25\n    components: [ FxAlsoNope ]\n");
        var e = Assert.Throws<ContentException>(() => content.Build("objects:\n" + objects));
        Assert.Contains("FxNope", e.Problem);
        Assert.Equal(10, e.Line);
    }

    /// <summary>Made as the tests make it, or as the game's start does (its first scene's file read first, the others beside).</summary>
    SceneLibrary Library(int? firstScene) => firstScene is { } first ? content.Library(first) : content.Library();

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(7)]   // no such file: all are read at once
    public void Every_file_is_listed_whichever_scene_is_wanted_first(int? firstScene)
    {
        content.Scene("0-title.yaml", "scene: Title\nbuildIndex: 0\n");
        content.Scene("1-hub.yaml", "scene: Hub\nbuildIndex: 1\n");
        content.Scene("2-kitchen.yaml", "buildIndex: 2\n");
        var library = Library(firstScene);
        // Nothing waits for the other files explicitly, so these questions must themselves give
        // complete answers even when only scene 1 was wanted first.
        Assert.True(library.HasScene(1));
        Assert.Equal([0, 1, 2], library.BuildIndices);
        // The kitchen file has no `scene` key; its name comes from the file name without the
        // leading number and the extension.
        Assert.Equal(["Title", "Hub", "kitchen"], library.BuildIndices.Select(library.NameOf));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_files_with_one_build_index_are_refused_naming_both(int? firstScene)
    {
        content.Scene("0-title.yaml", "buildIndex: 0\n");
        var a = content.Scene("1-hub.yaml", "buildIndex: 1\n");
        var b = content.Scene("2-copy.yaml", "buildIndex: 1\n");
        // The game learns of it once the other files are read (a window: after its first frame).
        var e = Assert.Throws<ContentException>(() => Library(firstScene).WaitForAll());
        Assert.Contains(a, e.Message);
        Assert.Contains(b, e.Message);
    }

    [Theory]
    [InlineData("scene: Hub\nobjects: []\n", 1, "missing 'buildIndex'", null)]
    [InlineData("scene: Hub\nbuildIndex: -2\n", 2, "whole number from 0", null)]
    [InlineData("scene: Hub\nbuildIndx: 1\n", 2, "did you mean buildIndex", null)]
    [InlineData("scene: Hub\nbuildIndx: 1\n", 2, "did you mean buildIndex", 1)]   // the wanted file: at once
    [InlineData("scene: Hub\nbuildIndx: 1\n", 2, "did you mean buildIndex", 0)]   // another: once all are read
    public void A_missing_or_bad_build_index_is_refused(string yaml, int line, string words, int? firstScene)
    {
        content.Scene("0-title.yaml", "buildIndex: 0\n");
        content.Scene("1-hub.yaml", yaml);
        var e = Assert.Throws<ContentException>(() => Library(firstScene).WaitForAll());
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Problem);
    }

    [Fact]
    public void The_wanted_scene_builds_while_a_bad_other_file_waits_to_be_reported()
    {
        content.Scene("0-title.yaml", "buildIndex: 0\nobjects:\n  - name: a\n");
        content.Scene("1-hub.yaml", "objects: [ [\n");
        var library = content.Library(0);
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = library });
        // Building the wanted scene must neither wait for nor raise the fault in the other file.
        Assert.NotNull(library.Build(host, 0).Find("a"));
        Assert.Throws<ContentException>(library.WaitForAll);
        // The failure is kept after it was first thrown: asking about scene 1 throws again and
        // does not answer false.
        Assert.Throws<ContentException>(() => library.HasScene(1));
    }

    [Fact]
    public void The_other_files_are_read_only_when_asked_for()
    {
        content.Scene("0-title.yaml", "buildIndex: 0\n");
        var hub = content.Scene("1-hub.yaml", "buildIndex: 1\n");
        var library = content.Library(0);
        // Broken after the library is made: a library that read it already would not notice.
        File.WriteAllText(hub, "objects: [ [\n");
        var reading = library.StartReadingOthers();
        // A second call joins the reading already under way, so callers need not check whether it
        // was started.
        Assert.Same(reading, library.StartReadingOthers());
        // `GetResult` rethrows the original exception, whereas `Task.Wait` would wrap it in an
        // `AggregateException`, which `Assert.Throws` rejects because it wants the exact type.
        var e = Assert.Throws<ContentException>(() => reading.GetAwaiter().GetResult());
        Assert.Equal(hub, e.File);
    }

    [Fact]
    public void A_bad_other_file_found_by_a_load_is_logged_and_the_current_scene_stays()
    {
        content.Scene("0-title.yaml", "buildIndex: 0\nobjects: [ { name: here } ]\n");
        content.Scene("1-hub.yaml", "buildIndex: 1\nobjects: [ [\n");
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = content.Library(0) });
        Assert.True(host.Start(0));

        // No exception may escape from the request or from the step after it; the fault shows only
        // as a log line, and the object of scene 0 can still be found.
        host.LoadScene(1);
        host.Step(1f / 60);

        Assert.NotNull(host.Find("here"));
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("cannot load scene 1:") && l.Text.Contains("1-hub.yaml"));
    }

    [Fact]
    public void The_host_logs_a_bad_scene_and_keeps_the_current_one()
    {
        content.Scene("0-ok.yaml", "buildIndex: 0\nobjects: [ { name: here } ]\n");
        content.Scene("1-bad.yaml", "buildIndex: 1\nobjects:\n  - name: a\n    components: [ FxNope ]\n");
        // This file is valid YAML with a good index, so making the library with all files
        // succeeds. The unknown component only comes up when scene 1 is built, a later stage than
        // the syntax error in the test before.
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = content.Library() });
        Assert.True(host.Start(0));

        host.LoadScene(1);
        host.Step(1f / 60);

        Assert.NotNull(host.Find("here"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("1-bad.yaml:4: unknown component type 'FxNope'"));
    }
}
