namespace Lamplighter.Engine.Raylib;

/// <summary>Finds the shipped assets: next to the executable first, then the repository's assets folder.</summary>
public static class AssetPaths
{
    public static string? FindFontDirectory() => Find(Path.Combine("assets", "fonts"), "Comfortaa-Regular.ttf");

    private static string? Find(string relative, string probeFile)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            // walk up: the executable's folder, then the folders above it up to the repository root
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(Path.Combine(candidate, probeFile))) return candidate;
            }
        }
        return null;
    }
}
