using System.Runtime.CompilerServices;
using MoodMeter.monetisation;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.creative;

/// <summary>
/// A rate-the-game popup meant for a grown-up. It shows itself only when its own conditions hold:
/// never in the first <see cref="minSessions"/> sessions, only after <see cref="minCustomEvents"/>
/// finished pictures (the custom events), at most once a session, again only after
/// <see cref="eventsBetweenAsks"/> more events, and never again once rated or declined. Its
/// counts live in the preferences. The store link opens only behind the parental gate.
/// A session is a run of the game that reached a scene with the prompt.
/// </summary>
public sealed class RatingPrompt : Component
{
    public const string ObjectName = "RatingPrompt";
    public const string SessionsKey = shell.PreferenceKeys.RatePromptSessions;
    public const string EventsKey = shell.PreferenceKeys.RatePromptEvents;
    public const string AskedAtKey = shell.PreferenceKeys.RatePromptAskedAt;
    public const string DoneKey = shell.PreferenceKeys.RatePromptDone;

    public SceneObject? popup;
    public int minSessions = 3;
    public int minCustomEvents = 3;
    public int eventsBetweenAsks = 5;

    sealed class RunState
    {
        public bool shown;
    }

    // One entry per running game: the session is counted when the entry is made.
    static readonly ConditionalWeakTable<ISceneHost, RunState> runs = new();

    /// <summary>The prompt of the current scene, or null when it has none.</summary>
    public static RatingPrompt? In(ISceneHost host) => host.Find(ObjectName)?.GetComponent<RatingPrompt>();

    /// <summary>Counts one custom event (a finished picture); the prompt's conditions read the count.</summary>
    public static void RecordCustomEvent(ISceneHost host) =>
        host.Prefs.SetInt(EventsKey, host.Prefs.GetInt(EventsKey) + 1);

    public bool IsShowing => popup is { ActiveSelf: true };

    protected override void OnCreated()
    {
        RunOf(Host);
        popup?.SetActive(false);
    }

    /// <summary>Why the popup would stay hidden now, or null when it may show.</summary>
    public string? ReasonNotToShow()
    {
        var prefs = Host.Prefs;
        var events = prefs.GetInt(EventsKey);
        if (prefs.GetInt(DoneKey) != 0) return "already rated or declined";
        if (RunOf(Host).shown) return "already asked in this session";
        if (prefs.GetInt(SessionsKey) < minSessions) return $"session {prefs.GetInt(SessionsKey)} of the first {minSessions}";
        if (events < minCustomEvents) return $"{events} of {minCustomEvents} pictures finished";
        if (prefs.HasKey(AskedAtKey) && events - prefs.GetInt(AskedAtKey) < eventsBetweenAsks)
            return $"asked {events - prefs.GetInt(AskedAtKey)} pictures ago";
        return null;
    }

    /// <summary>Shows the popup when the conditions hold; true when it was shown.</summary>
    public bool ShowIfConditionsMet()
    {
        if (ReasonNotToShow() is { } reason)
        {
            Host.Log.Info("rating prompt not shown: " + reason);
            return false;
        }
        RunOf(Host).shown = true;
        Host.Prefs.SetInt(AskedAtKey, Host.Prefs.GetInt(EventsKey));
        popup?.SetActive(true);
        Host.Log.Info("rating prompt shown");
        return true;
    }

    /// <summary>"Rate it": the store page, once a grown-up passes the gate.</summary>
    public void RateNow()
    {
        Close();
        ParentalGate.For(Host).Ask(OpenStore);
    }

    /// <summary>"Not now": asked again after more pictures.</summary>
    public void Later() => Close();

    /// <summary>"No, thanks": never asked again.</summary>
    public void Never()
    {
        Host.Prefs.SetInt(DoneKey, 1);
        Close();
    }

    void OpenStore()
    {
        Host.Prefs.SetInt(DoneKey, 1);
        if (MobAdsNetwork.instance is not { } ads)
        {
            Host.Log.Warning("rating prompt: the store page is not known, the ad manager is not running");
            return;
        }
        Host.Log.Info($"rating prompt: store page {ads.StoreLink}");
        Host.Urls.Open(ads.StoreWebUrl + ads.PackageName);
    }

    void Close() => popup?.SetActive(false);

    static RunState RunOf(ISceneHost host)
    {
        if (runs.TryGetValue(host, out var run)) return run;
        run = new RunState();
        runs.Add(host, run);
        host.Prefs.SetInt(SessionsKey, host.Prefs.GetInt(SessionsKey) + 1);
        return run;
    }
}
