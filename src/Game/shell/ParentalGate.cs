using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.shell;

/// <summary>
/// Stands between a child and anything that leaves the game or changes a grown-up setting. It asks
/// a sum written in words ("three hundred and forty plus seven") and takes the answer on a keypad
/// of ten digits. One answer per opening: a wrong one closes the gate for a while, longer after
/// every wrong answer in a row, so mashing the keys gets nowhere. The wait and the count of wrong
/// answers are kept in the preferences, so quitting and starting again does not end it; a clock set
/// back never makes it longer than the rule. Nothing about the answer is logged.
///
/// Callers open it with <c>ParentalGate.For(Host).Ask(onPassed, onCancelled)</c>; exactly one of the
/// two actions runs later. Leaving the scene it was asked in, the back key and its close button cancel.
/// </summary>
public sealed class ParentalGate : Component
{
    public const string ObjectName = "ParentalGate";

    /// <summary>The keypad's keys: the digits 0 to 9.</summary>
    public const int KeyCount = 10;

    /// <summary>Each opening takes one answer: after a wrong one it shows only the wait, until it is closed.</summary>
    public const int AnswersPerOpening = 1;

    /// <summary>The wait after the first wrong answer; each further wrong answer doubles it, up to <see cref="LongestWait"/>.</summary>
    public const double FirstWait = 15;
    public const double LongestWait = 600;

    Random random = new();
    GateQuestion question = new(340, 7);
    string typed = "";
    Action? passed;
    Action? cancelled;
    Scene? askedIn;
    ParentalGateView? view;
    int wrongInARow;
    double closedUntil = double.NegativeInfinity;
    bool restored;

    /// <summary>Stored wait ends count seconds from here (an int of seconds from 1970 would run out in 2038).</summary>
    static readonly DateTime StoredTimeZero = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public bool IsOpen { get; private set; }

    /// <summary>True while the gate is open but shows the wait instead of the question.</summary>
    public bool IsRefusing { get; private set; }

    /// <summary>Seconds until the gate asks again; 0 when it would ask now.</summary>
    public double WaitLeft
    {
        get
        {
            RestoreWait();
            return Math.Max(0, closedUntil - Now);
        }
    }

    /// <summary>The clock of the wait: real seconds, not game time, so a paused game does not stop it.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The calendar clock the stored end of a wait is read against (tests set it).</summary>
    public Func<DateTime> WallClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The words shown to the grown-up.</summary>
    public string Prompt => $"For grown-ups: what is {question.Words}?";

    /// <summary>The digits typed so far.</summary>
    public string Typed => typed;

    /// <summary>The expected answer (tests type it as a grown-up would).</summary>
    internal string Answer => question.Answer;

    /// <summary>The gate on screen, made when it is first asked.</summary>
    internal ParentalGateView? View => view;

    /// <summary>Makes the questions repeatable (tests).</summary>
    internal void Seed(int seed) => random = new Random(seed);

    double Now => Clock?.Invoke() ?? Host.Time.UnscaledTime;

    /// <summary>The longest a wrong answer keeps the gate closed after <paramref name="wrongInARow"/> of them.</summary>
    public static double WaitAfter(int wrongInARow) =>
        wrongInARow <= 0 ? 0 : Math.Min(LongestWait, FirstWait * Math.Pow(2, Math.Min(wrongInARow, 30) - 1));

    /// <summary>The gate of this game, made on first use on a kept object.</summary>
    public static ParentalGate For(ISceneHost host)
    {
        var holder = host.Persistent.Find(ObjectName);
        if (holder?.GetComponent<ParentalGate>() is { } gate) return gate;
        holder = new SceneObject(ObjectName, host.Persistent);
        return holder.AddComponent(new ParentalGate());
    }

