namespace Gloopworks.Platform.Settings;

/// <summary>
/// Time played per local calendar day, and the minutes a grown-up added to a day. Seconds come
/// from the game's own clock and each is counted once, so a wall clock that jumps adds nothing and
/// takes nothing away. The wall clock only names the day: a date up to <see cref="BackwardGraceDays"/>
/// before the latest day on record (a clock turned back, over midnight or by a day or two) counts
/// into that latest day, so turning the clock back never opens a fresh day; a date further back is
/// taken as it is (a day already seen keeps what it had). A clock turned forward starts its day, and
/// nothing ever makes a day longer than 24 hours or less than nothing. The latest
/// <see cref="DaysKept"/> days are kept, today always among them.
/// </summary>
public sealed class PlayTimeRecord
{
    public const int DaysKept = 40;
    public const int BackwardGraceDays = 2;
    public const double DaySeconds = 24 * 3600;

    // Plain dictionaries: a look-up in a sorted one boxes the date, and this is asked every frame.
    readonly Dictionary<DateOnly, double> seconds = new();
    readonly Dictionary<DateOnly, int> extraMinutes = new();
    // Kept by hand: asked every frame, and a walk over the days would allocate.
    DateOnly? latest;

    public IReadOnlyDictionary<DateOnly, double> Seconds => seconds;
    public IReadOnlyDictionary<DateOnly, int> ExtraMinutes => extraMinutes;

    /// <summary>The days with time played, oldest first.</summary>
    public KeyValuePair<DateOnly, double>[] SecondsByDay() => [.. seconds.OrderBy(static d => d.Key)];
    /// <summary>The days with minutes added, oldest first.</summary>
    public KeyValuePair<DateOnly, int>[] ExtraMinutesByDay() => [.. extraMinutes.OrderBy(static d => d.Key)];

    /// <summary>The latest day with anything on record, or null.</summary>
    public DateOnly? LatestDay => latest;

    void Saw(DateOnly day)
    {
        if (latest is null || day > latest) latest = day;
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
        bool known = seconds.ContainsKey(day);
        seconds[day] = Math.Min(DaySeconds, SecondsOn(day) + played);
        Saw(day);
        if (!known) Prune(day);
        return day;
    }

    /// <summary>Gives the day of <paramref name="now"/> more minutes of play.</summary>
    public void AddExtraMinutes(DateTime now, int minutes)
    {
        if (minutes <= 0) return;
        var day = DayOf(now);
        extraMinutes[day] = (int)Math.Min(DaySeconds / 60, (long)ExtraMinutesOn(day) + minutes);
        Saw(day);
        Prune(day);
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
    public void SetSeconds(DateOnly day, double value)
    {
        seconds[day] = Math.Clamp(value, 0, DaySeconds);
        Saw(day);
    }

    public void SetExtraMinutes(DateOnly day, int value)
    {
        extraMinutes[day] = Math.Clamp(value, 0, (int)(DaySeconds / 60));
        Saw(day);
    }

    /// <summary>
    /// Keeps the latest days only (the file stays small whatever the clock did), and always
    /// <paramref name="today"/>: days a clock that ran ahead left in the future never push out the
    /// day being played, so the limit holds once the clock is set right.
    /// </summary>
    public void Prune(DateOnly today)
    {
        PruneDays(seconds, today);
        PruneDays(extraMinutes, today);
    }

    static void PruneDays<T>(Dictionary<DateOnly, T> days, DateOnly keep)
    {
        while (days.Count > DaysKept)
        {
            var oldest = DateOnly.MaxValue;
            foreach (var d in days.Keys) if (d != keep && d < oldest) oldest = d;
            days.Remove(oldest);
        }
    }
}
