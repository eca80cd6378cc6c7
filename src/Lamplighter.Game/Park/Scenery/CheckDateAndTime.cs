using System.Globalization;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;

/// <summary>The calendar seasons.</summary>
public enum Season
{
    Winter = 0,
    Spring = 1,
    Summer = 2,
    Autumn = 3,
}

/// <summary>
/// Date helpers: today's date as the menu compares it ("dd.MM"), the UTC time and the calendar
/// season. Each reads the engine's clock (tests fix its time) and notes what it found in the log.
/// </summary>
public static class CheckDateAndTime
{
    /// <summary>Today's local date as "dd.MM".</summary>
    public static string GetDate(Clock clock) => LogDate(clock.LocalNow);

    /// <summary>Today's UTC date as "dd.MM".</summary>
    public static string GetDateUTC(Clock clock) => LogDate(clock.UtcNow);

    /// <summary>The UTC time as "HH:mm" (24-hour).</summary>
    public static string GetTime(Clock clock)
    {
        var time = clock.UtcNow.ToString("HH:mm", CultureInfo.InvariantCulture);
        Log.Info("Current time is " + time);
        return time;
    }

    /// <summary>The season of the UTC month: December to February winter, then three months each.</summary>
    public static Season GetSeason(Clock clock)
    {
        var season = SeasonOf(clock.UtcNow.Month);
        Log.Info("Current season is " + season);
        return season;
    }

    /// <summary>The season of a month 1..12 (December counts with January and February).</summary>
    public static Season SeasonOf(int month) => (Season)(month == 12 ? 0 : month / 3);

    private static string LogDate(DateTime date)
    {
        var text = date.ToString("dd.MM", CultureInfo.InvariantCulture);
        Log.Info("Current date is " + text);
        return text;
    }
}
