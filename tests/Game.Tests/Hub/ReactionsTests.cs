using System.Numerics;
using MoodMeter.hub;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Tests.Effects;

namespace MoodMeter.Tests.Hub;

/// <summary>
/// The girl's face following the mood icons through the pointer, and her eyes following the finger.
/// The rig is the hub's set-up in small: a kinematic reel carrying tagged icon colliders past a
/// trigger "Pointer", the hub controller (held disabled, so only its lists are live) and "expression".
/// </summary>
public sealed class ReactionsTests : IDisposable
{
    readonly EffectsWorld world = new();
    readonly SceneObject reel;
    readonly SceneObject pointer;
    readonly SpriteRenderer face;
    readonly s1_Mood hub;
    readonly List<string> reported = new();
    static readonly Sprite Neutral = Face("neutral");

    public ReactionsTests()
    {
        hub = new s1_Mood { Enabled = false };
        world.Create("Hub").AddComponent(hub);
        face = world.Create("expression").AddComponent(new SpriteRenderer { sprite = Neutral });
        pointer = world.Create("Pointer", new Vector3(0, 0, 0));
        pointer.AddComponent(new BoxCollider2D { size = new Vector2(0.4f, 0.4f), isTrigger = true });
        pointer.AddComponent(new ExpressionCol());
        pointer.AddComponent(new EntrySpy(reported));
        reel = world.Create("MainObj", new Vector3(2, 0, 0));
        reel.AddComponent(new Rigidbody2D());
    }

    public void Dispose()
    {
        world.Dispose();
        if (s1_Mood.instance == hub) s1_Mood.instance = null;
    }

    static Sprite Face(string name) => new() { ResourcePath = "1 Mood/Faces/" + name, PixelSize = new Vector2(100, 100) };

