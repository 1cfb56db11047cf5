/*
 * Feeds oversized, malformed or outward-reaching files to the content loaders and checks that each
 * is refused with a message naming the file and the fault. ContentFolderFixture supplies the
 * folder, and small writers here build the nested text, WAV headers and SVG bodies. Refusals
 * surface in different ways: scene and particle loading throw ContentException, Settings and
 * ContentLibrary write one error to the shared log and carry on, and TryGet and SvgRasterizer hand
 * back a problem text. Several tests also load something exactly at a limit or in a usual format,
 * so a check that became too strict fails as well.
 */
using System.Text;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Particles;
using MoodMeter.Tests.Net;

namespace MoodMeter.Tests.Content;

/// <summary>
/// A content file that asks for too much (nesting that would overflow the stack, millions of
/// particles, a sound or a picture the game cannot play or hold, a picture that reaches outside
/// itself) is refused with its file and what is wrong, and the game goes on.
/// </summary>
public sealed class ContentLimitsTests : IDisposable
{
    readonly ContentFolderFixture folder = new();
    readonly Log log = new();
    readonly ContentLibrary content;

    /// <summary>
    /// Built in the constructor because a field initialiser cannot use the other instance fields,
    /// and the library needs both the folder's path and the log.
    /// </summary>
    public ContentLimitsTests() => content = new ContentLibrary(folder.Root, log);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Repeats the opening text, adds a 1, then inserts the closing text right after it.
    /// Nested("[", "]", 2) gives [[1, inserts at 1 × 2 + 1 = 3, and ends as [[1]]. There is no
    /// recursion, so a depth of 200,000 cannot overflow the test's own stack.
    /// </summary>
    static string Nested(string open, string close, int depth) =>
        new StringBuilder().Insert(0, open, depth).Append('1').Insert(open.Length * depth + 1, close, depth).ToString();

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{a: ", "}")]
    public void A_scene_file_nested_200000_deep_is_refused_with_its_file_and_line(string open, string close)
    {
        var file = folder.Scene("0-test.yaml", "scene: Test\nbuildIndex: 0\nobjects:\n  - name: a\n    position: " + Nested(open, close, 200_000) + "\n");
        // Making the library and building the scene are both inside the lambda, so the refusal may
        // come from either step.
        var e = Assert.Throws<ContentException>(() =>
        {
            var library = folder.Library();
            using var host = new GameHost(new HostOptions { ContentRoot = folder.Root, Scenes = library });
            library.Build(host, 0);
        });
        Assert.Equal((file, 5), (e.File, e.Line));
        Assert.Contains($"nest deeper than {ContentLimits.YamlNesting} levels", e.Problem);
    }

