/*
 * Checks the paging of a strip by two arrow buttons on a scene assembled in code. The harness gets
 * a builder that answers one extra scene index itself and hands every other index to the wrapped
 * one, so a test can still leave for a real scene. Tests start that scene, tap arrows by name, run
 * the clock past the move, then compare the pager's counters, the strip's position and the state
 * of both arrows.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.social;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Hub;

namespace MoodMeter.Tests.Social;

/// <summary>A small scene built around the pager: a strip "Objs" with three pages and the two arrows.</summary>
sealed class PagerFixture(ISceneBuilder real) : ISceneBuilder
{
    public const int Index = 20;
    public const float StartX = 1.5f;
    readonly WithStandIns others = new(real);

    /// <summary>
    /// The fixture's index is tested first here and in Build, so the two agree on which scenes
    /// exist; one that only Build knew could be refused before it was built.
    /// </summary>
    public bool HasScene(int i) => i == Index || others.HasScene(i);

    public Scene Build(ISceneHost host, int i)
    {
        if (i != Index) return others.Build(host, i);
        var scene = new Scene(host, i, "pager fixture") { Suspended = true };
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera());
        var pager = scene.CreateObject("Pager");
        pager.AddComponent(new Scene2());
        var strip = scene.CreateObject("Objs");
        // A start away from zero tells moves relative to the start from moves to absolute places:
        // page 1 must rest at 1.5 - 10 = -8.5, not at -10.
        strip.Transform.LocalPosition = new Vector3(StartX, 0, 0);
        for (var page = 0; page < 3; page++)
            scene.CreateObject("page" + page, strip).Transform.LocalPosition = new Vector3(page * Scene2.PageWidth, 0, 0);
        Arrow(scene, pager, "BackBtn", -3.5f);
        Arrow(scene, pager, "NextBtn", 3.5f);
        return scene;
    }

    /// <summary>
    /// The name serves as both object name and handler, so renaming an arrow also changes what its
    /// button calls on the pager.
    /// </summary>
    static void Arrow(Scene scene, SceneObject pager, string name, float x)
    {
        var arrow = scene.CreateObject(name);
        arrow.Transform.LocalPosition = new Vector3(x, -2, 0);
        arrow.AddComponent(new ToolkitSprite());
        arrow.AddComponent(new BoxCollider2D { size = new Vector2(1.2f, 1.2f) });
        arrow.AddComponent(new ToolkitButton { target = pager, handler = name });
    }
}

public sealed class PagerTests
{
    static GameHarness Pager()
    {
        var h = new GameHarness(o => o.Scenes = new PagerFixture(GameHarness.Scenes));
        h.Start(PagerFixture.Index);
        h.Step();
        return h;
    }

    /// <summary>
    /// Reads the button and the colour separately, so an arrow that is dimmed but still usable
    /// gives "on dim" and fails the comparison.
    /// </summary>
    static string Arrow(GameHarness h, string name) =>
        $"{(h.Get<ToolkitButton>(name).Enabled ? "on" : "off")} {(h.Get<ToolkitSprite>(name).color.a < 1 ? "dim" : "lit")}";

    static float StripX(GameHarness h) => h.Get("Objs").Transform.Position.X;

    // After a settled move: page, strip x from the start, NextBtn, BackBtn.
    [Fact]
    public void Pages_move_ten_units_a_press_and_the_arrow_of_an_end_page_is_dimmed_and_off()
    {
        using var h = Pager();
        var pager = h.Get<Scene2>("Pager");
        Assert.Equal(("on lit", "off dim"), (Arrow(h, "NextBtn"), Arrow(h, "BackBtn")));
        // Dx is measured from the strip's start, not from the previous step: the second press
        // expects 1.5 - 20 = -18.5.
        var steps = new (string Press, int Page, float Dx, string Next, string Back)[]
        {
            ("NextBtn", 1, -10, "on lit", "on lit"),
            ("NextBtn", 2, -20, "off dim", "on lit"),
            ("BackBtn", 1, -10, "on lit", "on lit"),
            ("BackBtn", 0, 0, "on lit", "off dim"),
        };
        foreach (var (press, page, dx, next, back) in steps)
        {
            h.Tap(press);
            Assert.False(h.Get<ToolkitButton>(press).Enabled);          // until its move completes
            h.Run(0.6);
            Assert.Equal(page, pager.F1Counter);
            Assert.Equal(-page, pager.F2Counter);
            Assert.Equal(PagerFixture.StartX + dx, StripX(h), 3);
            Assert.Equal((next, back), (Arrow(h, "NextBtn"), Arrow(h, "BackBtn")));
        }
        Assert.Equal(2, h.LogText.Count(l => l == "1"));
    }

    [Fact]
    public void A_press_during_a_move_replaces_it_from_where_the_strip_has_got_to()
    {
        using var h = Pager();
        h.Tap("NextBtn");
        h.Run(0.1);
        Assert.True(h.Get<ToolkitButton>("BackBtn").Enabled);         // the other arrow answers at once
        h.Tap("BackBtn");
        // Read after the second tap, since the strip may travel on while the tap is played; the
        // return move is measured from here. Had the strip reached -2.5, it would end at 7.5,
        // while the page counter is back at 0.
        var reached = StripX(h);                                         // where the first move had got to
        Assert.InRange(reached, PagerFixture.StartX - 10.01f, PagerFixture.StartX - 0.01f);
        h.Run(0.6);
        Assert.Equal(reached + 10, StripX(h), 3);                        // so it ends off the 10-unit grid
        Assert.Equal(0, h.Get<Scene2>("Pager").F1Counter);
        Assert.Equal(("on lit", "off dim"), (Arrow(h, "NextBtn"), Arrow(h, "BackBtn")));
        h.Run(1);
        Assert.Equal(reached + 10, StripX(h), 3);                        // the first move never comes back
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void NextScene_opens_the_kitchen_whatever_its_number(int num)
    {
        // Neither 0 nor 7 is the expected scene 2, so passing the argument on as a scene number
        // would fail.
        using var h = Pager();
        h.Get<Scene2>("Pager").NextScene(num);
        h.Step();
        Assert.Equal(2, h.Host.CurrentScene!.BuildIndex);
    }
}
