/*
 * Overwrites 150 record files with the same damaged bytes, then runs the game from Bootstrap to
 * the main menu and on to the achievements scene. The damage is planted after the host exists,
 * because the host supplies the data folder, and before the first scene loads.
 */
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>With every record file damaged the game still starts, reaches the menu and shows progress.</summary>
public sealed class DataDamagedStartTests
{
    private static IEnumerable<string> EveryRecordFile()
    {
        string[] single = ["money", "goldenMoney", "selectedSkinId", "selectedMaskId", "masks", "selectedParkId", "products", "lastDailyChestOpeningTime"];
        foreach (var name in single) yield return name + ".lmsv";
        (string Prefix, int Count)[] indexed = [("item", 5), ("skin", 33), ("mask", 16), ("park", 2), ("bonus", 6), ("ach", 23), ("promocode", 45), ("backroomsItem", 8)];
        foreach (var (prefix, count) in indexed)
            for (var i = 0; i < count; i++) yield return prefix + i + ".lmsv";
        for (var i = 0; i < 4; i++) yield return "JSON/gameLogoEffect" + i + ".lmsv2";
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("truncated")]
    public void TheGameStartsAndShowsAchievementsOverDamagedFiles(string damage)
    {
        using var h = new GameTestHost();
        // Marks a returning player, so the start reaches the menu without a click on Continue.
        Prefs.SetInt(BootstrapController.NotFirstStartingKey, 1);
        Directory.CreateDirectory(Path.Combine(h.DataDir, "JSON"));
        byte[] bytes = damage switch
        {
            "garbage" => "\u0000\u0001\u00ff not a record {"u8.ToArray(),
            "empty" => [],
            _ => TAMLOX.Data.NrbfRecordWriter.Serialize(new AchievementData(1), "Old")[..20],
        };
        foreach (var file in EveryRecordFile()) File.WriteAllBytes(Path.Combine(h.DataDir, file), bytes);

        h.T.Load("Bootstrap");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 10));
        h.T.Load(AchievementsTestScene.Name);
        h.T.StepSeconds(1);

        Assert.Equal("0 / 1", h.T.LabelText("Achievement0/ProgressText"));
        Assert.NotEmpty(h.Errors);
        // The pattern admits read failures only, so an error of another sort from either scene
        // fails the test.
        Assert.All(h.Errors, e => Assert.Matches(@"^\[error\] Failed to read (binary|JSON) File: .*, Exception: ", e));
    }
}