    [Fact]
    public void A_deeply_nested_settings_file_in_the_data_folder_is_logged_and_left_out()
    {
        var data = Path.Combine(folder.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(folder.Root, Settings.FileName), "audio.volume: 0.5\n");
        // The first line of this file is valid on its own. Expecting 0.5 below therefore shows
        // that a file with a fault is left out whole, not read up to the faulty line.
        File.WriteAllText(Path.Combine(data, Settings.FileName), "audio.volume: 0.1\nodd: " + Nested("[", "]", 200_000) + "\n");
        var settings = Settings.Load(folder.Root, data, new Dictionary<string, string>(), log);
        Assert.Equal("0.5", settings.GetString("audio.volume"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Path.Combine(data, Settings.FileName) + ":2: lists and mappings nest deeper", error.Text);
    }

    [Theory]
    [InlineData("maxParticles: 1000000000\n", "'maxParticles': 1000000000 is outside 0 to 10000")]
    [InlineData("maxParticles: -5\n", "'maxParticles': -5 is outside 0 to 10000")]
    [InlineData("rate: 1e9\n", "'rate': 1000000000 is outside 0 to 10000")]
    [InlineData("bursts: [[0, 20], [0.5, 1000000000]]\n", "'bursts': 1000000000 is outside 0 to 10000")]
    [InlineData("spread: NaN\n", "'spread' must be a number")]
    [InlineData("lifetime: [1, Infinity]\n", "'lifetime' must be a number")]
    public void An_emitter_asking_for_too_many_particles_or_an_endless_number_is_refused(string yaml, string words)
    {
        var file = Path.Combine(folder.Root, "fx.yaml");
        File.WriteAllText(file, "duration: 1\n" + yaml);
        var e = Assert.Throws<ContentException>(() => ParticleEffectFile.Load(file, "fx"));
        Assert.Equal((file, 2), (e.File, e.Line));
        Assert.Contains(words, e.Problem);
    }

    [Fact]
    public void An_emitter_at_the_limits_loads()
    {
        var file = Path.Combine(folder.Root, "fx.yaml");
        // The limits themselves are allowed: maximum, rate and a single burst all sit exactly on
        // them.
        File.WriteAllText(file, $"maxParticles: {ContentLimits.Particles}\nrate: {ContentLimits.ParticleRate}\nbursts: [[0, {ContentLimits.Particles}]]\n");
        var fx = ParticleEffectFile.Load(file, "fx");
        Assert.Equal((ContentLimits.Particles, ContentLimits.ParticleRate), (fx.MaxParticles, (int)fx.Rate));
    }

    /// <summary>A WAV of one second of silence with the header fields given (the sizes worked out unless given).</summary>
    string Wav(string name, ushort format, ushort channels, uint rate, ushort bits, ushort? subFormat = null, uint? byteRate = null)
    {
        // Whole-number division: stereo 16-bit gives 2 × 16 / 8 = 4, but 4-bit mono or 0 channels
        // gives 0, and such a file then has an empty data chunk.
        var blockAlign = (ushort)(channels * bits / 8);
        // The same figure is written as the byte rate and used as the size of the data, which is
        // what makes the sound one second long. Passing byteRate replaces both.
        var perSecond = byteRate ?? rate * blockAlign;
        // The plain format chunk has 16 bytes. The extensible one adds 24: a 2-byte size, 2 bytes
        // of valid bits, a 4-byte channel mask and a 16-byte sub-format.
        var fmtSize = subFormat is null ? 16 : 40;
        var file = Path.Combine(folder.Root, "audio", name + ".wav");
        // File.Create does not make folders; the audio folder exists because the fixture's
        // constructor writes cheer1.wav there.
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8); w.Write((uint)(4 + 8 + fmtSize + 8 + perSecond)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(format); w.Write(channels); w.Write(rate); w.Write(perSecond); w.Write(blockAlign); w.Write(bits);
        if (subFormat is { } sub)
        {
            // 22 counts the bytes after this field, 2 + 4 + 16. The sub-format's first two bytes
            // carry the real sample format and the other 14 follow as a fixed tail.
            w.Write((ushort)22); w.Write(bits); w.Write(3u);
            w.Write(sub); w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8); w.Write(perSecond); w.Write(new byte[perSecond]);
        return file;
    }

    [Theory]
    [InlineData(1, 0, 44100, 16, null, "0 channels; a sound has 1 to 8")]
    [InlineData(1, 20, 44100, 16, null, "20 channels")]
    [InlineData(1, 1, 0, 16, null, "0 samples a second; a sound plays at 4000 to 192000")]
    [InlineData(1, 2, 1_000_000, 16, null, "1000000 samples a second")]
    [InlineData(2, 1, 44100, 4, null, "sample format 2 is not played")]                 // ADPCM
    [InlineData(0x55, 2, 44100, 0, null, "sample format 85 is not played")]             // MP3 in a WAV
    [InlineData(1, 1, 44100, 12, null, "12-bit PCM samples are not played")]
    [InlineData(3, 1, 44100, 16, null, "16-bit float samples are not played")]
    [InlineData(0xFFFE, 2, 44100, 16, (ushort)2, "sample format 2 is not played")]      // extensible, with ADPCM inside
    public void A_sound_the_game_cannot_play_is_refused_with_its_file_and_what_is_wrong(int format, int channels, int rate, int bits, ushort? sub, string words)
    {
        var file = Wav("odd", (ushort)format, (ushort)channels, (uint)rate, (ushort)bits, sub);
        // The caller gets null rather than an exception, and the reason is found only in the log.
        Assert.Null(content.Audio.Load("odd"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"{file}: {words}", error.Text);
    }

    [Fact]
    public void A_header_whose_sizes_disagree_with_its_format_is_refused_and_usual_formats_play()
    {
        // Mono 16-bit at 44100 needs 44100 × 2 = 88200 bytes a second, while the header claims 1.
        Wav("liar", 1, 1, 44100, 16, byteRate: 1);
        Assert.False(content.Audio.TryGet("liar", out _, out var problem));
        Assert.Contains("take 88200 bytes a second, not 1", problem);
        var file = Wav("odd frame", 1, 2, 44100, 16);
        // Byte 32 is the frame size: 12 bytes of RIFF header, 8 of chunk header, then 12 of format
        // fields before it. The block closes the file before the library opens it.
        using (var f = File.OpenWrite(file)) { f.Position = 32; f.Write([3, 0]); }   // the frame size of stereo 16-bit is 4
        Assert.False(content.Audio.TryGet("odd frame", out _, out problem));
        Assert.Contains("takes 4 bytes, not 3", problem);

        Wav("float", 3, 2, 48000, 32);
        Wav("wide", 0xFFFE, 2, 44100, 24, subFormat: 1);
        Wav("low", 1, 1, 8000, 8);
        // These cover 32-bit float, 24-bit PCM inside the extensible form and 8-bit PCM; each file
        // holds one second of data, hence a length of 1.
        foreach (var name in new[] { "float", "wide", "low" })
            Assert.Equal(1f, content.Audio.Load(name)!.Length, 3);
    }

    [Theory]
    [InlineData("""viewBox="0 0 200000 100" """, "declares 200000 × 100 picture pixels; a picture is at most 8192 on a side")]
    [InlineData("""width="300" height="200000px" """, "declares 300 × 200000 picture pixels")]
    [InlineData("""viewBox="0 0 1e39 10" """, "declares Infinity × 10 picture pixels")]
    public void A_picture_declaring_a_giant_size_stands_in_as_missing_with_its_file_and_size(string attributes, string words)
    {
        var file = folder.Svg("giant", attributes);
        // A refused picture still yields a sprite, marked as missing, so callers get no null. The
        // 1e39 case is beyond the range of a float, which is why its message says Infinity.
        var sprite = content.Art.LoadSprite("giant");
        Assert.True(sprite.IsMissing);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"{file}: the <svg> element {words}", error.Text);

        // A side exactly at the limit is accepted.
        folder.Svg("largest", $"""viewBox="0 0 {ContentLimits.PictureSide} 10" """);
        Assert.False(content.Art.LoadSprite("largest").IsMissing);
    }

    string SvgFile(string name, string body, string head = "")
    {
        var file = Path.Combine(folder.Root, "art", name + ".svg");
        File.WriteAllText(file, $"""<?xml version="1.0"?>{head}<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 10 10">{body}</svg>""");
        return file;
    }

    [Fact]
    public void A_picture_of_100000_nested_groups_is_refused_before_the_picture_library_reads_it()
    {
        // The innermost 1 is the only place where >1< occurs, so the replacement puts a single
        // drawable rectangle at the bottom of the nesting.
        var file = SvgFile("deep", Nested("<g>", "</g>", 100_000).Replace(">1<", "><rect width=\"4\" height=\"4\"/><"));
        using var svg = new SvgRasterizer();
        Assert.Null(svg.Rasterize(file, 10, 10, out var problem));
        Assert.StartsWith($"{file}:1: elements nest deeper than {ContentLimits.SvgNesting} levels", problem);
    }

    // {web} is a server that answers every request; {file} a picture outside the content folder.
    public static TheoryData<string, string, string> OutsideReferences => new()
    {
        { "web image", "", """<image href="{web}/a.png" width="10" height="10"/>""" },
        { "web image, old link form", "", """<image xlink:href="{web}/a.png" width="10" height="10"/>""" },
        { "another picture's part", "", """<use href="{web}/other.svg#star"/>""" },
        { "a web paint", "", """<rect width="10" height="10" fill="url({web}/p.svg#g)"/>""" },
        { "a web paint in a style", "", """<rect width="10" height="10" style="fill: url('{web}/p.svg#g')"/>""" },
        { "a style sheet import", "", """<style>@import url({web}/a.css);</style>""" },
        { "a style sheet paint", "", """<style>rect { fill: url("{web}/p.svg#g") }</style><rect width="10" height="10"/>""" },
        { "a file address", "", """<image href="file://{file}" width="10" height="10"/>""" },
        { "a file path", "", """<image href="{file}" width="10" height="10"/>""" },
        { "a relative path out", "", """<image href="../../outside/secret.png" width="10" height="10"/>""" },
        { "embedded data", "", """<image href="data:image/png;base64,iVBORw0KGgo=" width="10" height="10"/>""" },
        { "a document type fetching a DTD", """<!DOCTYPE svg SYSTEM "{web}/svg.dtd">""", """<rect width="10" height="10"/>""" },
        { "an entity reading a file", """<!DOCTYPE svg [<!ENTITY x SYSTEM "file://{file}">]>""", """<text>&x;</text>""" },
        { "a style sheet instruction", """<?xml-stylesheet href="{web}/a.css"?>""", """<rect width="10" height="10"/>""" },
    };

    [Theory]
    [MemberData(nameof(OutsideReferences))]
    public void A_picture_referring_outside_itself_is_refused_and_nothing_is_fetched(string what, string head, string body)
    {
        // The server would answer with a valid picture and the file on disk is one too, so a
        // refusal cannot be put down to a failed fetch or unreadable data.
        using var server = new TinyHttpServer().On("/a.png", new TinyHttpServer.Answer(200, StraightPng()));
        var outside = Directory.CreateDirectory(Path.Combine(folder.Root, "outside")).FullName;
        var secret = Path.Combine(outside, "secret.png");
        File.WriteAllBytes(secret, StraightPng());
        // Fills in the server's address and the file's path, which are known only once the test
        // runs; the theory data is static and carries markers instead.
        string Fill(string s) => s.Replace("{web}", server.Url("")).Replace("{file}", secret);
        var file = SvgFile("refers", Fill(body), Fill(head));

        using var svg = new SvgRasterizer();
        Assert.Null(svg.Rasterize(file, 10, 10, out var problem));
        Assert.StartsWith($"{file}:1: ", problem);
        // Which of the three reasons applies depends on the case, so any of them will do; the
        // case's name is added to the failure message.
        Assert.True(problem.Contains("outside the picture") || problem.Contains("document type") || problem.Contains("style sheet"), $"{what}: {problem}");
        Thread.Sleep(50);   // a fetch started on another thread would have arrived by now
        Assert.Empty(server.Asked);
    }

    [Fact]
    public void References_to_the_picture_s_own_parts_still_draw()
    {
        // Covers references by href, by the older xlink:href, in a fill attribute and in a style
        // sheet, all aimed at ids inside the same picture.
        var file = SvgFile("own", """
            <defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/><stop offset="1" stop-color="#f00"/></linearGradient>
            <rect id="r" width="10" height="10"/></defs>
            <style>.c { fill: url(#g) }</style>
            <use href="#r" fill="url(#g)"/><use xlink:href="#r" class="c"/>
            """);
        using var svg = new SvgRasterizer();
        var picture = svg.Rasterize(file, 10, 10, out var problem);
        Assert.True(picture is not null, problem);
        // Row 5, column 5 of a picture 10 wide with four bytes a pixel, so index 55 × 4 = 220, the
        // red byte. Both gradient stops are the same red, so the position along the gradient does
        // not matter, and an unresolved paint falling back to black would give 0.
        Assert.Equal(255, picture.Pixels[(5 * 10 + 5) * 4]);   // red from the picture's own gradient
    }

    /// <summary>
    /// A 2 by 2 picture with all 16 bytes at 255, so it is opaque white.
    /// </summary>
    static byte[] StraightPng()
    {
        var rgba = new byte[2 * 2 * 4];
        rgba.AsSpan().Fill(255);
        return ImageCodec.Encode(rgba, 2, 2, ImageCodecFormat.Png).Value!;
    }
}
