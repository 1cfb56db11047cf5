/*
 * Checks the list that GameHost.BuildDrawList makes from a scene: which objects are in it, in what
 * order and with what geometry. xUnit makes a new instance of the class for each test, so each
 * starts with its own host, empty scene and temporary data folder. A test fills the scene through
 * Add or CreateObject, builds the list and reads the items back, often telling them apart by a
 * number stored in the tint. The last test measures what a rebuild allocates instead.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Storage;

namespace MoodMeter.Tests.Rendering;

public class DrawListTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly GameHost host;
    /// <summary>
    /// A renderer without a sprite is left out of the list, so Add gives this one to each renderer
    /// it makes.
    /// </summary>
    static readonly Sprite Square = new() { ResourcePath = "test/square", PixelSize = new Vector2(100, 100) };

    public DrawListTests()
    {
        host = new GameHost(new HostOptions { DataFolder = temp.Path });
        host.StartEmpty();
    }

    /// <summary>
    /// The host goes first because its data folder is the temporary one deleted after it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Returns the renderer so the caller can set the tint that identifies it. The order of calls
    /// matters: creation order is the last sort key.
    /// </summary>
    SpriteRenderer Add(string name, string layer = "Default", int order = 0, float z = 0, SceneObject? parent = null)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        return o.AddComponent(new SpriteRenderer { sprite = Square, sortingLayerName = layer, sortingOrder = order });
    }

    /// <summary>
    /// Builds the list anew on each call. A tag of 7 is stored as red 0.07 and comes back as "7";
    /// the rounding matters because a bare cast could cut a product just under 7 down to 6.
    /// </summary>
    string[] DrawnNames() => host.BuildDrawList().Items.ToArray().Select(NameOf).ToArray();

    // Items keep no back reference for sprites, so the test tells them apart by their tint's red channel.
    static string NameOf(DrawItem item) => ((int)Math.Round(item.Tint.r * 100)).ToString();

    /// <summary>
    /// The extreme orders show that the layer is compared first: 99 in Background still comes first
    /// and -50 in Effects still comes last.
    /// </summary>
    [Fact]
    public void Items_sort_by_layer_then_order_then_depth_then_creation()
    {
        // (tag, layer, order, z) — created in this order.
        (int tag, string layer, int order, float z)[] cases =
        [
            (1, "Foreground", 0, 0), (2, "Default", 5, 0), (3, "Default", 5, 2), (4, "Background", 99, 0),
            (5, "Default", -1, 0), (6, "Default", 5, 0), (7, "Effects", -50, 0),
        ];
        foreach (var c in cases) Add("o" + c.tag, c.layer, c.order, c.z).color = new Color(c.tag / 100f, 1, 1);

        // Background first; in Default order -1, then order 5 with the farther z = 2 first, then 2 before 6 (creation).
        Assert.Equal(["4", "5", "3", "2", "6", "1", "7"], DrawnNames());
    }

    /// <summary>
    /// Only the renderer tagged 1 may remain. The others drop out for one reason each: a disabled
    /// component, an inactive parent, an invisible tint and no sprite.
    /// </summary>
    [Fact]
    public void Hidden_disabled_and_transparent_renderers_are_left_out()
    {
        Add("shown").color = new Color(0.01f, 1, 1);
        Add("disabled").Enabled = false;
        var parent = host.CreateObject("parent");
        Add("under inactive", parent: parent);
        // The child itself stays active, so leaving it out depends on the state of its parent.
        parent.SetActive(false);
        Add("clear").color = Color.Invisible;
        host.CreateObject("no picture").AddComponent(new SpriteRenderer());

        Assert.Equal(["1"], DrawnNames());
    }

    /// <summary>
    /// With "Sky" treated as Default, the three differ only by order: 0, 1 and 2, which gives tags
    /// 2, 1, 3.
    /// </summary>
    [Fact]
    public void An_unknown_sorting_layer_draws_on_Default_and_warns_once()
    {
        Add("a", "Default", 1).color = new Color(0.01f, 1, 1);
        Add("b", "Sky", 0).color = new Color(0.02f, 1, 1);
        Add("c", "Sky", 2).color = new Color(0.03f, 1, 1);

        Assert.Equal(["2", "1", "3"], DrawnNames());
        // DrawnNames has built the list once already. Two renderers naming "Sky" over two builds
        // must still leave a single warning.
        host.BuildDrawList();
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Sky\""));
    }

    [Fact]
    public void Sprite_items_carry_the_world_transform_size_and_pivot()
    {
        var parent = host.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = Add("child", parent: parent);
        r.Transform.LocalPosition = new Vector3(1, 0, 0);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // In Sliced mode the item carries the renderer's own size, here (3, 1).
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(3, 1);

        var item = host.BuildDrawList()[0];
        Assert.Equal(new Vector2(3, 1), item.Size);
        // Square sets no pivot, so this is the default, the middle of the picture.
        Assert.Equal(new Vector2(0.5f), item.Pivot);
        // Local (1, 0) of the child: rotated to (0, 1), scaled by 2, then moved by the child and parent offsets.
        var p = Vector2.Transform(new Vector2(1, 0), item.World);
        // In numbers: (0, 1) plus the child's offset (1, 0) is (1, 1), doubled by the parent's
        // scale to (2, 2), then moved by (2, 1) to (4, 3). Scaling before adding the child's
        // offset would give another point.
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
    }

    /// <summary>
    /// The world sprite has the Effects layer and order 1000, the canvas only -5, and the UI must
    /// still follow it. The label comes after the panel it is a child of.
    /// </summary>
    [Fact]
    public void Ui_images_and_labels_come_after_the_world_whatever_their_order()
    {
        Add("world", "Effects", 1000).color = new Color(0.01f, 1, 1);
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent(new UiCanvas { sortingOrder = -5 });
        var panel = host.CreateObject("panel", canvas);
        panel.AddComponent(new UiRect { width = 960, height = 640 });
        panel.AddComponent(new UiImage { color = new Color(0.02f, 1, 1) });
        var label = host.CreateObject("label", panel);
        label.AddComponent(new UiRect { width = 400, height = 100 });
        label.AddComponent(new UiText { text = "Privacy", color = new Color(0.03f, 0, 0) });

        var items = host.BuildDrawList().Items.ToArray();
        // A UiImage has the same kind as a world sprite; ScreenSpace is what marks it as UI.
        Assert.Equal([DrawKind.Sprite, DrawKind.Sprite, DrawKind.Text], items.Select(i => i.Kind));
        Assert.Equal(["1", "2", "3"], items.Select(NameOf));
        Assert.True(items[1].ScreenSpace);
        // Half the reference canvas, centred in the 1200 × 800 view.
        Assert.Equal(new Vector2(600, 400), items[1].Size);
        // The item's point (0, 0) is a corner of the panel, not its middle: (1200 - 600) / 2 = 300
        // and (800 - 400) / 2 = 200.
        Assert.Equal(new Vector2(300, 200), Vector2.Transform(Vector2.Zero, items[1].World));
        Assert.Equal("Privacy", items[2].Text);
    }

    /// <summary>
    /// The emitter's order 20 lies between 10 and 30, so its three particles must stand together
    /// between the two sprites.
    /// </summary>
    [Fact]
    public void Particles_are_drawn_one_item_each_in_their_emitters_place()
    {
        Add("behind", order: 10).color = new Color(0.01f, 1, 1);
        var emitter = host.CreateObject("sparkles").AddComponent(new ParticleEmitter
        {
            effect = new ParticleEffect { Shape = ParticleShape.Star, Speed = (0, 0), Lifetime = (5, 5) },
            sortingOrder = 20,
        });
        emitter.Emit(3);
        Add("front", order: 30).color = new Color(0.03f, 1, 1);

        var items = host.BuildDrawList().Items.ToArray();
        Assert.Equal([DrawKind.Sprite, DrawKind.Particle, DrawKind.Particle, DrawKind.Particle, DrawKind.Sprite], items.Select(i => i.Kind));
        Assert.All(items.Where(i => i.Kind == DrawKind.Particle), i => Assert.Equal(ParticleShape.Star, i.Shape));
    }

    /// <summary>
    /// Three objects give two items, because the mesh with bad indices is left out and logged. The
    /// good mesh keeps the default order and so comes before the line, whose order is 1.
    /// </summary>
    [Fact]
    public void Lines_and_meshes_join_the_list_with_their_geometry()
    {
        var line = host.CreateObject("line").AddComponent(new LineRenderer { startWidth = 0.2f, endWidth = 0.2f, sortingOrder = 1 });
        line.positions = [new Vector3(0, 0, 0), new Vector3(2, 0, 0)];
        var bad = host.CreateObject("bad mesh").AddComponent(new MeshRenderer());
        // With one vertex only index 0 is valid, so index 1 is the first bad one and the one the
        // error must name.
        bad.mesh = new Mesh { vertices = [Vector3.Zero], triangles = [0, 1, 2] };
        host.CreateObject("canvas").AddComponent(new MeshRenderer { mesh = Mesh.Quad(2, 2) });

        var list = host.BuildDrawList();
        Assert.Equal([DrawKind.Mesh, DrawKind.Line], list.Items.ToArray().Select(i => i.Kind));
        // Each of the two positions gives two points, one on either side of the line at half its
        // width: 0.2 / 2 = 0.1 above and below.
        Assert.Equal(4, list[1].Count);
        Assert.Equal(new Vector2(0, 0.1f), list.LinePoints[0]);
        Assert.Equal(new Vector2(2, -0.1f), list.LinePoints[3]);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad mesh") && l.Text.Contains("triangle index 1"));
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        // Only 21 pairs of order and depth exist for 500 sprites, so the sort has many ties to
        // settle by creation.
        for (var i = 0; i < 500; i++) Add("s" + i, order: i % 7, z: i % 3).Transform.LocalEulerAngles = new Vector3(0, 0, i);
        // The first build may allocate while its buffers grow; only rebuilds after it must cost
        // nothing.
        host.BuildDrawList();
        Assert.Equal(0, BytesAllocatedByTenRebuilds());
        Assert.Equal(500, host.DrawList.Count);
    }

    /// <summary>
    /// This thread's allocations over ten rebuilds, counted over a stretch that no collection paused: a
    /// collection that other tests' threads cause while it runs can add up to an allocation block
    /// (about 8 KB) to this thread's count although it allocated nothing, so such a stretch is measured again.
    /// </summary>
    long BytesAllocatedByTenRebuilds()
    {
        // A build that really allocates is reported by the first stretch without a pause. The
        // limit of 50 stops the loop from running forever when collections keep interrupting.
        for (var attempt = 0; ; attempt++)
        {
            var paused = GC.GetTotalPauseDuration();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++) host.BuildDrawList();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.GetTotalPauseDuration() == paused || attempt == 50) return allocated;
        }
    }
}
