using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.monetisation;

/// <summary>
/// Stands between a child and anything that leaves the game or changes a grown-up setting. It asks
/// a sum written in words ("three hundred and forty plus seven") and takes the answer on a keypad
/// of ten digits. One answer per opening: a wrong one closes the gate for a while, longer after
/// every wrong answer in a row, so mashing the keys gets nowhere. Nothing about the answer is logged.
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

    public bool IsOpen { get; private set; }

    /// <summary>True while the gate is open but shows the wait instead of the question.</summary>
    public bool IsRefusing { get; private set; }

    /// <summary>Seconds until the gate asks again; 0 when it would ask now.</summary>
    public double WaitLeft => Math.Max(0, closedUntil - Now);

    /// <summary>The clock of the wait: real seconds, not game time, so a paused game does not stop it.</summary>
    public Func<double>? Clock { get; set; }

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
            Close(passedGate: true);
            return;
        }
        wrongInARow++;
        closedUntil = Now + WaitAfter(wrongInARow);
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
