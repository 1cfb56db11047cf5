using MoodMeter.Platform.Net;
using MoodMeter.Platform.Storage;

namespace MoodMeter.Platform.Hosting;

// Preferences, web requests, opening links and the data folder, each made on first use.
public sealed partial class GameHost
{
    public const string PreferencesFileName = "preferences.json";

    Preferences? prefs;
    WebClient? web;
    UrlOpener? urls;
    DataFiles? files;

    /// <summary>Integer preferences in the data folder; changes reach the file at most once a frame.</summary>
    public Preferences Prefs => prefs ??= new Preferences(Path.Combine(Options.DataFolder, PreferencesFileName), Log, Post);

    /// <summary>HTTP GET and reachability; results arrive on the main thread in a later frame.</summary>
    public WebClient Web => web ??= new WebClient(Post, Options.SettingOverrides);

    /// <summary>Opens http/https links in the browser (recorded only, when headless).</summary>
    public UrlOpener Urls => urls ??= new UrlOpener(Log, launch: !Options.Headless);

    /// <summary>The persistent data folder and file writing, including the background writer.</summary>
    public DataFiles Files => files ??= new DataFiles(Options.DataFolder, Log);

    // Taken by storage: the only implementation of this hook in the host. Add other facilities' shutdown here.
    partial void DisposeFacilities()
    {
        prefs?.Save();
        if (files is not null && !files.WaitForWriters(TimeSpan.FromSeconds(10)))
            Log.Warning("some files were still being written when the game closed");
        web?.Dispose();
        audio?.Dispose();
    }
}
