using System.Globalization;

namespace TAMLOX.Data.Shop;

/// <summary>Record names built from a prefix and an id in decimal ("skin" + 12 → "skin12").</summary>
internal static class RecordPaths
{
    public static string Name(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);
}
