/*
 * Checks the girl's rig table against the scene files on disk, against the scenes built from them,
 * and against the writer that fills them. RigWriter.Fill puts a rig's lines between a pair of
 * markers, and filling a file that is up to date gives back the same text, which is how the first
 * test finds stale files. The second builds each rig's scene and compares world places, and the
 * third feeds Fill small texts of its own.
 */
using System.Numerics;
using MoodMeter.Tests.Harness;
using MoodMeter.Tools.GirlRig;

namespace MoodMeter.Tests.Tools;

/// <summary>The girl in every scene is the one tools/GirlRig writes, and her lenses sit where her frame puts them.</summary>
public sealed class GirlRigTests
{
    static readonly string Scenes = Path.Combine(GameHarness.ContentRoot, "scenes");

    [Fact]
    public void Every_scene_file_holds_the_girl_as_the_table_writes_her()
    {
        // The "is var text" part matches whatever was read and just names it, so the same text is
        // both filled and compared.
        var stale = Rigs.All.Where(r => File.ReadAllText(Path.Combine(Scenes, r.File)) is var text && RigWriter.Fill(text, r) != text)
            .Select(r => r.File).ToArray();
        Assert.True(stale.Length == 0, $"edited by hand, or the table changed without running tools/GirlRig: {string.Join(", ", stale)}");
    }

    [Fact]
    public void Her_lenses_lie_on_her_frame_whether_they_follow_the_finger_or_not()
    {
        using var h = new GameHarness();
        foreach (var rig in Rigs.All)
        {
            // The first character of the file name is the scene's number, so a rig's file has to
            // begin with its digit.
            var scene = GameHarness.Scenes.Build(h.Host, int.Parse(rig.File[..1]));
            var root = scene.AllObjects().Single(o => o.Name == rig.Root).Transform;
            foreach (var (name, x) in new[] { ("eyeL", -RigWriter.EyeX), ("eyeR", RigWriter.EyeX) })
            {
                // Still lenses are her own children (a scene may show her twice); following ones stand at the top.
                var lens = (rig.Eyes == Eyes.Still
                    ? root.Children.Select(c => c.Object).Single(o => o.Name == name)
                    : scene.AllObjects().Single(o => o.Name == name && o.Transform.Parent is null)).Transform;
                var expected = root.TransformPoint(new Vector3((float)x, (float)RigWriter.EyeY, 0));
                Assert.True(Vector3.Distance(expected, lens.Position) < 1e-3f, $"{rig.File} {name} at {lens.Position}, her frame puts it at {expected}");
                Assert.Equal(root.LossyScale.X, lens.LossyScale.X, 4);
            }
        }
    }

    [Fact]
    public void A_scene_file_without_the_markers_is_refused_and_one_with_them_is_written_between_them_only()
    {
        var rig = Rigs.All[1];
        Assert.Throws<InvalidDataException>(() => RigWriter.Fill("objects:\n  - name: girl\n", rig));

        var text = $"objects:\n  - name: before\n  {RigWriter.Begin}\n  - name: old\n  {RigWriter.End}\n  - name: after\n";
        var lines = RigWriter.Fill(text, rig).Split('\n');
        Assert.Equal("  - name: before", lines[1]);
        Assert.Equal($"  - name: {rig.Root}", lines[3]);
        Assert.DoesNotContain("  - name: old", lines);
        Assert.Equal(["  - name: after", ""], lines[^2..]);
        // The last three pieces are the end marker, the "after" line and the empty piece behind
        // the final line break; what lies between must have taken the markers' two-space indent.
        Assert.All(lines[3..^3], l => Assert.StartsWith("  ", l));

        // Shown twice in one file: each rig fills the pair of markers that holds its own root.
        var twice = $"{RigWriter.Begin}\n- name: first\n{RigWriter.End}\n{RigWriter.Begin}\n- name: {rig.Root}\n- name: stale\n{RigWriter.End}\n";
        var filled = RigWriter.Fill(twice, rig).Split('\n');
        Assert.Equal("- name: first", filled[1]);
        Assert.DoesNotContain("- name: stale", filled);
        // Filling a second time must change nothing, or the stale check above would report files
        // just written.
        Assert.Equal(RigWriter.Fill(string.Join('\n', filled), rig), string.Join('\n', filled));
    }
}
