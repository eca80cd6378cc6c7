/*
 * Checks that the logo effects manager keeps one small JSON file per effect in the JSON folder of
 * the data directory. xUnit builds a new instance of the class for each test, so each starts from
 * its own empty DataTestFolder, which Dispose removes. State goes in through SaveData and is
 * checked both through GetData and in the files themselves.
 */
using TAMLOX.Data.Misc;

namespace Lamplighter.Game.Tests;

public sealed class DataLogoEffectTests : IDisposable
{
    private readonly DataTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithoutAJsonFolderEveryEffectIsLockedButSwitchedOn()
    {
        Assert.False(Directory.Exists(_folder.File("JSON")));
        foreach (var effect in Enum.GetValues<GameLogoEffect>())
        {
            var data = GameLogoEffectsManager.GetData(effect);
            Assert.False(data.IsAvailable);
            Assert.True(data.IsEnabled);
        }
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void SavingOnAFreshInstallationCreatesTheFolderAndPlainJson()
    {
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, false), GameLogoEffect.AnimatedTint);

        // The exact text pins the property order and the lack of spaces; the 1 in the file name is
        // the effect's number, so GetData(1) below reads this same file.
        Assert.Equal("{\"IsAvailable\":true,\"IsEnabled\":false}", File.ReadAllText(_folder.File("JSON/gameLogoEffect1.lmsv2")));
        var data = GameLogoEffectsManager.GetData(1);
        Assert.True(data.IsAvailable);
        Assert.False(data.IsEnabled);
        Assert.False(GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBackgrounds).IsAvailable);
    }

    [Fact]
    public void DeleteAllDataRemovesEveryEffectFile()
    {
        foreach (var effect in Enum.GetValues<GameLogoEffect>())
            GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, true), effect);
        GameLogoEffectsManager.DeleteAllData();
        // GetFiles throws on a missing directory, so the JSON folder itself must outlive the
        // deletion.
        Assert.Empty(Directory.GetFiles(_folder.File("JSON")));
        Assert.False(GameLogoEffectsManager.GetData(GameLogoEffect.StaticSpookyHat).IsAvailable);
    }
}
