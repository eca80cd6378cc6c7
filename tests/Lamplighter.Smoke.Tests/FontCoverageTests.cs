/*
 * Checks font files under assets/fonts against the characters the game needs, by parsing them with
 * TrueTypeInfo and asking which code points they cover. Coverage turns a family name into a lookup
 * over its files, which two tests use; the alphabet test reads one file directly so that no
 * fallback can hide a gap. Missing characters are collected first, so one failure names them all.
 */
using System.Text;
using Lamplighter.Engine.Raylib;

namespace Lamplighter.Smoke.Tests;

/// <summary>The shipped fonts can draw every character the game writes.</summary>
public sealed class FontCoverageTests
{
    private static readonly string FontDir = Path.Combine(GameProcess.RepositoryRoot, "assets", "fonts");

    /// <summary>
    /// A code point counts as covered when at least one file of the family has it. Single throws if
    /// the family name is absent or listed twice. The files are parsed once and kept by the
    /// returned function.
    /// </summary>
    private static Func<int, bool> Coverage(string family)
    {
        var files = RaylibFontService.FamilyFiles.Single(f => f.Name == family).Files
            .Select(name => TrueTypeInfo.Parse(File.ReadAllBytes(Path.Combine(FontDir, name)))).ToList();
        return cp => files.Exists(f => f.Covers(cp));
    }

    [Theory]
    [InlineData("sans")]
    [InlineData("sans-bold")]
    [InlineData("mono")]
    [InlineData("mono-bold")]
    public void Every_family_covers_latin_cyrillic_and_the_interface_symbols(string family)
    {
        var covers = Coverage(family);
        var missing = RaylibFontService.BaseCodepoints().Where(cp => !covers(cp)).Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'").ToList();
        Assert.True(missing.Count == 0, $"{family} lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_main_face_draws_the_whole_russian_alphabet_itself()
    {
        // the fallback is for symbols; letters drawn by another font would look patched
        var comfortaa = TrueTypeInfo.Parse(File.ReadAllBytes(Path.Combine(FontDir, "Comfortaa-Regular.ttf")));
        var alphabet = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя";
        Assert.All(alphabet, c => Assert.True(comfortaa.Covers(c), $"no '{c}'"));
    }

    [Fact]
    public void Every_character_in_the_game_code_is_covered_by_the_interface_font()
    {
        var covers = Coverage("sans");
        var missing = new SortedDictionary<int, string>();
        var gameDir = Path.Combine(GameProcess.RepositoryRoot, "src", "Lamplighter.Game");
        foreach (var file in Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is not the game's own source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            // Runes join surrogate pairs into one code point, which a loop over chars would split.
            // The whole text is scanned, comments included; ASCII is skipped, and TryAdd keeps the
            // first file found for each character.
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                if (rune.Value > 0x7F && !covers(rune.Value))
                    missing.TryAdd(rune.Value, Path.GetRelativePath(gameDir, file));
        }
        Assert.True(missing.Count == 0, "not drawable: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }
}
