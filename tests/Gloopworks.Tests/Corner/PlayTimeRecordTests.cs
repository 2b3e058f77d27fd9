using Gloopworks.Platform.Settings;

namespace Gloopworks.Tests;

/// <summary>Which day a second of play counts into, whatever the wall clock does.</summary>
public class PlayTimeRecordTests
{
    static readonly DateOnly Latest = new(2026, 12, 23);

    [Theory]
    [InlineData("2026-12-23 18:00", "2026-12-23")] // the same day
    [InlineData("2026-12-24 08:00", "2026-12-24")] // the next day starts fresh
    [InlineData("2026-12-30 08:00", "2026-12-30")] // a clock turned forward starts its day
    [InlineData("2026-12-22 23:30", "2026-12-23")] // turned back over midnight: still the latest day
    [InlineData("2026-12-21 09:00", "2026-12-23")] // turned back two days: still the latest day
    [InlineData("2026-12-20 09:00", "2026-12-20")] // further back: taken as it is (it has its own record)
    public void The_day_of_a_moment(string now, string expected)
    {
        var record = new PlayTimeRecord();
        record.SetSeconds(Latest, 900);
        record.SetSeconds(new DateOnly(2026, 12, 20), 1800);
        Assert.Equal(DateOnly.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), record.DayOf(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Each_second_counts_once_no_day_is_negative_or_longer_than_a_day_and_old_days_go()
    {
        var record = new PlayTimeRecord();
        var noon = new DateTime(2026, 12, 23, 12, 0, 0);
        record.Add(noon, 30);
        record.Add(noon.AddHours(-30), 30); // the clock jumped back: the seconds still go to the 23rd
        record.Add(noon, -50);
        record.Add(noon, double.NaN);
        record.Add(noon, double.PositiveInfinity);
        Assert.Equal(60, record.SecondsOn(Latest));

        record.Add(noon, 2 * PlayTimeRecord.DaySeconds);
        Assert.Equal(PlayTimeRecord.DaySeconds, record.SecondsOn(Latest));

        for (int i = 1; i <= PlayTimeRecord.DaysKept + 5; i++) record.Add(noon.AddDays(i), 1);
        Assert.Equal(PlayTimeRecord.DaysKept, record.Seconds.Count);
        Assert.Equal(7, record.LastDays(noon.AddDays(PlayTimeRecord.DaysKept + 5), 7).Length);
    }

    [Fact]
    public void Days_in_the_future_never_push_out_today()
    {
        // A clock that ran ahead left forty later days on record; set right, today is still counted and kept.
        var record = new PlayTimeRecord();
        for (int i = 0; i < PlayTimeRecord.DaysKept; i++) record.SetSeconds(new DateOnly(2030, 1, 1).AddDays(i), 60);
        var noon = new DateTime(2026, 12, 23, 12, 0, 0);

        record.Add(noon, 30);
        record.Add(noon.AddMinutes(1), 30);
        record.AddExtraMinutes(noon, 10);

        Assert.Equal(60, record.SecondsOn(Latest));
        Assert.Equal(PlayTimeRecord.DaysKept, record.Seconds.Count);
        Assert.Equal(10, record.ExtraMinutesOn(Latest));
        record.Prune(Latest);
        Assert.Equal(60, record.SecondsOn(Latest));
    }
}
