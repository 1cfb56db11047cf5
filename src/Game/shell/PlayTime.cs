using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// Keeps a grown-up's play-time limit for the whole run, on a kept object: counts the seconds played
/// today under a limit (real seconds of the game's frames, not while the goodnight screen, the
/// parental gate or the grown-ups' corner is up), keeps the count in the preferences, and sends her
/// to bed once the time is up: at once in a scene where nothing is in progress (the title, the hub,
/// the drawing menu: where each activity ends), from an activity when it ends or its grace runs out.
/// Bed is the title's goodnight screen. The day's rule itself is <see cref="PlayDay"/>.
/// </summary>
public sealed class PlayTime : Component
{
    public const string ObjectName = "PlayTime";

    /// <summary>How often the count is written while she plays (a kill loses at most this much).</summary>
    public const double SaveEverySeconds = 30;

    public const int TitleScene = 0;

    /// <summary>Scenes where nothing is in progress: the title, the hub, the drawing menu.</summary>
    static bool IsResting(int scene) => scene is 0 or 1 or 6;

    PlayDay day;
    bool restored;
    double unsaved;
    PlayState shownState;
    int savedDay;
    Scene? bedAskedIn;

    /// <summary>The local calendar clock the day is read from (tests drive it from the game's clock).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>True while the goodnight screen shows (the title sets it as it shows it; the screen clears it as it goes).</summary>
    public bool InBed { get; internal set; }

    /// <summary>The grown-up's limit in minutes a day; 0 is off.</summary>
    public int LimitMinutes
    {
        get
        {
            var stored = Host.Prefs.GetInt(PreferenceKeys.PlayTimeLimit);
            return PlayDay.LimitSeconds(stored) > 0 ? stored : 0;
        }
    }

    /// <summary>Today's play as it stands now.</summary>
    public PlayDay Today
    {
        get
        {
            Restore();
            return day = day.At(TodayNumber);
        }
    }

    public PlayState State => Today.StateUnder(LimitMinutes);

    /// <summary>The time is up (what is in progress may still be finishing).</summary>
    public bool IsUp => State != PlayState.Playing;

    /// <summary>Whole minutes left today, or null with no limit.</summary>
    public int? MinutesLeft => Today.MinutesLeft(LimitMinutes);

    int TodayNumber => PlayDay.DayOf(Clock());

    /// <summary>The keeper of this game, made on first use on a kept object.</summary>
    public static PlayTime For(ISceneHost host)
    {
        var holder = host.Persistent.Find(ObjectName);
        if (holder?.GetComponent<PlayTime>() is { } kept) return kept;
        holder = new SceneObject(ObjectName, host.Persistent);
        return holder.AddComponent(new PlayTime());
    }

    /// <summary>A grown-up's choice (behind the gate): 0 off, or 15, 30, 60 minutes a day.</summary>
    public void SetLimit(int minutes)
    {
        minutes = PlayDay.LimitSeconds(minutes) > 0 ? minutes : 0;
        if (minutes == 0) Host.Prefs.DeleteKey(PreferenceKeys.PlayTimeLimit);
        else Host.Prefs.SetInt(PreferenceKeys.PlayTimeLimit, minutes);
        Host.Log.Info(minutes == 0 ? "play time: no limit" : $"play time: {minutes} minutes a day");
        Save();
    }

    /// <summary>A grown-up's another period (behind the gate): today's count starts again.</summary>
    public void AnotherPeriod()
    {
        day = Today.AnotherPeriod();
        Host.Log.Info("play time: another period given");
        Save();
    }

    protected override void OnUpdate()
    {
        var limit = LimitMinutes;
        if (limit == 0) return;
        var before = Today;
        var counting = !InBed && !GrownUpIsHere();
        if (counting)
        {
            day = before.Played(TodayNumber, Time.UnscaledDeltaTime);
            unsaved += Time.UnscaledDeltaTime;
        }
        var state = day.StateUnder(limit);
        if (state != shownState || day.Day != savedDay || unsaved >= SaveEverySeconds)
        {
            if (state != shownState && state != PlayState.Playing)
                Host.Log.Info(state == PlayState.Finishing ? "play time: up; what is in progress may finish" : "play time: up, and the grace too");
            shownState = state;
            Save();
        }
        if (!counting || state == PlayState.Playing || Host.CurrentScene is not { } scene) return;
        if (state == PlayState.Finishing && !IsResting(scene.BuildIndex)) return;
        if (bedAskedIn == scene) return;
        bedAskedIn = scene;
        Host.Log.Info("play time: off to bed");
        // The title is bed itself (as it starts, or now); from anywhere else she goes there.
        if (scene.BuildIndex == TitleScene) Find("Main")?.GetComponent<Main>()?.GoToBed();
        else Host.LoadScene(TitleScene);
    }

    protected override void OnDestroyed()
    {
        if (restored) Save();
    }

    // The gate or the corner is a grown-up's time, not play; the corner also changes the rule.
    bool GrownUpIsHere() =>
        Host.Persistent.Find(ParentalGate.ObjectName)?.GetComponent<ParentalGate>()?.IsOpen == true
        || (Host.CurrentScene?.BuildIndex == TitleScene && Find(GrownUpsCorner.ObjectName)?.GetComponent<GrownUpsCorner>()?.IsShowing == true);

    void Restore()
    {
        if (restored) return;
        restored = true;
        var prefs = Host.Prefs;
        int? Stored(string key) => prefs.HasKey(key) ? prefs.GetInt(key) : null;
        day = PlayDay.Restore(Stored(PreferenceKeys.PlayTimeDay), Stored(PreferenceKeys.PlayTimeSeconds), TodayNumber);
        shownState = day.StateUnder(LimitMinutes);
        savedDay = Stored(PreferenceKeys.PlayTimeDay) ?? int.MinValue;   // a record read as another day is written again
    }

    void Save()
    {
        unsaved = 0;
        var today = Today;
        savedDay = today.Day;
        Host.Prefs.SetInt(PreferenceKeys.PlayTimeDay, today.Day);
        Host.Prefs.SetInt(PreferenceKeys.PlayTimeSeconds, (int)today.Seconds);
    }
}
