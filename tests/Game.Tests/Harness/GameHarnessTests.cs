/*
 * Tests the harness itself against a scene built in code instead of the game's own. Start makes a
 * harness whose scene source is Fixture, and the tests then tap, drag, press a key or step frames
 * through it. Two small components in the scene, Counter and Follower, record what input reached
 * them. The tests read those counts together with the host's pointer state and frame count.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Harness;

public class GameHarnessTests
{
    /// <summary>One scene: a button at (2, 1) that counts its clicks, a draggable box at the origin.</summary>
    sealed class Fixture : ISceneBuilder
    {
        public bool HasScene(int buildIndex) => buildIndex == 0;

        public Scene Build(ISceneHost host, int buildIndex)
        {
            var scene = new Scene(host, 0, "fixture") { Suspended = true };
            var button = scene.CreateObject("Play");
            button.Transform.LocalPosition = new Vector3(2, 1, 0);
            button.AddComponent(new BoxCollider2D { size = new Vector2(1, 1) });
            var counter = button.AddComponent<Counter>();
            // The handler is given by name, so its target has to be the object that carries
            // Counter.
            button.AddComponent(new ToolkitButton { handler = nameof(Counter.play), target = button });
            var box = scene.CreateObject("box");
            box.AddComponent(new BoxCollider2D { size = new Vector2(1, 1) });
            box.AddComponent<Follower>();
            _ = counter;
            return scene;
        }
    }

    sealed class Counter : Component
    {
        public int clicks;
        public int backs;
        public void play() => clicks++;
        protected override void OnUpdate() { if (Host.Input.BackKeyUp) backs++; }
    }

    /// <summary>Follows the pointer while pressed, as the kitchen's drags do.</summary>
    sealed class Follower : Component
    {
        public int drags;
        protected override void OnDrag()
        {
            drags++;
            var p = Host.Input.WorldPointer;
            Transform.Position = new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>
    /// The harness calls this callback after filling in its own options, so Fixture replaces the
    /// shared scene library before the host is created.
    /// </summary>
    static GameHarness Start() => new GameHarness(o => o.Scenes = new Fixture()).Start(0);

    [Fact]
    public void Tap_by_name_or_point_fires_the_button_and_a_miss_does_not()
    {
        using var game = Start();
        var counter = game.Get<Counter>("Play");
        game.Tap("Play");
        Assert.Equal(1, counter.clicks);
        // Off centre but still on the button: its 1 x 1 box around (2, 1) spans x 1.5 to 2.5 and y
        // 0.5 to 1.5.
        game.Tap(2.3f, 0.8f);
        Assert.Equal(2, counter.clicks);
        game.Tap(-3, -2);
        Assert.Equal(2, counter.clicks);
    }

    [Fact]
    public void Drag_moves_the_pointer_over_the_frames_and_releases_at_the_end()
    {
        using var game = Start();
        var follower = game.Get<Follower>("box");
        game.Drag(0, 0, -2, 1, 0.5f);
        // Half a second is 30 frames of 1/60 s; the range allows a few either way.
        Assert.InRange(follower.drags, 25, 32);
        Assert.Equal(-2f, follower.Transform.Position.X, 2);
        Assert.Equal(1f, follower.Transform.Position.Y, 2);
        Assert.False(game.Host.Input.Held);
    }

    [Fact]
    public void Back_key_is_reported_once_on_release_and_the_run_steps_whole_frames()
    {
        using var game = Start();
        game.Key("back");
        game.Run(1);
        Assert.Equal(1, game.Get<Counter>("Play").backs);
        // Run(1) steps 60 frames, so Start and Key together account for the other two.
        Assert.Equal(62, game.Host.Time.FrameCount);
    }

    [Fact]
    public void Dispose_removes_the_data_folder_and_a_missing_object_names_itself()
    {
        string folder;
        using (var game = Start())
        {
            folder = game.DataFolder;
            game.Host.Prefs.SetInt("ConsentSet", 1);
            game.Step();
            var e = Assert.Throws<InvalidOperationException>(() => game.Get("Nope"));
            Assert.Contains("\"Nope\"", e.Message);
        }
        // Checked after the using block because Dispose deletes the folder; it swallows a failed
        // delete, so only this line would show one.
        Assert.False(Directory.Exists(folder));
    }
}
