/*
 * Checks the calls by which a component acts on other objects by name: they change active objects
 * only, and a name that finds none is logged instead of thrown.
 */
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Effects;

namespace MoodMeter.Tests.Shell;

public sealed class ScenePartsTests
{
    sealed class Probe : Component;

    [Fact]
    public void By_name_actions_reach_the_named_object_and_a_missing_name_is_logged_once_per_scene()
    {
        using var world = new EffectsWorld();
        var probe = world.Create("controller").AddComponent<Probe>();
        var button = world.Create("Next").AddComponent<ToolkitButton>();
        var toolkit = world.Create("Back").AddComponent<ToolkitSprite>();
        var hidden = world.Create("Hidden").AddComponent<ToolkitButton>();
        hidden.Object.SetActive(false);

        probe.SetButton("Next", false);
        probe.SetColor("Back", SceneParts.Dimmed);
        probe.SetButton("Hidden", false);
        // Three different calls ask for Ghost, yet one warning is expected below, so the record of
        // reported names is shared between the calls.
        probe.SetButton("Ghost", true);
        probe.PlayBurst("Ghost");
        probe.SetAlpha("Ghost", 0);

        Assert.False(button.Enabled);
        Assert.Equal(SceneParts.Dimmed, toolkit.color);
        // An inactive object counts as missing: the button keeps its enabled state and the name is
        // logged.
        Assert.True(hidden.Enabled);
        var missing = world.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        Assert.Equal(new[] { "scene \"Empty\": no active object \"Hidden\"", "scene \"Empty\": no active object \"Ghost\"" }, missing);

        // A new scene starts the record afresh, so Ghost is reported again, now under the name
        // "Other".
        world.Host.StartEmpty(1, "Other");
        var again = world.Create("controller").AddComponent<Probe>();
        again.SetButton("Ghost", true);
        Assert.Contains(world.Host.Log.Lines, l => l.Text == "scene \"Other\": no active object \"Ghost\"");
    }
}
