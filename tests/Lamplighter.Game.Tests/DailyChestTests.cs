/*
 * Checks when the treasure room's chest may be opened, what it gives and how the things are
 * revealed, by moving the host's UTC clock instead of waiting. OpenChest attaches the clock,
 * stores an optional last opening and runs further preparation before it loads the room, because
 * the scene works from what is already stored. Open then takes the rewards and clicks the reveal
 * through to its end, and the small readers fetch the status text, the button's state and the coin
 * counts. The times in the tests are offsets from Start, the moment at which each clock begins.
 */
using Lamplighter.Engine.UI;
using TAMLOX.Data;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The daily chest in the treasure room, on a calendar clock the tests move.</summary>
public class DailyChestTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The calendar the game reads; a test sets it forwards or backwards at will.</summary>
    private sealed class MovableClock
    {
        public DateTime Now = Start;

        /// <summary>
        /// The source reads the field at each call, so a new value of Now reaches the game at once
        /// and nothing has to be attached again.
        /// </summary>
        public void Attach(GameTestHost h) => h.T.Host.Clock.UtcNowSource = () => Now;
    }

    private static GameTestHost OpenChest(MovableClock clock, DateTime? lastOpening = null, Action? before = null, int seed = 12345)
    {
        var h = new GameTestHost(seed);
        clock.Attach(h);
        // With no last opening given nothing is stored, and the chest counts as never opened.
        if (lastOpening is { } last) DailyChestTimer.StoreLastOpening(last);
        before?.Invoke();
        h.T.Load("Treasure Room");
        h.T.Step();
        // Time passes before the tap and again after it, so that the room and then the chest's
        // panel are ready when the caller starts reading.
        h.T.StepSeconds(0.5f);
        h.T.TapOn("ChestButton");
        h.T.StepSeconds(0.35f);
        return h;
    }

    private static BonusChestController Chest(GameTestHost h) => h.T.Get<BonusChestController>("Systems");

    private static string Status(GameTestHost h) => h.T.LabelText("DailyChestStatusText");

    private static bool CanOpen(GameTestHost h) => h.T.Get<Button>("OpenChestButton").IsInteractable;

    /// <summary>Opens the chest and clicks through the reveal; returns what it gave.</summary>
    private static IReadOnlyList<ChestItem> Open(GameTestHost h)
    {
        h.T.TapOn("OpenChestButton");
        // The list is complete as soon as the chest is opened; the clicks below only reveal it and
        // add nothing.
        var given = Chest(h).LastOpening;
        // Stops once the panel has closed. The limit of 40 clicks makes a reveal that does not end
        // fail at the assertion instead of hanging the run.
        for (var i = 0; i < 40 && h.T.Find("ChestOpeningPanel").ActiveInHierarchy; i++)
        {
            h.T.TapOn("NextChestItemButton");
            h.T.Step();
        }
        Assert.False(h.T.Find("ChestOpeningPanel").ActiveInHierarchy);
        return given;
    }

    private static int Coins(MoneyManager.MoneyType type) => MoneyManager.GetCoinsCount(type);

    [Fact]
    public void A_first_chest_opens_grants_at_once_and_then_counts_down_four_hours()
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock);
        Assert.Equal("Сундук можно открыть!", Status(h));
        Assert.True(CanOpen(h));
        Assert.True(h.T.Find("DailyChestIndicator").ActiveSelf);

        h.T.TapOn("OpenChestButton");
        // everything is credited before it is revealed: closing early loses nothing
        var given = Chest(h).LastOpening;
        Assert.Equal(ChestItem.ItemType.SilverCoins, given[0].Item);
        // An ordinary chest gives 100 to 400 silver coins, always as its first item here. The
        // purse started empty, so it must now hold exactly this amount.
        Assert.InRange(given[0].ItemData, 100, 400);
        Assert.Equal(given[0].ItemData, Coins(MoneyManager.MoneyType.SilverCoins));
        // The sum over no items is 0, so this also holds for a chest that happens to contain no
        // golden coins.
        Assert.Equal(given.Where(i => i.Item == ChestItem.ItemType.GoldenCoins).Sum(i => i.ItemData), Coins(MoneyManager.MoneyType.GoldenCoins));
        Assert.Equal(Start, DailyChestTimer.ReadLastOpening());
        Assert.True(h.T.Find("ChestOpeningPanel").ActiveInHierarchy);
        Assert.Equal("x " + given[0].ItemData, h.T.LabelText("SilverCoinsPanel/Count"));
        // The first item is already on view, so the counter shows one less than the list holds:
        // with three items it reads 2.
        Assert.Equal((given.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), h.T.LabelText("LeftChestItemsCount/Count"));
        Assert.False(h.T.Find("DailyChestIndicator").ActiveSelf);

        h.T.Step();
        Assert.Equal("Сундук можно будет открыть через 4 ч.", Status(h));
        Assert.False(CanOpen(h));
        var silver = Coins(MoneyManager.MoneyType.SilverCoins);
        // The call goes past the disabled button: the controller itself has to refuse while the
        // wait lasts, and the unchanged silver shows that it did.
        Chest(h).OpenChest();
        Assert.Equal(silver, Coins(MoneyManager.MoneyType.SilverCoins));

        // The wait is 4 * 3600 = 14400 seconds. One second short of it the chest is still closed,
        // and at exactly 14400 it opens.
        clock.Now = Start.AddSeconds(14399);
        h.T.Step();
        Assert.Equal("Сундук можно будет открыть через 1 сек.", Status(h));
        Assert.False(CanOpen(h));
        clock.Now = Start.AddSeconds(14400);
        h.T.Step();
        Assert.Equal("Сундук можно открыть!", Status(h));
        Assert.True(CanOpen(h));
        // Four hours free an ordinary chest only; the mega chest needs a whole day.
        Assert.False(Chest(h).MegaBonusChestAvailable);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(90, "Сундук можно будет открыть через 3 ч. 58 мин.")]
    [InlineData(3 * 3600 + 59 * 60 + 30, "Сундук можно будет открыть через 30 сек.")]
    [InlineData(3 * 3600, "Сундук можно будет открыть через 1 ч.")]
    [InlineData(14400 - 90, "Сундук можно будет открыть через 1 мин. 30 сек.")]
    public void A_chest_opened_earlier_shows_the_time_left(int secondsAgo, string status)
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock, Start.AddSeconds(-secondsAgo));
        // The time left is 14400 less the seconds passed: 90 seconds ago leaves 14310, which is 3
        // h 58 min 30 s and is shown without the seconds. An opening 3 h 59 min 30 s ago leaves
        // just 30 seconds.
        Assert.Equal(status, Status(h));
        Assert.False(CanOpen(h));
    }

    /// <summary>
    /// Parts that are zero are left out, and seconds disappear once there are hours: 60 reads as
    /// one minute alone, and 3661, which is 1 h 1 min 1 s, reads as 1 h 1 min.
    /// </summary>
    [Theory]
    [InlineData(59, "59 сек.")]
    [InlineData(60, "1 мин.")]
    [InlineData(90, "1 мин. 30 сек.")]
    [InlineData(3599, "59 мин. 59 сек.")]
    [InlineData(3661, "1 ч. 1 мин.")]
    [InlineData(14400, "4 ч.")]
    public void Waiting_times_read_in_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, BonusChestController.SecondsToNormalTime(seconds));

    [Fact]
    public void After_a_day_the_chest_is_a_mega_chest_with_double_coins_and_two_special_things()
    {
        // several mega openings, each on a fresh save a day after the last opening
        for (var seed = 0; seed < 6; seed++)
        {
            var clock = new MovableClock();
            // Exactly one day is enough, so the limit itself counts as mega. The seeds 100 to 105
            // vary the random draw, since the ranges below must hold for more than one outcome.
            using var h = OpenChest(clock, Start.AddDays(-1), seed: 100 + seed);
            Assert.True(Chest(h).MegaBonusChestAvailable);
            Assert.True(h.T.Find("ClosedChestWaves").ActiveInHierarchy);
            var given = Open(h);
            var silver = given.Single(i => i.Item == ChestItem.ItemType.SilverCoins).ItemData;
            // Twice the ordinary 100 to 400. The doubling comes after the draw, so the amount must
            // also be even.
            Assert.InRange(silver, 200, 800);
            Assert.Equal(0, silver % 2);
            var golden = given.Single(i => i.Item == ChestItem.ItemType.GoldenCoins).ItemData;
            // Doubled in the same way, from 2 to 10 golden coins.
            Assert.InRange(golden, 4, 20);
            Assert.Equal(0, golden % 2);
            Assert.True(given.Count(i => i.Item is ChestItem.ItemType.Mask or ChestItem.ItemType.Skin or ChestItem.ItemType.Item) >= 2);
            // Opening uses up the mega state along with the chest, and the waves around the closed
            // chest go with it.
            Assert.False(Chest(h).MegaBonusChestAvailable);
            Assert.False(h.T.Find("ClosedChestWaves").ActiveInHierarchy);
            foreach (var item in given)
            {
                // Being listed is not enough: a skin or mask must also be marked as owned in the
                // shop's records.
                if (item.Item == ChestItem.ItemType.Skin) Assert.True(SkinsManager.GetSkinData(item.ItemData));
                if (item.Item == ChestItem.ItemType.Mask) Assert.True(MasksManager.GetMaskData(item.ItemData));
            }
        }
    }

    [Fact]
    public void The_last_mask_the_chest_can_give_comes_once_and_then_only_other_things()
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock, Start.AddDays(-1), () =>
        {
            for (var id = 0; id < SkinsManager.DefaultValues.Length; id++) SkinsManager.UpdateSkinData(id, true);
            // Masks 0 to 14 are owned here and the skins all are, which leaves mask 15 as the only
            // special thing of these two kinds still to be won.
            for (var id = 0; id < 15; id++) MasksManager.UpdateMaskData(id, true);
        });
        // Without the timer the chest can be opened twelve times in a row while the clock stands
        // still.
        Chest(h).DisableTimer();
        var masks = 0;
        for (var round = 0; round < 12; round++)
        {
            h.T.Step();
            var given = Open(h);
            masks += given.Count(i => i.Item == ChestItem.ItemType.Mask);
            Assert.DoesNotContain(given, i => i.Item == ChestItem.ItemType.Skin);
        }
        Assert.Equal(1, masks);
        Assert.True(MasksManager.GetMaskData(15));
        // Once mask 15 is owned the whole kind leaves the list of possible drops, so later rounds
        // cannot draw a mask the player already has.
        Assert.DoesNotContain(ChestItem.ItemType.Mask, Chest(h)._availableItemsToDrop);
    }

    [Theory]
    [InlineData(-60)]
    [InlineData(-3600 * 24 * 10)]
    public void A_clock_set_backwards_never_frees_the_chest_nor_locks_it_longer_than_four_hours(int secondsBack)
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock);
        Open(h);
        // Now lies before the stored opening. Plain subtraction would add the step back to the
        // wait, ten more days in the second row, so the record is moved to the new time and four
        // hours start from there.
        clock.Now = Start.AddSeconds(secondsBack);
        h.T.Step();
        Assert.Equal("Сундук можно будет открыть через 4 ч.", Status(h));
        Assert.False(CanOpen(h));
        Assert.Equal(clock.Now, DailyChestTimer.ReadLastOpening());

        // a new visit with the clock still behind waits from the moment the change was noticed
        clock.Now = clock.Now.AddSeconds(14399);
        h.T.Step();
        Assert.Equal("Сундук можно будет открыть через 1 сек.", Status(h));
        clock.Now = clock.Now.AddSeconds(1);
        h.T.Step();
        Assert.True(CanOpen(h));
        // Moving the clock back and forth gives an ordinary chest and never the mega one.
        Assert.False(Chest(h).MegaBonusChestAvailable);
    }

    [Fact]
    public void A_record_from_the_future_at_scene_start_waits_one_cooldown_from_now()
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock, Start.AddDays(3));
        Assert.Equal("Сундук можно будет открыть через 4 ч.", Status(h));
        Assert.False(CanOpen(h));
        // The record three days ahead is replaced by the present moment at load. Had it been kept,
        // the wait would have been three days and four hours.
        Assert.Equal(Start, DailyChestTimer.ReadLastOpening());
    }

    [Fact]
    public void A_foreign_record_counts_as_a_chest_never_opened()
    {
        var clock = new MovableClock();
        // Stores a record of another type under the chest's name. It is read as no record at all:
        // the chest opens, but without a last opening there is no day gone by to make it a mega
        // chest.
        using var h = OpenChest(clock, before: () => SaveDataManager.SaveBinaryData(new MoneyCounter(5), DailyChestTimer.RecordName));
        Assert.True(CanOpen(h));
        Assert.False(Chest(h).MegaBonusChestAvailable);
    }

    [Fact]
    public void An_opened_chest_clears_the_main_menus_indicators_until_it_is_ready_again()
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock);
        Open(h);
        // The first Escape closes the chest's panel and the second leaves the room. The back key
        // is dead for 0.3 seconds after each panel is opened or closed, and the waits of 0.35
        // seconds outlast that.
        h.T.StepSeconds(0.35f);
        h.T.Press(Lamplighter.Engine.Input.Key.Escape);
        h.T.StepSeconds(0.35f);
        h.T.Press(Lamplighter.Engine.Input.Key.Escape);
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 3));
        h.T.Step();
        Assert.False(h.T.Find("DailyChestIndicator").ActiveSelf);
        Assert.False(h.T.Find("DailyChestReady").ActiveSelf);

        // One second past the four hours. The menu is loaded again so that it judges the stored
        // opening against the new time.
        clock.Now = Start.AddSeconds(14401);
        h.T.Load("Main Menu");
        h.T.Step();
        Assert.True(h.T.Find("DailyChestIndicator").ActiveSelf);
        Assert.True(h.T.Find("DailyChestReady").ActiveSelf);
    }

    [Theory]
    [InlineData(ChestItem.ItemType.Skin, CustomizationCatalogue.ChestSecretSkinId)]
    [InlineData(ChestItem.ItemType.Mask, CustomizationCatalogue.RainbowMaskId)]
    [InlineData(ChestItem.ItemType.Mask, CustomizationCatalogue.CustomMaskId)]
    public void A_mask_or_skin_from_the_chest_is_revealed_as_the_shop_shows_it(ChestItem.ItemType type, int id)
    {
        // What the player wears meanwhile: a new skin is revealed together with this mask, and a
        // new mask on this skin.
        const int wornSkin = 9;
        const int wornMask = 7;
        var clock = new MovableClock();
        using var h = OpenChest(clock, Start.AddDays(-1), () =>
        {
            // everything owned but the one thing, and only its kind can drop
            for (var i = 0; i < SkinsManager.DefaultValues.Length; i++) SkinsManager.UpdateSkinData(i, type != ChestItem.ItemType.Skin || i != id);
            // In the mask rows the condition is false for id alone, which stays unowned. In the
            // skin row it is true throughout, so no mask is left to win. The loop over the skins
            // works the other way round.
            for (var i = 0; i < MasksManager.defaultValues.Length; i++) MasksManager.UpdateMaskData(i, type != ChestItem.ItemType.Mask || i != id);
            SkinsManager.UpdateSelectedSkinId(wornSkin);
            MasksManager.UpdateSelectedMaskData(wornMask);
            BonusesManager.SetBonusLevel(1, 1);
        });
        // The two lists run in parallel, one chance for each kind of thing, so they are cleared
        // and filled together. With a single entry the draw can only give this type.
        Chest(h)._availableItemsToDrop.Clear();
        Chest(h)._itemsChancesToDrop.Clear();
        Chest(h)._availableItemsToDrop.Add(type);
        Chest(h)._itemsChancesToDrop.Add(1);

        h.T.TapOn("OpenChestButton");
        // A mega chest looks for two special things, but only one is left to win, so it must
        // appear exactly once and not be given twice.
        Assert.Single(Chest(h).LastOpening, i => i.Item == type && i.ItemData == id);
        var panel = type == ChestItem.ItemType.Skin ? "SkinPanel" : "MaskPanel";
        // The coins are revealed first, so the clicks go on until the panel of the new thing
        // appears, five at most.
        for (var i = 0; i < 5 && !h.T.Find(panel).ActiveInHierarchy; i++) h.T.TapOn("NextChestItemButton");
        h.T.Step(2);

        var preview = h.T.Get<WorkerPreview>(panel + "/Preview");
        var park = WorkerPreview.ShownPark();
        if (type == ChestItem.ItemType.Skin)
        {
            Assert.True(SkinsManager.GetSkinData(id));
            Assert.Equal(CustomizationCatalogue.Skin(id).Name, h.T.LabelText(panel + "/Name"));
            Assert.Same(CustomizationCatalogue.Skin(id).ProfilePreview(park), preview._skinImage!.Sprite);
            // the worker wears the player's mask over the new skin
            Assert.Same(CustomizationCatalogue.Mask(wornMask).PreviewSprite, preview._maskImage!.Sprite);
        }
        else
        {
            Assert.True(MasksManager.GetMaskData(id));
            Assert.Equal(CustomizationCatalogue.Mask(id).Name, h.T.LabelText(panel + "/Name"));
            Assert.Same(CustomizationCatalogue.Skin(wornSkin).ProfilePreview(park), preview._skinImage!.Sprite);
            Assert.True(preview._maskImage!.Entity.ActiveInHierarchy);
            // The rainbow is recognised by the component that draws it. The custom mask has to
            // carry the colour the player mixed, which is the same one the shop shows.
            if (id == CustomizationCatalogue.RainbowMaskId) Assert.NotNull(preview._maskImage.Entity.GetComponent<RainbowMaskPreview>());
            else Assert.Equal(CustomMaskController.GetMaskColor(), preview._maskImage.Color);
        }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_chest_gives_the_shops_masks_and_skins_and_of_the_secret_skins_only_its_own()
    {
        var clock = new MovableClock();
        using var h = OpenChest(clock);
        var chest = Chest(h);
        Assert.Equal(CustomizationCatalogue.ChestMaskIds, chest._availableMasksIds);
        // Ids and names are parallel lists, so the order has to agree as well as the content.
        Assert.Equal(CustomizationCatalogue.ChestMaskIds.Select(i => CustomizationCatalogue.Mask(i).Name), chest._availableMasksNames);
        Assert.Equal(CustomizationCatalogue.ChestSkinIds, chest._availableSkinsIds);
        Assert.Equal(CustomizationCatalogue.ChestSkinIds.Select(i => CustomizationCatalogue.Skin(i).Name), chest._availableSkinsNames);
        // The arguments are a start and a count: 14 ids from 2 on, which are 2 to 15. Masks 0 and
        // 1 are not among the chest's gifts, just as skins 0 and 1 are not.
        Assert.Equal(Enumerable.Range(2, 14), chest._availableMasksIds);
        Assert.Contains(CustomizationCatalogue.ChestSecretSkinId, chest._availableSkinsIds);
        Assert.DoesNotContain(CustomizationCatalogue.PromocodeSecretSkinId, chest._availableSkinsIds);
        Assert.DoesNotContain(CustomizationCatalogue.MazeSecretSkinId, chest._availableSkinsIds);
        Assert.DoesNotContain(0, chest._availableSkinsIds);
        Assert.DoesNotContain(1, chest._availableSkinsIds);
    }
}
