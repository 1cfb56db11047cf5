namespace MoodMeter.shell;

/// <summary>Where a child's play stands under the day's limit.</summary>
public enum PlayState
{
    /// <summary>No limit, or time left.</summary>
    Playing,
    /// <summary>The time is up: what is in progress may finish, for up to <see cref="PlayDay.GraceSeconds"/> more.</summary>
    Finishing,
    /// <summary>The time is up and so is the grace: bed now, wherever she is.</summary>
    Bedtime,
}

/// <summary>
/// One calendar day's play, as a small pure rule: no clock and no storage of its own (the keeper
/// gives it the day and the seconds played, and stores what it returns).
///
/// The contract:
/// <list type="bullet">
/// <item>Play is counted per calendar day: <see cref="At"/> a later day starts again from 0.</item>
/// <item>A clock put back to an earlier day keeps what was played (it is the same day as far as the
/// child is concerned) and takes the earlier day as its own, so no fresh period comes from it and the
/// next midnight of that clock still brings one: no child is kept out longer than a day's limit.</item>
/// <item>A stored record that is missing or makes no sense (seconds below 0 or above a day) gives one
/// fresh period, after which the keeper stores a sound record again.</item>
/// <item>Any limit other than 15, 30 or 60 minutes is off.</item>
/// </list>
/// </summary>
public readonly record struct PlayDay(int Day, double Seconds)
{
    /// <summary>The limits a grown-up can choose, in minutes a day; 0 is off (the default).</summary>
    public static readonly int[] LimitChoices = [0, 15, 30, 60];

    /// <summary>How long what is in progress may go on once the time is up.</summary>
    public const double GraceSeconds = 180;

    const double SecondsInADay = 24 * 60 * 60;

    /// <summary>Day numbers count local calendar days from here (small numbers, far from any int's end).</summary>
    static readonly DateTime DayZero = new(2026, 1, 1);

    /// <summary>The number of the local calendar day <paramref name="localNow"/> falls on.</summary>
    public static int DayOf(DateTime localNow) => (int)Math.Clamp(Math.Floor((localNow.Date - DayZero).TotalDays), int.MinValue, int.MaxValue);

    /// <summary>The limit in seconds for a stored choice of minutes; 0 (off) for anything not offered.</summary>
    public static double LimitSeconds(int minutes) => minutes > 0 && Array.IndexOf(LimitChoices, minutes) >= 0 ? minutes * 60.0 : 0;

    /// <summary>The choice after <paramref name="minutes"/>, round: off, 15, 30, 60, off.</summary>
    public static int NextLimit(int minutes)
    {
        var at = Math.Max(0, Array.IndexOf(LimitChoices, minutes));   // anything not offered is off
        return LimitChoices[(at + 1) % LimitChoices.Length];
    }

    /// <summary>The day's record from what was stored (null where a key was missing), seen on <paramref name="today"/>.</summary>
    public static PlayDay Restore(int? storedDay, int? storedSeconds, int today)
    {
        if (storedDay is not { } day || storedSeconds is not { } seconds || seconds < 0 || seconds > SecondsInADay)
            return new PlayDay(today, 0);
        return new PlayDay(day, seconds).At(today);
    }

    /// <summary>This record seen on <paramref name="today"/>: a later day starts from 0; the same or an earlier one keeps the seconds.</summary>
    public PlayDay At(int today) => today > Day ? new PlayDay(today, 0) : new PlayDay(today, Seconds);

    /// <summary><paramref name="seconds"/> more play on <paramref name="today"/>.</summary>
    public PlayDay Played(int today, double seconds)
    {
        var seen = At(today);
        return seen with { Seconds = Math.Min(SecondsInADay, seen.Seconds + Math.Max(0, seconds)) };
    }

    /// <summary>Where play stands under a limit of <paramref name="limitMinutes"/> a day.</summary>
    public PlayState StateUnder(int limitMinutes)
    {
        var limit = LimitSeconds(limitMinutes);
        if (limit <= 0 || Seconds < limit) return PlayState.Playing;
        return Seconds < limit + GraceSeconds ? PlayState.Finishing : PlayState.Bedtime;
    }

    /// <summary>Whole minutes left under the limit (rounded up), 0 when it is up; null with no limit.</summary>
    public int? MinutesLeft(int limitMinutes)
    {
        var limit = LimitSeconds(limitMinutes);
        if (limit <= 0) return null;
        return (int)Math.Ceiling(Math.Max(0, limit - Seconds) / 60);
    }

    /// <summary>A grown-up's another period: the day's count starts again.</summary>
    public PlayDay AnotherPeriod() => this with { Seconds = 0 };
}
