using System.Globalization;

namespace TAMLOX.Data.Shop;

/// <summary>Record names built from a prefix and an id in decimal ("skin" + 12 → "skin12").</summary>
internal static class RecordPaths
{
    // names are built once per prefix and id: shop and shift code look the same files up again and again
    private static readonly Dictionary<string, string[]> Built = new(StringComparer.Ordinal);

    public static string Name(string prefix, int id)
    {
        if (id is < 0 or >= 256) return prefix + id.ToString(CultureInfo.InvariantCulture);
        lock (Built)
        {
            if (!Built.TryGetValue(prefix, out var names) || names.Length <= id)
            {
                var grown = new string[Math.Max(id + 1, 16)];
                names?.CopyTo(grown, 0);
                Built[prefix] = names = grown;
            }
            return names[id] ??= prefix + id.ToString(CultureInfo.InvariantCulture);
        }
    }
}
