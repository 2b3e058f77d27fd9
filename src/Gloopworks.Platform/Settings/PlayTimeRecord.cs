namespace Gloopworks.Platform.Settings;

/// <summary>
/// Time played per local calendar day, and the minutes a grown-up added to a day. Seconds come
/// from the game's own clock and each is counted once, so a wall clock that jumps adds nothing and
/// takes nothing away. The wall clock only names the day: a date up to <see cref="BackwardGraceDays"/>
/// before the latest day on record (a clock turned back, over midnight or by a day or two) counts
/// into that latest day, so turning the clock back never opens a fresh day; a date further back is
/// taken as it is (a day already seen keeps what it had). A clock turned forward starts its day, and
/// nothing ever makes a day longer than 24 hours or less than nothing. The latest
/// <see cref="DaysKept"/> days are kept.
/// </summary>
public sealed class PlayTimeRecord
{
    public const int DaysKept = 40;
    public const int BackwardGraceDays = 2;
    public const double DaySeconds = 24 * 3600;

    readonly SortedDictionary<DateOnly, double> seconds = new();
    readonly SortedDictionary<DateOnly, int> extraMinutes = new();

    public IReadOnlyDictionary<DateOnly, double> Seconds => seconds;
    public IReadOnlyDictionary<DateOnly, int> ExtraMinutes => extraMinutes;

    /// <summary>The latest day with anything on record, or null.</summary>
    public DateOnly? LatestDay
    {
        get
        {
            DateOnly? latest = null;
            if (seconds.Count > 0) latest = seconds.Keys.Last();
            if (extraMinutes.Count > 0 && (latest is null || extraMinutes.Keys.Last() > latest)) latest = extraMinutes.Keys.Last();
            return latest;
        }
    }

    /// <summary>The day a moment of the wall clock counts into (see the class summary).</summary>
    public DateOnly DayOf(DateTime now)
    {
        var today = DateOnly.FromDateTime(now);
        if (LatestDay is { } latest && today < latest && latest.DayNumber - today.DayNumber <= BackwardGraceDays) return latest;
        return today;
    }

    /// <summary>Adds played seconds to the day of <paramref name="now"/>; returns that day.</summary>
    public DateOnly Add(DateTime now, double played)
    {
        var day = DayOf(now);
        if (!double.IsFinite(played) || played <= 0) return day;
        seconds[day] = Math.Min(DaySeconds, SecondsOn(day) + played);
        Prune();
        return day;
    }

    /// <summary>Gives the day of <paramref name="now"/> more minutes of play.</summary>
    public void AddExtraMinutes(DateTime now, int minutes)
    {
        if (minutes <= 0) return;
        var day = DayOf(now);
        extraMinutes[day] = (int)Math.Min(DaySeconds / 60, (long)ExtraMinutesOn(day) + minutes);
        Prune();
    }

    public double SecondsOn(DateOnly day) => seconds.TryGetValue(day, out var s) ? s : 0;
    public int ExtraMinutesOn(DateOnly day) => extraMinutes.TryGetValue(day, out var m) ? m : 0;

    /// <summary>The <paramref name="count"/> days up to the day of <paramref name="now"/>, oldest first, with their seconds.</summary>
    public (DateOnly Day, double Seconds)[] LastDays(DateTime now, int count)
    {
        var last = DayOf(now);
        var days = new (DateOnly, double)[Math.Max(0, count)];
        for (int i = 0; i < days.Length; i++)
        {
            var d = last.AddDays(i - days.Length + 1);
            days[i] = (d, SecondsOn(d));
        }
        return days;
    }

    /// <summary>Puts a day read from the file back (a value out of range is the caller's to drop).</summary>
    public void SetSeconds(DateOnly day, double value) => seconds[day] = Math.Clamp(value, 0, DaySeconds);
    public void SetExtraMinutes(DateOnly day, int value) => extraMinutes[day] = Math.Clamp(value, 0, (int)(DaySeconds / 60));

    /// <summary>Keeps the latest days only (the file stays small whatever the clock did).</summary>
    public void Prune()
    {
        while (seconds.Count > DaysKept) seconds.Remove(seconds.Keys.First());
        while (extraMinutes.Count > DaysKept) extraMinutes.Remove(extraMinutes.Keys.First());
    }
}
