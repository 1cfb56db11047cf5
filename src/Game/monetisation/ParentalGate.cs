using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.monetisation;

/// <summary>
/// Stands between a child and anything that leaves the game or changes a grown-up setting:
/// "tap the three stars in order 2, 3, 1", a task a reader does at once and a small child
/// cannot. The order is never 1, 2, 3 and is drawn anew, with the stars in new places, after
/// every mistake; three mistakes close the gate as cancelled, and so does leaving the scene it
/// was asked in. Nothing about the order is logged.
/// </summary>
public sealed class ParentalGate : Component
{
    public const int StarCount = 3;
    public const int MistakesAllowed = 3;
    public const string ObjectName = "ParentalGate";

    static readonly int[][] Orders = Permutations().Where(p => !p.SequenceEqual(new[] { 1, 2, 3 })).ToArray();
    readonly Random random = new();
    int[] order = Orders[0];
    Action? passed;
    Action? cancelled;
    int progress;
    int mistakes;
    Scene? askedIn;
    ParentalGateView? view;

    public bool IsOpen { get; private set; }

    /// <summary>The stars to tap, by the numbers written on them (tests read it).</summary>
    internal IReadOnlyList<int> Order => order;

    /// <summary>The gate on screen, made when it is first asked.</summary>
    internal ParentalGateView? View => view;

    /// <summary>The words shown to the grown-up.</summary>
    public string Prompt => $"For grown-ups: tap the stars in this order: {string.Join("  ", order)}";

    /// <summary>The gate of this game, made on first use on a kept object.</summary>
    public static ParentalGate For(GameHost host)
    {
        var holder = host.Persistent.Find(ObjectName);
        if (holder?.GetComponent<ParentalGate>() is { } gate) return gate;
        holder = new SceneObject(ObjectName, host.Persistent);
        return holder.AddComponent(new ParentalGate());
    }

    /// <summary>Shows the task; exactly one of the two actions runs later. A new question cancels an open one.</summary>
    public void Ask(Action onPassed, Action? onCancelled = null)
    {
        if (IsOpen) Close(passedGate: false);
        passed = onPassed;
        cancelled = onCancelled;
        mistakes = 0;
        askedIn = Host.CurrentScene;
        view ??= new ParentalGateView(this);
        NewTask();
        view.Show();
        IsOpen = true;
        Host.Log.Info("parental gate: asked");
    }

    /// <summary>A tap on the star numbered <paramref name="star"/> (1 to 3).</summary>
    public void TapStar(int star)
    {
        if (!IsOpen) return;
        if (star == order[progress])
        {
            view?.MarkDone(star);
            if (++progress == StarCount) Close(passedGate: true);
            return;
        }
        if (++mistakes >= MistakesAllowed) { Close(passedGate: false); return; }
        NewTask();
    }

    /// <summary>The gate's close button, or leaving the screen it was asked on.</summary>
    public void Cancel()
    {
        if (IsOpen) Close(passedGate: false);
    }

    protected override void OnUpdate()
    {
        // A grown-up's question goes away with its scene, or with the back key like any dialog.
        if (IsOpen && (Host.CurrentScene != askedIn || Host.Input.BackKeyUp)) Cancel();
    }

    void NewTask()
    {
        order = Orders[random.Next(Orders.Length)];
        progress = 0;
        view?.NewTask(order, random);
    }

    void Close(bool passedGate)
    {
        var then = passedGate ? passed : cancelled;
        IsOpen = false;
        view?.Hide();
        passed = cancelled = null;
        Host.Log.Info(passedGate ? "parental gate: passed" : "parental gate: cancelled");
        then?.Invoke();
    }

    static IEnumerable<int[]> Permutations()
    {
        for (var a = 1; a <= StarCount; a++)
            for (var b = 1; b <= StarCount; b++)
                for (var c = 1; c <= StarCount; c++)
                    if (a != b && b != c && a != c) yield return new[] { a, b, c };
    }
}