    SceneObject Icon(string name, float y, string tag = ExpressionCol.MoodTag, bool inHub = true)
    {
        var icon = world.Create(name, new Vector3(0, y, 0), reel);
        icon.Tag = tag;
        icon.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f) });
        if (inHub)
        {
            hub.moods.Add(icon);
            hub.expressions.Add(Face(name));
        }
        return icon;
    }

    /// <summary>Slides the reel left through the pointer, a frame at a time, noting the face after each frame.</summary>
    List<string> SweepReel(float fromX, float toX, float step = 0.1f)
    {
        var faces = new List<string>();
        for (var x = fromX; x >= toX - 1e-4f; x -= step)
        {
            reel.Transform.LocalPosition = new Vector3(x, 0, 0);
            world.Step();
            faces.Add(face.sprite?.Name ?? "none");
        }
        return faces;
    }

    [Fact]
    public void The_face_is_that_of_the_last_icon_to_enter_the_pointer_and_stays_after_it_leaves()
    {
        // Icons side by side on the reel; sweeping it left carries them through the pointer in order.
        for (var i = 0; i < 4; i++)
        {
            var icon = Icon("mood" + (i + 1), 0);
            icon.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
        }

        var faces = SweepReel(2f, -6f);

        Assert.Equal(["mood1", "mood2", "mood3", "mood4"], faces.Distinct().Where(f => f != "neutral"));
        Assert.Equal("mood4", faces[^1]);                 // mood4 left the pointer long ago and its face stays
        Assert.Equal(["mood1", "mood2", "mood3", "mood4"], reported);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_pulled_reel_plays_the_faces_of_the_icons_in_the_order_they_pass()
    {
        // The real reel run: the controller moves "MainObj" up and back for 5.05 s, then home.
        world.Create("bar").AddComponent(new SpriteRenderer { drawMode = SpriteDrawMode.Sliced, size = new Vector2(4, 0.26f) });
        reel.Transform.LocalPosition = Vector3.Zero;
        for (var i = 1; i <= 6; i++) Icon("mood" + i, -1.1f * i);
        hub.Enabled = true;
        world.Step(2);                                       // the cover is already full: the hub is ready
        hub.tapHandle();

        var mismatches = new List<string>();
        for (var frame = 0; frame < 6.5 * 60; frame++)
        {
            world.Step();
            if (reported.Count > 0 && face.sprite?.Name != reported[^1])
                mismatches.Add($"frame {frame}: face {face.sprite?.Name}, last in {reported[^1]}");
        }

        Assert.Empty(mismatches);
        Assert.Equal(["mood1", "mood2", "mood3", "mood4", "mood5", "mood6"], reported.Take(6));
        Assert.True(reported.Count >= 10, $"the reel should pass icons on its way back too: {string.Join(", ", reported)}");
        Assert.False(hub.mainWheelCheck);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Icons_that_are_untagged_or_not_among_the_hubs_moods_change_nothing()
    {
        var stray = Icon("sticker", 0, tag: "Untagged");
        var unknown = Icon("unknown", 0, inHub: false);
        stray.Transform.LocalPosition = new Vector3(0, 0, 0);
        unknown.Transform.LocalPosition = new Vector3(1.5f, 0, 0);

        var faces = SweepReel(2f, -3f);

        Assert.Equal(["sticker", "unknown"], reported);      // both did enter the trigger
        Assert.All(faces, f => Assert.Equal("neutral", f));
    }

    [Fact]
    public void Two_icons_entering_in_one_frame_leave_the_face_of_the_one_reported_last()
    {
        Icon("happy", 0.15f);
        Icon("sad", -0.15f);
        reel.Transform.LocalPosition = new Vector3(0, 0, 0);   // both jump into the pointer at once
        world.Step();

        Assert.Equal(2, reported.Count);
        Assert.Equal(reported[^1], face.sprite?.Name);
    }

    [Fact]
    public void Only_the_object_named_Pointer_reacts()
    {
        pointer.Name = "Cursor";
        Icon("happy", 0);
        SweepReel(1f, -1f);
        Assert.Single(reported);
        Assert.Equal("neutral", face.sprite?.Name);
    }

    [Fact]
    public void An_icon_without_a_face_in_the_list_is_reported_not_thrown()
    {
        Icon("happy", 0);
        hub.expressions.Clear();
        SweepReel(1f, -1f);
        Assert.Contains(world.Errors, e => e.Contains("happy") && e.Contains("no face"));
        Assert.Equal("neutral", face.sprite?.Name);
    }

    // ---- eyes ----

    SceneObject Lens(Vector3 rest)
    {
        var lens = world.Create("lens", rest);
        lens.AddComponent(new Eye());
        return lens;
    }

    [Theory]
    [InlineData(4f, 0.5f)]      // far right
    [InlineData(-3f, -2.5f)]    // far down left
    [InlineData(1f, 3f)]        // far above
    public void With_the_finger_far_away_the_lens_rests_a_tenth_from_its_place_toward_it(float fx, float fy)
    {
        var rest = new Vector3(1, 0.5f, 0);
        var lens = Lens(rest);
        world.PointAt(fx, fy);
        world.Step(10);

        var offset = lens.Transform.LocalPosition - rest;
        Assert.Equal(Eye.Reach, offset.Length(), 1e-5f);
        var toFinger = Vector3.Normalize(new Vector3(fx, fy, 0) - rest);
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), toFinger) > 0.999f, $"leans {offset}, the finger is toward {toFinger}");
        Assert.Equal(rest, lens.GetComponent<Eye>()!.lensOriginalPlace);
    }

    [Fact]
    public void The_lens_never_strays_more_than_a_tenth_from_its_rest_place()
    {
        var rest = new Vector3(-0.8f, 1.2f, 0);
        var lens = Lens(rest);
        var fingers = new[] { (-0.8f, 1.2f), (-0.75f, 1.22f), (-0.7f, 1.2f), (2f, -2f), (-0.8f, 1.25f) };
        foreach (var (x, y) in fingers)
        {
            world.PointAt(x, y);
            for (var i = 0; i < 5; i++)
            {
                world.Step();
                Assert.InRange(Vector3.Distance(lens.Transform.LocalPosition, rest), 0f, Eye.Reach + 1e-5f);
            }
        }
    }

    [Theory]
    [InlineData(0.05f, 0.02f)]  // within reach of the rest place: the lens sits under the finger
    [InlineData(0.12f, 0.0f)]   // just beyond reach
    [InlineData(-0.03f, 0.09f)]
    public void With_the_finger_resting_near_the_eye_the_lens_rests_still(float dx, float dy)
    {
        var rest = new Vector3(1, 0.5f, 0);
        var lens = Lens(rest);
        world.PointAt(rest.X + dx, rest.Y + dy);
        world.Step(2);
        var settled = lens.Transform.LocalPosition;
        for (var i = 0; i < 6; i++)
        {
            world.Step();
            Assert.Equal(settled, lens.Transform.LocalPosition);
        }
        var lean = new Vector2(dx, dy);
        if (lean.Length() > Eye.Reach) lean *= Eye.Reach / lean.Length();
        Assert.Equal(rest.X + lean.X, settled.X, 1e-5f);
        Assert.Equal(rest.Y + lean.Y, settled.Y, 1e-5f);
    }

    /// <summary>Notes the name of each icon the trigger reports, in the order reported.</summary>
    sealed class EntrySpy(List<string> into) : Component, ITriggerEnter
    {
        public void OnTriggerEnter(Collider2D other) => into.Add(other.Object.Name);
    }
}
