using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Ui;
using MoodMeter.monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The parental gate's rules: what it asks, how likely chance gets through, and the growing wait.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class ParentalGateTests : IDisposable
{
    readonly AdsWorld world = new();
    double now = 100;
    (int passed, int cancelled) outcome;

    public ParentalGateTests() => Gate.Clock = () => now;

    public void Dispose() => world.Dispose();

    ParentalGate Gate => world.Gate;

    void Ask() => Gate.Ask(() => outcome.passed++, () => outcome.cancelled++);

    [Theory]
    [InlineData(0, "zero")]
    [InlineData(7, "seven")]
    [InlineData(13, "thirteen")]
    [InlineData(40, "forty")]
    [InlineData(47, "forty-seven")]
    [InlineData(300, "three hundred")]
    [InlineData(310, "three hundred and ten")]
    [InlineData(347, "three hundred and forty-seven")]
    [InlineData(999, "nine hundred and ninety-nine")]
    public void Numbers_are_written_in_words(int n, string words) => Assert.Equal(words, NumberWords.Of(n));

    [Fact]
    public void Chance_gets_through_at_most_once_in_a_hundred_openings()
    {
        // Random key taps: the one answer an opening takes must match every digit.
        var randomTaps = ParentalGate.AnswersPerOpening / Math.Pow(ParentalGate.KeyCount, GateQuestion.AnswerDigits);
        // A child who always types the same number: the gate picks its answer among these.
        var answers = GateQuestion.All().Select(q => q.Answer).ToHashSet();
        var sameGuess = ParentalGate.AnswersPerOpening / (double)answers.Count;
        Assert.True(randomTaps <= 0.01 && sameGuess <= 0.01, $"random taps {randomTaps}, one fixed guess {sameGuess}");

        // The rules those figures rest on are the gate's own: every answer has that many digits,
        // the questions come from that set, and a wrong answer spends the opening.
        Assert.All(answers, a => Assert.Equal(GateQuestion.AnswerDigits, a.Length));
        var random = new Random(5);
        Assert.All(Enumerable.Range(0, 500), _ => Assert.Contains(GateQuestion.Draw(random).Answer, answers));
        Ask();
        var buttons = Gate.Object.SelfAndDescendants().Where(o => o.GetComponent<UiButton>() is not null).Select(o => o.Name);
        var keysAndClose = Enumerable.Range(0, ParentalGate.KeyCount).Select(d => $"GateKey{d}").Append("GateClose");
        Assert.Equal(keysAndClose.Order(StringComparer.Ordinal), buttons.Order(StringComparer.Ordinal));
        Gate.TypeWrongAnswer();
        Assert.True(Gate.IsOpen && Gate.IsRefusing);
        var answer = Gate.Answer;
        foreach (var c in answer) Gate.TapKey(c - '0');   // the keys are dead until a new opening
        for (var d = 0; d < 10; d++) Gate.TapKey(d);
        Assert.Equal("", Gate.Typed);
        Assert.Equal(0, outcome.passed);
    }

    [Fact]
    public void The_question_is_a_sum_in_words_with_no_digits_and_its_answer_is_never_logged()
    {
        // What the gate says of itself (a missing picture's warning names a folder whose random name may hold any digits).
        IEnumerable<string> GateLines(int skip) => world.LogTexts.Skip(skip).Where(t => t.StartsWith("parental gate:", StringComparison.Ordinal));
        for (var i = 0; i < 40; i++)
        {
            var before = world.LogTexts.Count;
            Ask();
            Assert.Matches(@"^For grown-ups: what is [a-z -]+ plus [a-z]+\?$", Gate.Prompt);
            Gate.TypeAnswer();
            Assert.Equal(["parental gate: asked", "parental gate: passed"], GateLines(before));
        }
        Assert.Equal((40, 0), outcome);
    }

    [Fact]
    public void A_wrong_answer_closes_the_gate_for_a_wait_that_grows_with_each_wrong_answer_in_a_row()
    {
        var waits = new List<double>();
        for (var wrong = 1; wrong <= 8; wrong++)
        {
            Ask();
            Assert.False(Gate.IsRefusing);
            Gate.TypeWrongAnswer();
            Assert.True(Gate.IsRefusing);
            waits.Add(Gate.WaitLeft);
            Gate.Cancel();

            // Asked again before the wait is over: the gate shows the wait, and the keys do nothing.
            now += Gate.WaitLeft - 1;
            Ask();
            Assert.True(Gate.IsRefusing);
            Gate.TypeAnswer();
            Assert.True(Gate.IsOpen);
            Gate.Cancel();
            now += 1;
        }
        Assert.Equal([15, 30, 60, 120, 240, 480, 600, 600], waits);
        Assert.Equal((0, 16), outcome);

        // The wait over, a right answer passes and the next wrong one waits the shortest time again.
        Ask();
        Gate.TypeAnswer();
        Ask();
        Gate.TypeWrongAnswer();
        Assert.Equal(ParentalGate.FirstWait, Gate.WaitLeft);
        Assert.Equal(1, outcome.passed);
    }

    [Fact]
    public void The_wait_runs_on_while_the_game_is_paused()
    {
        Gate.Clock = null;
        Ask();
        Gate.TypeWrongAnswer();
        Gate.Cancel();
        world.Host.Time.TimeScale = 0;   // the house ad pauses the game
        world.Run(ParentalGate.FirstWait + 0.1);
        Ask();
        Assert.False(Gate.IsRefusing);
    }

    [Fact]
    public void Exactly_one_action_runs_per_question()
    {
        Gate.Ask(() => outcome.passed += 10, () => outcome.cancelled += 10);
        Ask();                                 // a new question cancels the open one
        Assert.Equal((0, 10), outcome);
        Gate.TypeAnswer();
        Gate.TapKey(1);                        // closed: ignored
        Gate.Cancel();
        Assert.Equal((1, 10), outcome);
    }

    [Fact]
    public void The_back_key_cancels_an_open_gate()
    {
        Ask();
        world.Step();
        world.Host.Input.Feed(new InputSnapshot { KeysHeld = new[] { Key.Escape } });
        world.Step();
        Assert.True(Gate.IsOpen);                   // reported on release, not on press
        world.Host.Input.Feed(InputSnapshot.Idle);
        world.Step();
        Assert.False(Gate.IsOpen);
        Assert.Equal((0, 1), outcome);
    }

    [Fact]
    public void The_wait_outlives_a_restart_and_a_clock_set_back_never_makes_it_longer()
    {
        var data = Path.Combine(Path.GetTempPath(), "mm-gate-" + Guid.NewGuid().ToString("N"));
        var wall = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc);
        double run = 0;
        // One start of the game over the same data folder: its gate, on its own run clock.
        (GameHost host, ParentalGate gate) Start()
        {
            var host = new GameHost(new HostOptions { DataFolder = data, ContentRoot = Path.Combine(data, "no-content") });
            host.StartEmpty();
            var gate = ParentalGate.For(host);
            run = 0;
            (gate.Clock, gate.WallClock) = (() => run, () => wall);
            return (host, gate);
        }
        void Wrong(ParentalGate gate)
        {
            gate.Ask(() => { });
            gate.TypeWrongAnswer();
            var wait = gate.WaitLeft;
            gate.Cancel();
            (run, wall) = (run + wait, wall.AddSeconds(wait));
        }
        try
        {
            var (first, gate) = Start();
            Wrong(gate);
            Wrong(gate);
            gate.Ask(() => { });
            gate.TypeWrongAnswer();   // the third in a row: a minute
            first.Dispose();

            foreach (var (clockMoved, left) in new[] { (20.0, 40.0), (-86400.0, 60.0), (-5.0, 60.0), (86400.0, 0.0) })
            {
                var (host, again) = Start();
                var at = wall;
                wall = wall.AddSeconds(clockMoved);
                Assert.Equal(left, again.WaitLeft, 3);
                again.Ask(() => { });
                Assert.Equal(left > 0, again.IsRefusing);
                wall = at;
                host.Dispose();
            }

            // The count of wrong answers outlives the restart too: the next wrong one waits twice as long.
            wall = wall.AddHours(1);
            var (last, gate2) = Start();
            gate2.Ask(() => { });
            gate2.TypeWrongAnswer();
            Assert.Equal(ParentalGate.WaitAfter(4), gate2.WaitLeft);
            gate2.Cancel();
            run += gate2.WaitLeft;
            gate2.Ask(() => { });
            gate2.TypeAnswer();   // a right answer forgets it all
            last.Dispose();
            var (after, gate3) = Start();
            Assert.Equal(0, gate3.WaitLeft);
            Assert.False(after.Prefs.HasKey(shell.PreferenceKeys.ParentalGateWrongInARow));
            after.Dispose();
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
