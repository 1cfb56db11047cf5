/*
 * Gathers a GameHost's current state into one JSON tree and turns it into text or a file. Build
 * sets the clock and scene keys, then the registered sections, then the preferences, voices, log
 * and objects made by the private helpers. ToJson formats that tree, and Write puts the text on
 * disk and reports the outcome through the host's log. Looks for each object come from
 * ObjectLooks.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// The game's state at one moment as indented JSON: clock, scene, the registered sections
/// (game state, ad record), preferences, sounding voices, the log so far and every object of the
/// current and kept scenes, inactive ones included.
/// </summary>
public static class StateDump
{
    // Nodes are added as JsonNode: JsonArray.Add<T> of anything else goes through reflection, which a
    // program compiled ahead of time does not have.
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(GameHost host)
    {
        // Without a current scene, "scene" and "sceneName" are still present, with null values.
        var root = new JsonObject
        {
            ["time"] = DumpValues.Number(host.Time.TimeExact),
            ["realTime"] = DumpValues.Number(host.Time.UnscaledTime),
            ["frame"] = host.Time.FrameCount,
            ["timeScale"] = DumpValues.Number(host.Time.TimeScale),
            ["scene"] = host.CurrentScene?.BuildIndex,
            ["sceneName"] = host.CurrentScene?.Name,
        };
        foreach (var (name, read) in host.DumpSections)
        {
            // A section may not replace a key set above: one named "time" is stored as
            // "section:time".
            var key = root.ContainsKey(name) ? $"section:{name}" : name;
            // The reader is code registered elsewhere, so whatever it throws becomes a text under
            // its key and the remaining sections are still dumped.
            try { root[key] = DumpValues.ToNode(read()); }
            catch (Exception e) { root[key] = $"(unreadable: {e.Message})"; }
        }
        root["prefs"] = Prefs(host);
        root["audio"] = Voices(host);
        root["log"] = LogLines(host);
        root["objects"] = Objects(host);
        return root;
    }

    public static string ToJson(GameHost host) => Build(host).ToJsonString(Indented);

    /// <summary>Writes the dump; a failure is logged, never thrown into the frame.</summary>
    public static bool Write(GameHost host, string path)
    {
        try
        {
            // An empty path throws ArgumentException here, which the filter below turns into a
            // logged error and false.
            var full = Path.GetFullPath(path);
            // For a root path the directory name is null; CreateDirectory then throws
            // ArgumentNullException, which the filter also catches as an ArgumentException.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The JSON is complete before the file is opened, so a failure while building it
            // leaves an existing file untouched. The success line is logged afterwards and is
            // therefore not in this dump.
            File.WriteAllText(full, ToJson(host));
            host.Log.Info($"state dump written: {LogText.Quote(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.Error($"cannot write the state dump {LogText.Quote(path)}: {e.Message}");
            return false;
        }
    }

    static JsonObject Prefs(GameHost host)
    {
        var o = new JsonObject();
        foreach (var (k, v) in host.Prefs.All()) o[k] = v;
        return o;
    }

    static JsonArray Voices(GameHost host)
    {
        var a = new JsonArray();
        // The clock is read once, so the positions of all voices refer to the same instant.
        var now = host.Audio.Now;
        // A voice with no owner, or whose owner is destroyed, gets a null "source"; the path is
        // read only from a live owner.
        foreach (var v in host.Audio.Voices)
            a.Add((JsonNode)new JsonObject
            {
                ["clip"] = v.Clip.Name,
                ["source"] = v.Owner is { IsDestroyed: false } s ? s.Object.Transform.Path : null,
                ["loop"] = v.Loop,
                ["paused"] = v.Paused,
                ["position"] = DumpValues.Number(v.Position(now)),
            });
        return a;
    }

    static JsonArray LogLines(GameHost host)
    {
        var a = new JsonArray();
        // Level names are lowered independently of the system language, so a reader can match them
        // as fixed text.
        foreach (var l in host.Log.Lines)
            a.Add((JsonNode)new JsonObject
            {
                ["time"] = DumpValues.Number(l.GameTime),
                ["frame"] = l.Frame,
                ["level"] = l.Level.ToString().ToLowerInvariant(),
                ["text"] = l.Text,
            });
        return a;
    }

    static JsonArray Objects(GameHost host)
    {
        var a = new JsonArray();
        // With no current scene the list holds only the persistent objects.
        if (host.CurrentScene is { } scene) foreach (var o in scene.AllObjects()) a.Add((JsonNode)Object(o, kept: false));
        foreach (var o in host.Persistent.AllObjects()) a.Add((JsonNode)Object(o, kept: true));
        return a;
    }

    static JsonObject Object(SceneObject o, bool kept)
    {
        var t = o.Transform;
        var looks = ObjectLooks.Of(o);
        var node = new JsonObject
        {
            ["path"] = t.Path,
            ["name"] = o.Name,
            ["tag"] = o.Tag,
            ["activeSelf"] = o.ActiveSelf,
            ["active"] = o.ActiveInHierarchy,
            ["position"] = DumpValues.Vector(t.Position),
            ["localPosition"] = DumpValues.Vector(t.LocalPosition),
            ["localScale"] = DumpValues.Vector(t.LocalScale),
            ["eulerAngles"] = DumpValues.Vector(t.LocalEulerAngles),
        };
        // Written only for persistent objects; a missing "kept" means the object belongs to the
        // current scene.
        if (kept) node["kept"] = true;
        // From here a key is left out when ObjectLooks found no value. The patterns test only for
        // null, so a sorting order of 0 and a disabled button's false are still written.
        if (looks.Color is { } colour) node["color"] = DumpValues.Colour(colour);
        if (looks.Sprite is { } s) node["sprite"] = DumpValues.ToNode(s);
        if (looks.Size is { } size) node["size"] = DumpValues.Vector(size);
        if (looks.SortingOrder is { } order) node["sortingOrder"] = order;
        if (looks.ButtonEnabled is { } enabled) node["buttonEnabled"] = enabled;
        var components = new JsonArray();
        // Destroyed components are skipped, as ObjectLooks.Of does. Two components of one type
        // give two entries, and names carry no namespace.
        foreach (var c in o.Components) if (!c.IsDestroyed) components.Add((JsonNode)c.GetType().Name);
        node["components"] = components;
        return node;
    }
}
