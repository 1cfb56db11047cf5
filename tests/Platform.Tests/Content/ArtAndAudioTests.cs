/*
 * Checks how ContentLibrary finds and reads pictures and sounds by resource path, and what it
 * hands back when one is missing or damaged. Each test writes its files through a
 * ContentFolderFixture, asks content.Art or content.Audio for them, and reads any complaints from
 * the Log given to the library. A bad picture yields a placeholder sprite, a bad sound yields
 * null. The last test goes to SvgRasterizer directly, since it is about drawing a damaged file.
 */
using System.Numerics;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Tests.Content;

public sealed class ArtAndAudioTests : IDisposable
{
    readonly ContentFolderFixture folder = new();
    readonly Log log = new();
    readonly ContentLibrary content;

    public ArtAndAudioTests() => content = new ContentLibrary(folder.Root, log);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A viewBox gives its last two numbers as the size, and its origin is left out: "10,20 96 64"
    /// is 96 by 64. Without one, width and height count, with or without px.
    /// </summary>
    [Theory]
    [InlineData("""viewBox="0 0 420 380" width="840" height="760" """, 420, 380)] // viewBox wins
    [InlineData("""viewBox="10,20 96 64" """, 96, 64)]
    [InlineData("""width="120px" height="80.5" """, 120, 80.5f)]
    public void Picture_size_comes_from_the_svg_root(string attributes, float w, float h)
    {
        folder.Svg("5 Dressup/On Screen Items/Shoes/Shoe3", attributes);
        Assert.True(content.Art.TryGet("5 Dressup/On Screen Items/Shoes/Shoe3", out var sprite, out _));
        Assert.Equal(new Vector2(w, h), sprite.PixelSize);
        // One hundred pixels make one scene unit, so 420 by 380 becomes 4.2 by 3.8.
        Assert.Equal(new Vector2(w, h) / 100f, sprite.Size);
        // Loading again must return the cached sprite, not an equal copy.
        Assert.Same(sprite, content.Art.LoadSprite("5 Dressup/On Screen Items/Shoes/Shoe3"));
    }

    [Fact]
    public void A_picture_without_a_size_is_not_usable()
    {
        // Percentages depend on a surrounding page, so they give no size of their own.
        folder.Svg("odd", """width="100%" height="100%" """);
        Assert.False(content.Art.TryGet("odd", out _, out var problem));
        Assert.Contains("neither a viewBox nor a width and height", problem);
    }

    [Fact]
    public void A_missing_picture_loads_as_a_placeholder_and_is_logged_once()
    {
        var first = content.Art.LoadSprite("1 Mood/mood7");
        var second = content.Art.LoadSprite("1 Mood/mood7");

        Assert.True(first.IsMissing);
        Assert.True(second.IsMissing);
        Assert.Equal("1 Mood/mood7", first.ResourcePath);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("\"1 Mood/mood7\"", errors[0].Text);
    }

    /// <summary>
    /// Covers parent steps, also with backslashes, a rooted path, an empty path and an empty
    /// segment. Resolve returns null for them, Exists says false, and LoadSprite falls back to the
    /// placeholder.
    /// </summary>
    [Theory]
    [InlineData("../scenes/0-test")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\..\\b")]
    [InlineData("")]
    [InlineData("a//b")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        Assert.Null(ContentPaths.Resolve(Path.Combine(folder.Root, "art"), path, ".svg"));
        Assert.False(content.Art.Exists(path));
        Assert.True(content.Art.LoadSprite(path).IsMissing);
    }

    [Fact]
    public void A_sound_knows_its_length_from_the_wav_header()
    {
        // The fixture puts an odd-sized LIST chunk before the data, so the reader has to skip it
        // and its padding byte to find the length: 66150 samples / 22050 a second = 3 s.
        folder.Wav("voice/yay.wav", sampleRate: 22050, samples: 22050 * 3);
        var clip = content.Audio.Load("voice/yay")!;
        Assert.Equal(3f, clip.Length, 3);
        // The clip was asked for without an extension, yet Path includes the .wav that was found,
        // while Name has neither folder nor extension.
        Assert.Equal(("yay", "voice/yay.wav"), (clip.Name, clip.Path));
        Assert.True(File.Exists(clip.FilePath));
        Assert.Same(clip, content.Audio.Load("voice/yay"));
    }

    [Fact]
    public void A_missing_or_broken_sound_is_null_and_logged()
    {
        // The audio folder already exists, because the fixture's constructor wrote cheer1.wav into
        // it.
        File.WriteAllText(Path.Combine(folder.Root, "audio", "broken.wav"), "not a wav at all");
        var cut = folder.Wav("cut.wav", sampleRate: 8000, samples: 800);
        // The header still promises 800 * 2 = 1600 bytes of data, but two are cut off, which
        // leaves 1598.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^2]);
        Assert.Null(content.Audio.Load("nothing.wav"));
        Assert.Null(content.Audio.Load("broken.wav"));
        Assert.Null(content.Audio.Load("../scenes/x.wav"));
        Assert.Null(content.Audio.Load("cut.wav"));
        // Errors come in the order of the loads above, so the indexes below depend on that order.
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains("nothing.wav", errors[0]);
        Assert.Contains("not a RIFF/WAVE file", errors[1]);
        Assert.Contains("cut.wav: truncated: the data chunk holds 1598 of its 1600 bytes", errors[3]);
    }

    [Fact]
    public void A_picture_cut_off_midway_is_refused_naming_the_line_where_it_breaks()
    {
        var file = folder.Svg("1 Mood/handle", """viewBox="0 0 100 100" """);
        File.WriteAllText(file, File.ReadAllText(file).Replace("<rect", "\n\n<rect")[..^8]);
        using var svg = new MoodMeter.Platform.Images.SvgRasterizer();
        Assert.Null(svg.Rasterize(file, 50, 50, out var problem));
        Assert.StartsWith($"{file}:3: ", problem);
    }
}
