using System.Globalization;

/// <summary>The clock text of the speedrun and the survival park: hh:mm:ss, each part at least two digits.</summary>
public static class SpeedrunTime
{
    public static string GetTrueTimeForm(int h, int m, int s) => Two(h) + ":" + Two(m) + ":" + Two(s);

    /// <summary>Whole seconds as hh:mm:ss (100 hours or more give three hour digits).</summary>
    public static string FromSeconds(int totalSeconds) =>
        GetTrueTimeForm(totalSeconds / 3600, totalSeconds / 60 % 60, totalSeconds % 60);

    private static string Two(int value) =>
        value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
