/*
 * Plays the title on a copy of the content in which some files have been broken, then checks which
 * scene the child ends up in and what the log says. Each test copies the whole content tree into a
 * temporary folder, overwrites files there and points the harness at the copy, so the real content
 * is untouched. The damage has to be done before the game starts. Dispose removes the folder
 * afterwards.
 */
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Soak;

/// <summary>An installed copy of the content with damaged files: the title still plays, and says what is wrong where.</summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    string Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create the ones it needs.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return to;
    }

    /// <summary>
    /// Keeps the leading part, rounded down to whole bytes: 0.5 of 1001 bytes leaves 500. The
    /// header at the start survives, so the sound is reported as truncated.
    /// </summary>
    static void Cut(string file, double keep) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length * keep)]);

    [Fact]
    public void The_title_plays_on_over_a_damaged_picture_sound_animation_and_emitter()
    {
        var content = Copy(GameHarness.ContentRoot, Path.Combine(root, "content"));
        var picture = Path.Combine(content, "art", "0 Title", "background.svg");
        var music = Path.Combine(content, "audio", "music_title.wav");
        var anim = Path.Combine(content, "anim", "title.yaml");
        var fx = Path.Combine(content, "particles", "magical.yaml");
        File.WriteAllText(picture, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\">\n<rect");   // no size, cut off
        Cut(music, 0.5);
        // The unknown property stands on the third line of this text, hence the ":3:" expected
        // below.
        File.WriteAllText(anim, "states:\n  titleAnim:\n    tracks: [ { property: wiggle, keys: [] } ]\n");
        // The bracket is never closed, so this is not valid YAML.
        File.WriteAllText(fx, "rate: [\n");

        using var game = new GameHarness(o =>
        {
            o.ContentRoot = content;
            o.Scenes = new SceneLibrary(content, typeof(shell.GameManager).Assembly);
        });
        game.Host.Prefs.SetInt("PrivacyPanelShownOnce", 1);
        game.Start(0);
        game.Run(8);
        game.Tap("Play");
        game.Run(1);

        Assert.Equal(1, game.Host.CurrentScene!.BuildIndex);   // the child got to the hub
        var errors = game.Errors.ToList();
        string[] expected = ["0 Title/background", $"{music}: truncated", $"{anim}:3: unknown property 'wiggle'", $"{fx}:"];
        Assert.All(expected, words => Assert.True(errors.Any(e => e.Contains(words)), $"no error names {words}:\n{string.Join("\n", errors)}"));
        // This covers the picture and sound errors too, which must name the scene file as well as
        // the damaged one.
        Assert.All(errors, e => Assert.Matches(@"\.yaml:\d+: ", e));   // each says where in which scene file
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error && l.Text.Contains("failed in"));
    }

    [Fact]
    public void A_damaged_other_scene_file_is_said_once_the_title_shows_and_tapping_Play_keeps_the_title()
    {
        var content = Copy(GameHarness.ContentRoot, Path.Combine(root, "content"));
        var hub = Path.Combine(content, "scenes", "1-mood.yaml");
        File.WriteAllText(hub, "scene: Mood\nbuildIndex: 1\nobjects: [ [\n");
        // As a window starts: the title's file alone, the others once its first frame is shown.
        var library = new SceneLibrary(content, 0, typeof(shell.GameManager).Assembly);
        using var game = new GameHarness(o =>
        {
            o.ContentRoot = content;
            o.Scenes = library;
        });
        game.Host.Prefs.SetInt("PrivacyPanelShownOnce", 1);
        game.Start(0);
        // The broken hub file has not been read yet, so there is nothing to report.
        Assert.Empty(game.Errors);
        var reading = GameScenes.ReadOthers(library, game.Host.Log);
        // Play is tapped only once the reading has ended, so the tap meets a failed read and not
        // one still under way.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(10)));
        game.Run(8);
        game.Tap("Play");
        game.Run(1);

        Assert.Equal(0, game.Host.CurrentScene!.BuildIndex);
        var errors = game.Errors.ToList();
        // Two errors name the hub's file: one from reading the scenes, one from the tap that tried
        // to open it.
        Assert.Contains(errors, e => e.StartsWith("cannot read the scenes: ") && e.Contains(hub));
        Assert.Contains(errors, e => e.StartsWith("cannot load scene 1: ") && e.Contains(hub));
    }
}