    /// <summary>Shows the question (or the wait, after a wrong answer); a new question cancels an open one.</summary>
    public void Ask(Action onPassed, Action? onCancelled = null)
    {
        RestoreWait();
        if (IsOpen) Close(passedGate: false);
        passed = onPassed;
        cancelled = onCancelled;
        askedIn = Host.CurrentScene;
        view ??= new ParentalGateView(this);
        IsOpen = true;
        view.Show();
        if (WaitLeft > 0)
        {
            Refuse();
            Host.Log.Info($"parental gate: asked while closed for {WaitLeft:0} s more");
            return;
        }
        NewQuestion();
        Host.Log.Info("parental gate: asked");
    }

    /// <summary>A tap on the key of <paramref name="digit"/> (0 to 9).</summary>
    public void TapKey(int digit)
    {
        if (!IsOpen || IsRefusing || digit is < 0 or > 9) return;
        typed += (char)('0' + digit);
        view?.ShowTyped(typed);
        if (typed.Length < GateQuestion.AnswerDigits) return;
        if (typed == question.Answer)
        {
            wrongInARow = 0;
            Host.Prefs.DeleteKey(PreferenceKeys.ParentalGateWrongInARow);
            Host.Prefs.DeleteKey(PreferenceKeys.ParentalGateClosedUntil);
            Close(passedGate: true);
            return;
        }
        wrongInARow++;
        closedUntil = Now + WaitAfter(wrongInARow);
        KeepWait(WaitAfter(wrongInARow));
        Host.Log.Info($"parental gate: wrong answer; closed for {WaitAfter(wrongInARow):0} s");
        Refuse();
    }

    /// <summary>The gate's close button, or leaving the screen it was asked on.</summary>
    public void Cancel()
    {
        if (IsOpen) Close(passedGate: false);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // A grown-up's question goes away with its scene, or with the back key like any dialog; the
        // gate is kept across scenes, so it updates before the scene and takes that press for itself.
        if (Host.CurrentScene != askedIn || Host.Input.TakeBackKey()) { Cancel(); return; }
        // One answer per opening: the wait counts down here, and the next question needs a new opening.
        if (IsRefusing) view?.ShowWait(WaitLeft);
    }

    // The wait in the preferences: how many wrong answers in a row, and when (calendar seconds) it ends.
    void KeepWait(double seconds)
    {
        var ends = Math.Ceiling((WallClock() - StoredTimeZero).TotalSeconds + seconds);
        Host.Prefs.SetInt(PreferenceKeys.ParentalGateWrongInARow, wrongInARow);
        Host.Prefs.SetInt(PreferenceKeys.ParentalGateClosedUntil, (int)Math.Clamp(ends, int.MinValue, int.MaxValue));
    }

    // Once per run, before the gate is first asked: what is left of the wait an earlier run began.
    // However far the clock went back since, no more is left than the rule gives for that many wrong answers.
    void RestoreWait()
    {
        if (restored) return;
        restored = true;
        var prefs = Host.Prefs;
        wrongInARow = Math.Max(0, prefs.GetInt(PreferenceKeys.ParentalGateWrongInARow));
        if (wrongInARow == 0 || !prefs.HasKey(PreferenceKeys.ParentalGateClosedUntil)) return;
        var left = prefs.GetInt(PreferenceKeys.ParentalGateClosedUntil) - (WallClock() - StoredTimeZero).TotalSeconds;
        closedUntil = Now + Math.Clamp(left, 0, WaitAfter(wrongInARow));
    }

    void Refuse()
    {
        IsRefusing = true;
        typed = "";
        view?.ShowWait(WaitLeft);
    }

    void NewQuestion()
    {
        IsRefusing = false;
        question = GateQuestion.Draw(random);
        typed = "";
        view?.ShowQuestion(question.Words);
    }

    void Close(bool passedGate)
    {
        var then = passedGate ? passed : cancelled;
        IsOpen = false;
        IsRefusing = false;
        typed = "";
        view?.Hide();
        passed = cancelled = null;
        Host.Log.Info(passedGate ? "parental gate: passed" : "parental gate: cancelled");
        then?.Invoke();
    }
}
