using MoodMeter.shell;

namespace MoodMeter.Tests.Shell;

/// <summary>The day's play-time rule on its own: days, a clock put back, damaged records, the limits.</summary>
public sealed class PlayDayTests
{
    const int Today = 400;

    // What was stored (null: the key is missing), and what the rule plays on with today.
    [Theory]
    [InlineData(Today, 600, Today, 600)]          // the same day, after a restart: the count goes on
    [InlineData(Today - 1, 600, Today, 0)]        // yesterday's play: a fresh day
    [InlineData(Today - 300, 86400, Today, 0)]
    [InlineData(Today + 1, 900, Today, 900)]      // the clock put back a day: what was played stays, no fresh period
    [InlineData(int.MaxValue, 900, Today, 900)]   // however far: still only until this clock's next midnight
    [InlineData(Today, -5, Today, 0)]             // damaged seconds: one fresh period
    [InlineData(Today, 86401, Today, 0)]
    [InlineData(null, 600, Today, 0)]             // half a record
    [InlineData(Today, null, Today, 0)]
    public void A_stored_day_is_read_back_as_today(int? storedDay, int? storedSeconds, int expectedDay, double expectedSeconds)
    {
        var day = PlayDay.Restore(storedDay, storedSeconds, Today);
        Assert.Equal(new PlayDay(expectedDay, expectedSeconds), day);
    }

    [Fact]
    public void Midnight_starts_a_fresh_period_and_a_clock_put_back_then_forward_gives_only_one()
    {
        var evening = new PlayDay(Today, 0).Played(Today, 900);
        Assert.Equal(PlayState.Bedtime, evening.Played(Today, 180).StateUnder(15));
        Assert.Equal(new PlayDay(Today + 1, 2), evening.Played(Today + 1, 2));

        // Put back a day: the used-up time holds on that day; put forward again: one fresh period, as any midnight.
        var back = evening.Played(Today - 1, 1);
        Assert.Equal(new PlayDay(Today - 1, 901), back);
        Assert.NotEqual(PlayState.Playing, back.StateUnder(15));
        var forward = back.Played(Today, 1);
        Assert.Equal(new PlayDay(Today, 1), forward);
        Assert.Equal(new PlayDay(Today - 1, 2), forward.Played(Today - 1, 1));   // and back again gives none
    }

    [Theory]
    [InlineData(0, 99999, PlayState.Playing, null)]     // off
    [InlineData(7, 99999, PlayState.Playing, null)]     // not a choice (a damaged value): off, never a lock-out
    [InlineData(-15, 99999, PlayState.Playing, null)]
    [InlineData(15, 0, PlayState.Playing, 15)]
    [InlineData(15, 14 * 60 + 1, PlayState.Playing, 1)]
    [InlineData(15, 15 * 60, PlayState.Finishing, 0)]
    [InlineData(15, 15 * 60 + 179, PlayState.Finishing, 0)]
    [InlineData(15, 18 * 60, PlayState.Bedtime, 0)]
    [InlineData(30, 18 * 60, PlayState.Playing, 12)]
    [InlineData(60, 61 * 60, PlayState.Finishing, 0)]
    public void Play_stands_under_the_limit_with_three_minutes_to_finish(int limit, double seconds, PlayState state, int? minutesLeft)
    {
        var day = new PlayDay(Today, seconds);
        Assert.Equal(state, day.StateUnder(limit));
        Assert.Equal(minutesLeft, day.MinutesLeft(limit));
    }

    [Fact]
    public void The_switch_goes_round_the_choices_and_another_period_starts_the_count_again()
    {
        Assert.Equal([15, 30, 60, 0, 15], new[] { 0, 15, 30, 60, 42 }.Select(PlayDay.NextLimit));
        var up = new PlayDay(Today, 20 * 60);
        Assert.Equal(PlayState.Playing, up.AnotherPeriod().StateUnder(15));
        Assert.Equal(Today, up.AnotherPeriod().Day);
    }

    [Fact]
    public void Days_are_local_calendar_days_counted_far_past_2038()
    {
        Assert.Equal(0, PlayDay.DayOf(new DateTime(2026, 1, 1, 0, 0, 0)));
        Assert.Equal(PlayDay.DayOf(new DateTime(2027, 3, 9, 0, 0, 1)), PlayDay.DayOf(new DateTime(2027, 3, 8, 23, 59, 59)) + 1);
        Assert.Equal((new DateTime(2040, 6, 1) - new DateTime(2026, 1, 1)).Days, PlayDay.DayOf(new DateTime(2040, 6, 1, 12, 0, 0)));
    }
}
