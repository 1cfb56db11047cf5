/*
 * Writes YAML scene files into a temporary content folder, builds them through the platform's
 * loader and checks the resulting objects. Most tests hand YAML text to the fixture's Build and
 * then look objects up by name or path. Those that need build indices or a started scene write a
 * named file, take a library from the fixture and give it to a GameHost. The checks cover field
 * parsing, references between objects, values shared between loads, and problems that are logged
 * rather than thrown.
 */
using System.Numerics;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// each case has its own fixture.
    /// </summary>
    readonly ContentFolderFixture content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The raw string loses its common indentation and has no newline at the end, so text appended
    /// to it must start with a newline and indent new root objects by two spaces. Several tests
    /// depend on its shape: Panel is inactive with an active child, and the first of the two twins
    /// is inactive while only the second has a tag.
    /// </summary>
    const string Tree = """
        objects:
          - name: Canvas
            children:
              - name: Panel
                active: false
                children:
                  - name: OK
                    components: [FxHandlers]
          - name: grl
            tag: Player
            position: [8, 0, 1]
            rotation: [0, 0, 45]
            scale: [2, 3]
          - name: twin
            active: false
          - name: twin
            tag: ActiveTwin
        """;

    [Fact]
    public void Objects_keep_their_tree_transforms_tags_and_active_flags()
    {
        var scene = content.Build(Tree);

        // Building leaves the scene suspended, and nothing in this test starts it.
        Assert.True(scene.Suspended);
        Assert.Equal(["Canvas", "grl", "twin", "twin"], scene.Roots.Select(r => r.Name));
        var ok = scene.FindPath("Canvas/Panel/OK")!;
        Assert.NotNull(ok.GetComponent<FxHandlers>());
        Assert.False(scene.FindPath("Canvas/Panel")!.ActiveSelf);
        // ActiveSelf is the object's own flag, so OK stays true although its parent Panel is
        // switched off.
        Assert.True(ok.ActiveSelf);
        var grl = scene.FindAll("grl")[0];
        Assert.Equal("Player", grl.Tag);
        Assert.Equal(new Vector3(8, 0, 1), grl.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 45), grl.Transform.LocalEulerAngles);
        // The file gives only two scale numbers, and the missing z becomes 1. A missing z in an
        // ordinary vector field becomes 0 instead, as v3 shows in the next test.
        Assert.Equal(new Vector3(2, 3, 1), grl.Transform.LocalScale);
        Assert.Equal("Untagged", scene.Roots[0].Tag);
    }

    [Fact]
    public void Every_field_kind_is_read()
    {
        // The two sizes are written differently on purpose of coverage: "120px" carries a unit and
        // "80" does not, and both must arrive as plain pixels in the 120 by 80 check below.
        content.Svg("1 Mood/handle", """width="120px" height="80" """);
        var scene = content.Build(Tree + """

              - name: holder
                components:
                  - FxFields:
                      flag: true
                      count: -3
                      big: 9000000000
                      speed: 2.5
                      precise: 0.125
                      label: "null"
                      mood: sad
                      v2: [1, 2]
                      v3: [1, 2]
                      v4: [1, 2, 3, 4]
                      tint: "#FF000080"
                      picture: Girl/body
                      sound: cheer1.wav
                      other: OK
                      otherTransform: Canvas/Panel
                      handlers: Canvas/Panel/OK
                      objects: [grl, OK, twin]
                      numbers: [0.5, 1]
                      pictures: [Girl/body, 1 Mood/handle]
                      Level: 4
                  - FxFields: { tint: [0, 1, 0], label: ~, picture: null }
            """);

        // Both FxFields entries sit on the same object, and their order in the file is their order
        // here: the first has the full set of fields, the second the short forms and nulls.
        var all = scene.FindAll("holder")[0].GetComponents<FxFields>().ToArray();
        var f = all[0];
        Assert.True(f.flag);
        Assert.Equal(-3, f.count);
        // The number is beyond the 32-bit integer range (about 2.1 billion), so it proves that the
        // field is read as a long.
        Assert.Equal(9_000_000_000L, f.big);
        Assert.Equal(2.5f, f.speed);
        Assert.Equal(0.125, f.precise);
        // Quotes make the word plain text. The unquoted null and the ~ in the second component
        // give real nulls.
        Assert.Equal("null", f.label);
        // The file says "sad" in lower case, so enum names are matched without regard to case.
        Assert.Equal(FxMood.Sad, f.mood);
        Assert.Equal(new Vector2(1, 2), f.v2);
        Assert.Equal(new Vector3(1, 2, 0), f.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), f.v4);
        // The last hex pair is alpha: 80 hex is 128, giving 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), f.tint);
        Assert.Equal(("Girl/body", new Vector2(360, 600)), (f.picture!.ResourcePath, f.picture.PixelSize));
        Assert.Equal(("cheer1", 0.5f), (f.sound!.Name, f.sound.Length));
        // One way of naming an object serves three field types: a GameObject field gets the
        // object, a Transform field gets its transform, and a component field gets the matching
        // component on it. A bare name such as OK is found at any depth, not just among the roots.
        Assert.Same(scene.FindPath("Canvas/Panel/OK"), f.other);
        Assert.Same(scene.FindPath("Canvas/Panel")!.Transform, f.otherTransform);
        Assert.Same(scene.FindPath("Canvas/Panel/OK")!.GetComponent<FxHandlers>(), f.handlers);
        Assert.Equal(["grl", "OK", "twin"], f.objects.Select(o => o.Name));
        Assert.Equal("ActiveTwin", f.objects[2].Tag); // a name picks the active namesake
        Assert.Equal([0.5f, 1f], f.numbers);
        Assert.Equal(new Vector2(120, 80), f.pictures[1].PixelSize);
        Assert.Equal(4, f.Level);

        // A colour given as three numbers gets alpha 1.
        Assert.Equal(new Color(0, 1, 0, 1), all[1].tint);
        Assert.Null(all[1].label);
        Assert.Null(all[1].picture);
    }

    [Fact]
    public void A_reference_to_an_inactive_object_is_resolved()
    {
        // Panel is inactive, and OK under it is therefore inactive in the hierarchy.
        var scene = content.Build(Tree + "\n  - name: holder\n    components: [ { FxFields: { other: Panel, objects: [OK] } } ]\n");
        // Both names must resolve although a search limited to active objects would miss them:
        // Panel through a single field and OK through a list.
        var f = scene.FindAll("holder")[0].GetComponent<FxFields>()!;
        Assert.Same(scene.FindPath("Canvas/Panel"), f.other);
        Assert.Same(scene.FindPath("Canvas/Panel/OK"), f.objects[0]);
    }

    [Fact]
    public void A_picture_can_say_its_own_pivot_and_border()
    {
        var scene = content.Build("""
            objects:
              - name: a
                components: [ { FxFields: { picture: { path: Girl/body, pivot: [0.5, 0], border: [4, 4, 4, 4] } } } ]
            """);
        var s = scene.FindAll("a")[0].GetComponent<FxFields>()!.picture!;
        // The map form replaces only pivot and border; the pixel size still comes from the
        // picture, the same 360 by 600 as with the plain path form.
        Assert.Equal((new Vector2(0.5f, 0), new Vector4(4), new Vector2(360, 600)), (s.Pivot, s.Border, s.PixelSize));
    }

    [Fact]
    public void Building_twice_gives_independent_objects_and_lists()
    {
        var yaml = Tree + "\n  - name: holder\n    components: [ { FxFields: { objects: [grl], numbers: [1, 2] } } ]\n";
        content.Scene("0-test.yaml", "scene: Test\nbuildIndex: 0\n" + yaml);
        var library = content.Library();
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = library });

        // Both scenes come from one library and one scene file, so anything the library keeps
        // between builds must not leak into the objects as shared mutable state.
        var first = library.Build(host, 0);
        var second = library.Build(host, 0);

        var a = first.FindAll("holder")[0].GetComponent<FxFields>()!;
        var b = second.FindAll("holder")[0].GetComponent<FxFields>()!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.objects, b.objects);
        Assert.NotSame(a.numbers, b.numbers);
        // Each reference points into its own scene. A reference kept from the first build would
        // make the second scene's holder act on the first scene's grl.
        Assert.Same(first.FindAll("grl")[0], a.objects[0]);
        Assert.Same(second.FindAll("grl")[0], b.objects[0]);
        // Writing through one list and reading the other shows that the contents are separate too:
        // b keeps the 1 from the file.
        a.numbers[0] = 99;
        Assert.Equal(1, b.numbers[0]);
    }

    /// <summary>
    /// The probe on "first" names "last", which comes later in the file, so its reference can only
    /// be set once the later object exists. The created step must therefore wait until the
    /// references are filled in.
    /// </summary>
    [Fact]
    public void Created_steps_run_only_when_the_host_starts_the_scene_with_references_set()
    {
        content.Scene("0-test.yaml", """
            scene: Probe
            buildIndex: 0
            objects:
              - name: first
                components: [ { FxCreatedProbe: { other: last } } ]
              - name: last
            """);
        var library = content.Library();
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = library });

        var built = library.Build(host, 0);
        // Building alone must not run the created step, so the probe still holds its initial text.
        Assert.Equal("not created", built.FindAll("first")[0].GetComponent<FxCreatedProbe>()!.seenAtCreated);

        Assert.True(host.Start(0));
        Assert.Equal("Probe", host.CurrentScene!.Name);
        Assert.Equal("last", host.Find("first")!.GetComponent<FxCreatedProbe>()!.seenAtCreated);
    }

    [Fact]
    public void Bindings_that_match_a_handler_pass()
    {
        var scene = content.Build("""
            objects:
              - name: Main
                components: [FxHandlers]
              - name: btn
                components:
                  - FxButton: { target: Main, handler: play }
                  - FxButton: { target: Main, handler: pick, argument: 2 }
                  - FxButton: { target: Main, handler: tint, argument: 1 }
                  - FxButton: { handler: "" }
              - name: self
                components: [FxHandlers, { FxButton: { handler: play } }]
            """);
        // The four FxButton entries on btn are all kept, and the count shows that Components does
        // not include the transform. The object "self" covers a binding that names no target while
        // the handler component sits on the same object.
        Assert.Equal(4, scene.FindAll("btn")[0].Components.Count);
    }

    [Fact]
    public void A_registered_loader_reads_its_field_type()
    {
        var scene = content.Build("""
            objects:
              - name: a
                components: [ { FxCurveUser: { curve: bounce, curves: [a, b] } } ]
            """);
        var user = scene.FindAll("a")[0].GetComponent<FxCurveUser>()!;
        // The loader registered for the curve type is used for a single field and, below, for each
        // element of a list.
        Assert.Equal("bounce", user.curve!.Name);
        Assert.Equal(["a", "b"], user.curves.Select(c => c.Name));
    }

    [Fact]
    public void Animator_and_emitter_files_are_named_by_scene_files_shared_while_unchanged_and_read_again_once_edited()
    {
        // Both kinds of file are called pulse.yaml and differ only by folder, so the scene's
        // "pulse" is looked up by the kind of field that names it.
        void Write(string folder, string text)
        {
            Directory.CreateDirectory(Path.Combine(content.Root, folder));
            File.WriteAllText(Path.Combine(content.Root, folder, "pulse.yaml"), text);
        }
        Write("anim", "states:\n  pulse: { length: 1 }\n");
        Write("particles", "rate: 5\n");
        const string yaml = """
            objects:
              - name: a
                components: [ { Animator: { controller: pulse } }, { ParticleEmitter: { effect: pulse } } ]
            """;
        var first = content.Build(yaml).FindAll("a")[0];
        var again = content.Build(yaml).FindAll("a")[0];
        // The file has no default entry, so its only state, pulse, becomes the default. The edited
        // file names calm explicitly.
        Assert.Equal("pulse", first.GetComponent<Animator>()!.controller!.DefaultState);
        // Two separate builds must return the same instance, so an unchanged file is not read into
        // a second object.
        Assert.Same(first.GetComponent<Animator>()!.controller, again.GetComponent<Animator>()!.controller);
        Assert.Same(first.GetComponent<ParticleEmitter>()!.effect, again.GetComponent<ParticleEmitter>()!.effect);

        Write("anim", "default: calm\nstates:\n  calm: { length: 2 }\n");
        Write("particles", "rate: 9\n");
        // Moves the write times a minute ahead so the edit shows even if both writes fall within
        // one tick of the file clock. Size would not help for the emitter, since "rate: 5" and
        // "rate: 9" are equally long.
        foreach (var folder in new[] { "anim", "particles" })
            File.SetLastWriteTimeUtc(Path.Combine(content.Root, folder, "pulse.yaml"), DateTime.UtcNow.AddMinutes(1));
        var edited = content.Build(yaml).FindAll("a")[0];
        Assert.Equal("calm", edited.GetComponent<Animator>()!.controller!.DefaultState);
        Assert.Equal(9, edited.GetComponent<ParticleEmitter>()!.effect!.Rate);
    }

    [Fact]
    public void Objects_read_side_by_side_share_one_load_of_the_value_they_all_name()
    {
        // Forty root objects name the same curve. The doubled braces are escapes in the
        // interpolated string and come out as single ones in the YAML.
        var yaml = "objects:\n" + string.Concat(Enumerable.Range(0, 40).Select(i =>
            $"  - name: o{i}\n    components: [ {{ FxCurveUser: {{ curve: slow-shared }} }} ]\n"));
        var scene = content.Build(yaml);
        var curves = Enumerable.Range(0, 40).Select(i => scene.Find($"o{i}")!.GetComponent<FxCurveUser>()!.curve).ToList();
        // Needed before the comparison below, which would also pass if every curve were null.
        Assert.NotNull(curves[0]);
        Assert.All(curves, c => Assert.Same(curves[0], c));
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"o{i}"), scene.Roots.Select(o => o.Name));   // in the file's order
    }

    [Theory]
    [InlineData("Animator: { controller: gone }", "no animator file content/anim/gone.yaml")]
    [InlineData("ParticleEmitter: { effect: gone }", "no emitter file content/particles/gone.yaml")]
    public void A_missing_animator_or_emitter_file_is_named_at_its_scene_line_and_the_scene_still_loads(string component, string problem)
    {
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = content.Library() });
        var scene = content.Build($"objects:\n  - name: a\n    components: [ {{ {component} }} ]\n", host);
        Assert.NotNull(scene.Find("a"));
        var file = Path.Combine(content.Root, "scenes", "0-test.yaml");
        // Single also checks that the missing file is reported once, not again by a later step.
        var error = Assert.Single(host.Log.Lines, l => l.Level == Platform.Logging.LogLevel.Error).Text;
        Assert.StartsWith($"{file}:5: ", error);   // after the two header lines the fixture writes
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Scenes_are_listed_by_build_index_and_named_by_file_when_unnamed()
    {
        content.Scene("0-title.yaml", "buildIndex: 0\n");
        content.Scene("3-kitchen.yaml", "scene: Kitchen3\nbuildIndex: 3\nobjects: []\n");
        var library = content.Library();
        Assert.Equal([0, 3], library.BuildIndices);
        // Without a scene entry the name comes from the file name minus its index prefix and
        // extension, so 0-title.yaml gives "title". A scene entry wins over the file name, as
        // Kitchen3 does over kitchen.
        Assert.Equal(("title", "Kitchen3"), (library.NameOf(0), library.NameOf(3)));
        Assert.False(library.HasScene(1));
        using var host = new GameHost(new HostOptions { ContentRoot = content.Root, Scenes = library });
        // Indices may have gaps. Starting a missing one returns false and logs the reason instead
        // of throwing.
        Assert.False(host.Start(1));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("no scene file for build index 1"));
    }
}
