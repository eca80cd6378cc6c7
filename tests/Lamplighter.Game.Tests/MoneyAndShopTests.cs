/*
 * Checks the rules of the saved coins, bonuses, items, skins, masks and parks by driving their
 * static managers against save files in a test folder. A typical test writes through a manager, or
 * plants a raw record with SaveDataManager, then reads back through the getters and looks in the
 * folder for the .lmsv files it expects. The managers are static, so what separates one test from
 * the next is the folder held in the field, which must exist before a manager is called. The later
 * tests cover migration of the older combined records and the resets to the default tables.
 */
using TAMLOX.Data;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using static TAMLOX.Data.Money.MoneyManager.MoneyType;

namespace Lamplighter.Game.Tests;

public sealed class MoneyAndShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so this initializer
    /// runs before the test body and Dispose runs after it.
    /// </summary>
    private readonly DataTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFreshInstallationOwnsTheStarterSet()
    {
        Assert.Equal(0, MoneyManager.GetCoinsCount(SilverCoins));
        Assert.Equal(0, MoneyManager.GetCoinsCount(GoldenCoins));
        // The 7 passed as second argument does not show up in the result: with no file the levels
        // come out as 1 and five zeros. Were it used as a fallback, it would appear here.
        Assert.Equal([1, 0, 0, 0, 0, 0], Enumerable.Range(0, 6).Select(i => BonusesManager.GetBonusLevel(i, 7)));
        Assert.Equal([0, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(ItemsManager.GetItemCount));
        Assert.Equal(33, SkinsManager.DefaultValues.Length);
        Assert.Equal([0, 1], Enumerable.Range(0, 33).Where(SkinsManager.GetSkinData));
        Assert.Equal(16, MasksManager.defaultValues.Length);
        Assert.Equal([0, 1], Enumerable.Range(0, 16).Where(MasksManager.GetMaskData));
        Assert.True(ParksManager.GetParkData(0));
        Assert.False(ParksManager.GetParkData(1));
        // One sum stands for three selections; it means three zeros as long as no id is negative.
        Assert.Equal(0, SkinsManager.GetSelectedSkinId() + MasksManager.GetSelectedMaskId() + ParksManager.GetSelectedParkId());
        Assert.Equal([2, 5, 4, 3, 3, 2], BonusesManager.MaxLevels);
        // Placed after the reads on purpose: a getter that saved its default would leave a file
        // here. The trailing star also catches names that go on after the extension.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.lmsv*"));
        Assert.Empty(_folder.Errors);
    }

    /// <summary>
    /// Balances may go below zero, whether by a negative amount (3 - 5 = -2) or from a stored debt
    /// (-10 + 4 = -6). The middle row lands exactly on the limit, so nothing is cut off.
    /// </summary>
    [Theory]
    [InlineData(3, -5, -2)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    [InlineData(-10, 4, -6)]
    public void AddingCoinsDoesNotClamp(int start, int add, int expected)
    {
        MoneyManager.SetCoinsCount(start, SilverCoins);
        MoneyManager.AddCoins(add, SilverCoins);
        Assert.Equal(expected, MoneyManager.GetCoinsCount(SilverCoins));
        Assert.Equal(0, MoneyManager.GetCoinsCount(GoldenCoins));
    }

    /// <summary>
    /// The true result of a row lies past a limit and is held there: int.MaxValue - 5 + 311 is 306
    /// too high, and -2 - int.MaxValue is one below int.MinValue. The fifth row rules out removing
    /// by adding the negated amount in 32 bits, because int.MinValue negated is int.MinValue again.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 311, true, int.MaxValue)]      // a rich player's next pay
    [InlineData(int.MaxValue - 5, 311, true, int.MaxValue)]
    [InlineData(int.MinValue, -1, true, int.MinValue)]
    [InlineData(int.MinValue + 3, 10, false, int.MinValue)]  // a purchase by a player deep in debt
    [InlineData(int.MaxValue, int.MinValue, false, int.MaxValue)]
    [InlineData(-2, int.MaxValue, false, int.MinValue)]
    public void SumsStopAtTheInt32LimitsInsteadOfWrappingRound(int start, int amount, bool add, int expected)
    {
        MoneyManager.SetCoinsCount(start, SilverCoins);
        if (add) MoneyManager.AddCoins(amount, SilverCoins);
        else MoneyManager.RemoveCoins(amount, SilverCoins);
        Assert.Equal(expected, MoneyManager.GetCoinsCount(SilverCoins));
    }

    [Fact]
    public void CurrenciesLiveInTheirOwnFiles()
    {
        MoneyManager.AddCoins(50, GoldenCoins);
        // Neither file exists yet, so the removal counts from 0 and leaves -20.
        MoneyManager.RemoveCoins(20, SilverCoins);
        Assert.Equal(50, MoneyManager.GetCoinsCount(GoldenCoins));
        Assert.Equal(-20, MoneyManager.GetCoinsCount(SilverCoins));
        Assert.True(_folder.Exists("goldenMoney.lmsv"));
        Assert.True(_folder.Exists("money.lmsv"));
        // any value other than golden reads the silver file
        Assert.Equal(-20, MoneyManager.GetCoinsCount((MoneyManager.MoneyType)5));
    }

    [Fact]
    public void DeletingARecordBringsTheDefaultBack()
    {
        // Each record is set to the opposite of its default (level 1, skin 1 owned, skin 12 not
        // owned), so a default that comes back can be told from a value that stayed.
        BonusesManager.SetBonusLevel(0, 2);
        SkinsManager.UpdateSkinData(1, false);
        SkinsManager.UpdateSkinData(12, true);
        Assert.True(_folder.Exists("skin12.lmsv"));
        Assert.Equal(2, BonusesManager.GetBonusLevel(0, 0));

        // Records are named without the extension: "skin12" here is the skin12.lmsv checked above.
        SaveDataManager.DeleteBinaryData("bonus0");
        SaveDataManager.DeleteBinaryData("skin1");
        SaveDataManager.DeleteBinaryData("skin12");
        SaveDataManager.DeleteBinaryData("skin13"); // absent: nothing happens

        Assert.Equal(1, BonusesManager.GetBonusLevel(0, 0));
        Assert.True(SkinsManager.GetSkinData(1));
        Assert.False(SkinsManager.GetSkinData(12));
    }

    [Fact]
    public void ARecordOfAnotherClassInACoinFileReadsAsZero()
    {
        SaveDataManager.SaveBinaryData(new ItemData(500), "money");
        // Shows that the planted record can be read as ItemData, so the zero below comes from its
        // class and not from an unreadable file.
        Assert.IsType<ItemData>(SaveDataManager.GetBinaryData("money"));
        Assert.Equal(0, MoneyManager.GetCoinsCount(SilverCoins));
        // Adding starts from that zero and not from the 500, and the coin record written takes the
        // place of the planted one.
        MoneyManager.AddCoins(5, SilverCoins);
        Assert.Equal(5, MoneyManager.GetCoinsCount(SilverCoins));
    }

    [Theory]
    [InlineData("210000", new[] { 2, 1, 0, 0, 0, 0 })]
    [InlineData("2", new[] { 2, 3, 3, 3, 3, 3 })]
    [InlineData("1x5", new[] { 1, 3, 5, 3, 3, 3 })] // a non-digit leaves its bonus alone
    [InlineData("12345678", new[] { 1, 2, 3, 4, 5, 6 })] // digits past the last bonus are ignored
    [InlineData("", new[] { 3, 3, 3, 3, 3, 3 })]
    public void TheOldBonusRecordIsMigratedOnce(string levels, int[] expected)
    {
        // Level 3 marks a bonus the migration did not touch: "1x5" sets bonuses 0 and 2 and leaves
        // 3 in between. Digits are stored as they stand, without a cap at MaxLevels.
        for (var i = 0; i < 6; i++) BonusesManager.SetBonusLevel(i, 3);
        SaveDataManager.SaveBinaryData(new ProductsLevels(levels), "products");

        BonusesManager.UpdateBonusesDataToNewStandart();
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => BonusesManager.GetBonusLevel(i, 0)));
        Assert.False(_folder.Exists("products.lmsv"));
        // In the eight-digit row the 7 would belong to bonus 6, which does not exist, so no file
        // may appear for it.
        Assert.False(_folder.Exists("bonus6.lmsv"));

        BonusesManager.UpdateBonusesDataToNewStandart();
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => BonusesManager.GetBonusLevel(i, 0)));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void TheOldMaskRecordIsMigratedOnceWithoutItsSelection()
    {
        MasksManager.UpdateMaskData(1, false);
        MasksManager.UpdateMaskData(5, true);
        // Position in the string is the mask id: "1101" grants 0, 1 and 3. Mask 1 was switched off
        // above and comes back, while mask 5 lies past the end of the string and keeps its own
        // record. The 9 is the old selection, which is not carried over.
        SaveDataManager.SaveBinaryData(new MasksData("1101", 9), "masks");

        MasksManager.UpdateMasksDataToNewStandart();

        Assert.Equal([0, 1, 3, 5], Enumerable.Range(0, 16).Where(MasksManager.GetMaskData));
        Assert.Equal(0, MasksManager.GetSelectedMaskId());
        Assert.False(_folder.Exists("masks.lmsv"));

        // Mask 3 came from the old record, so a second migration that still found that record
        // would grant it again.
        MasksManager.UpdateMaskData(3, false);
        MasksManager.UpdateMasksDataToNewStandart();
        Assert.False(MasksManager.GetMaskData(3));
    }

    [Fact]
    public void ResetsWriteTheDefaultTablesBack()
    {
        // Everything is moved off its default first, in both directions: skin 30 is granted and
        // mask 0 is taken away, so the resets have to write both kinds of value.
        MoneyManager.SetCoinsCount(999, SilverCoins);
        MoneyManager.SetCoinsCount(99, GoldenCoins);
        for (var i = 0; i < 6; i++) BonusesManager.SetBonusLevel(i, BonusesManager.MaxLevels[i]);
        for (var i = 0; i < 5; i++) ItemsManager.UpdateItemCount(i, 4);
        SkinsManager.UpdateSkinData(30, true);
        SkinsManager.UpdateSelectedSkinId(30);
        MasksManager.UpdateMaskData(0, false);
        MasksManager.UpdateSelectedMaskData(7);
        ParksManager.UpdateParkData(1, true);
        ParksManager.UpdateSelectedParkData(1);

        MoneyManager.ResetAllCoins();
        BonusesManager.ResetAllBonuses();
        ItemsManager.ResetAllItems();
        SkinsManager.ResetAllSkins();
        MasksManager.ResetAllMasks();

        Assert.Equal(0, MoneyManager.GetCoinsCount(SilverCoins) + MoneyManager.GetCoinsCount(GoldenCoins));
        Assert.Equal(BonusesManager.DefaultLevels, Enumerable.Range(0, 6).Select(i => BonusesManager.GetBonusLevel(i, 0)));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0, ItemsManager.GetItemCount(i)));
        Assert.Equal(SkinsManager.DefaultValues, Enumerable.Range(0, 33).Select(SkinsManager.GetSkinData));
        Assert.Equal(MasksManager.defaultValues, Enumerable.Range(0, 16).Select(MasksManager.GetMaskData));
        Assert.Equal(0, SkinsManager.GetSelectedSkinId() + MasksManager.GetSelectedMaskId());
        // parks are not part of those resets
        Assert.True(ParksManager.GetParkData(1));
        Assert.Equal(1, ParksManager.GetSelectedParkId());

        ParksManager.ResetAllParks();
        Assert.False(ParksManager.GetParkData(1));
        Assert.Equal(0, ParksManager.GetSelectedParkId());
    }
}
