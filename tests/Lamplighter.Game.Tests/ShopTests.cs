/*
 * Plays the main menu's shop through its buttons and compares the screen with the data managers
 * behind it. A test sets coins and levels before the menu is loaded, pages to a section and a
 * card, then buys, wears or cancels. Several tests turn on the three-second cancel window: a
 * purchase charges at once, can be refunded while the window is open, and counts for achievements
 * only once it is final. Others feed in old or damaged saves, or use the keyboard alone.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;
using static TAMLOX.Data.Money.MoneyManager.MoneyType;

namespace Lamplighter.Game.Tests;

/// <summary>The shop of the main menu played with its own buttons: prices, refusals, the cancel bookmark, wearing and paging.</summary>
public class ShopTests
{
    /// <summary>
    /// The before action runs with the host open and the menu not yet loaded, so balances and
    /// levels are in place when the shop first reads them.
    /// </summary>
    private static GameTestHost OpenShop(Action? before = null)
    {
        var h = new GameTestHost();
        before?.Invoke();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.Click("ShopButton");
        h.T.StepSeconds(0.4f);
        return h;
    }

    private static ShopManager Shop(GameTestHost h) => h.T.Get<ShopManager>("ShopPanel");

    private static string Text(GameTestHost h, string path) => h.T.LabelText(path);

    private static int Silver => MoneyManager.GetCoinsCount(SilverCoins);

    /// <summary>
    /// Clicks forward until the section is reached, wrapping from 4 to 0, so going from 1 to 0
    /// takes four clicks. The number must be 0 to 4, or the loop would not end.
    /// </summary>
    private static void PageTo(GameTestHost h, int section)
    {
        while (Shop(h).SelectedShopSectionId != section) h.T.Click("ShopSectionNext");
    }

    /// <summary>
    /// Moves on from the card now shown, so the count equals the card number only when the section
    /// stands on card 0.
    /// </summary>
    private static void NextCard(GameTestHost h, string section, int times)
    {
        for (var i = 0; i < times; i++) h.T.Click(section + "Next");
    }

    // (section, pages to the card, buy button, price)
    public static TheoryData<int, string, int, string, int> Purchases => new()
    {
        { 0, "BonusSection", 2, "BonusBuyButton2", 300 },
        { 1, "MaskSection", 5, "MaskBuyButton5", 300 },
        { 2, "SkinSection", 2, "SkinBuyButton2", 300 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_with_enough_coins_charges_the_price_and_with_one_coin_too_few_charges_nothing(int section, string pager, int card, string buy, int price)
    {
        using var h = OpenShop(() =>
        {
            // One coin below the price is the largest sum that must be refused. Bonus 1 at level 1
            // is needed by the mask row, as the mask section stays shut without it.
            MoneyManager.SetCoinsCount(price - 1, SilverCoins);
            BonusesManager.SetBonusLevel(1, 1);
        });
        PageTo(h, section);
        NextCard(h, pager, card);
        h.T.Click(buy);
        Assert.Equal(price - 1, Silver);
        Assert.True(h.T.Find("ShopMessageBox").ActiveSelf);
        Assert.Equal(ShopManager.NotEnoughMoney, Text(h, "ShopMessageText"));
        // A refused purchase must leave nothing to cancel.
        Assert.False(h.T.Find("CancelBookmark").GetComponent<CanvasGroup>()!.Interactable);

        // Sets the balance to exactly the price instead of adding to it, so the accepted purchase
        // ends at 0.
        MoneyManager.SetCoinsCount(price, SilverCoins);
        h.T.StepSeconds(1.1f);
        h.T.Click(buy);
        Assert.Equal(0, Silver);
        Assert.Equal("0", Text(h, "SilverCount"));
        h.T.StepSeconds(0.3f);
        Assert.True(Shop(h).IsCancellationAvailable);
        Assert.True(h.T.Find("CancelBookmark").GetComponent<CanvasGroup>()!.Interactable);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Mask_bonus_bought_then_cancelled_refunds_it_and_shuts_the_mask_section_again()
    {
        // The first level of the mask bonus costs 100, so the purchase empties the purse and the
        // refund fills it again.
        using var h = OpenShop(() => MoneyManager.SetCoinsCount(100, SilverCoins));
        PageTo(h, 1);
        Assert.True(h.T.Find("NoMaskText").ActiveSelf);
        PageTo(h, 0);
        h.T.Click("BonusSectionNext");
        h.T.Click("BonusBuyButton1");
        Assert.Equal(0, Silver);
        Assert.Equal("Ур.: 1/5", Text(h, "Bonus1/Actions/Level"));
        PageTo(h, 1);
        Assert.False(h.T.Find("NoMaskText").ActiveSelf);
        Assert.True(h.T.Find("MaskSection").ActiveSelf);

        h.T.StepSeconds(2f);
        h.T.Click("CancelPurchaseButton");
        Assert.Equal(100, Silver);
        Assert.Equal(0, BonusesManager.GetBonusLevel(1, 0));
        // Checked while the mask section is still shown: the refund has to shut it on the spot,
        // without paging away and back.
        Assert.True(h.T.Find("NoMaskText").ActiveSelf);
        h.T.Click("NoMaskToBonusesButton");
        Assert.Equal(0, Shop(h).SelectedShopSectionId);
        Assert.Equal("Ур.: 0/5", Text(h, "Bonus1/Actions/Level"));
        Assert.Equal("100", Text(h, "BonusBuyButton1/Row/Price"));
        // A purchase that was taken back must not count for the consumer achievement, number 13.
        Assert.Equal(0, AchievementsManager.GetAchievementData(13));
    }

    [Fact]
    public void Only_the_newest_purchase_can_be_taken_back_and_the_window_runs_on_after_each_purchase()
    {
        // Skins 2 and 3 cost 300 each: 1000 falls to 700 and then 400, and one refund brings it
        // back to 700.
        using var h = OpenShop(() => MoneyManager.SetCoinsCount(1000, SilverCoins));
        PageTo(h, 2);
        NextCard(h, "SkinSection", 2);
        h.T.Click("SkinBuyButton2");
        h.T.StepSeconds(1f);
        h.T.Click("SkinSectionNext");
        h.T.Click("SkinBuyButton3");
        Assert.Equal(400, Silver);
        // the later purchase restarts the three seconds
        h.T.StepSeconds(2.8f);
        // By now 3.8 s have passed since the first purchase but only 2.8 s since the second, so a
        // window that had not been restarted would be over.
        Assert.True(Shop(h).IsCancellationAvailable);
        h.T.Click("CancelPurchaseButton");
        Assert.Equal(700, Silver);
        Assert.True(SkinsManager.GetSkinData(2));
        Assert.False(SkinsManager.GetSkinData(3));
        Assert.False(Shop(h).IsCancellationAvailable);

        h.T.Click("SkinBuyButton3");
        // Waiting 3.6 s goes past the window, so the skin stays paid for: 700 - 300 = 400.
        h.T.StepSeconds(3.6f);
        Assert.False(Shop(h).IsCancellationAvailable);
        Assert.Equal(400, Silver);
    }

    [Fact]
    public void Wearing_another_mask_and_closing_the_shop_make_the_purchase_final()
    {
        using var h = OpenShop(() =>
        {
            MoneyManager.SetCoinsCount(2000, SilverCoins);
            BonusesManager.SetBonusLevel(1, 1);
        });
        PageTo(h, 1);
        NextCard(h, "MaskSection", 3);
        h.T.Click("MaskBuyButton3");
        Assert.True(h.T.Find("MaskSelectButton3").ActiveSelf);
        Assert.Equal(ShopManager.WearText, Text(h, "MaskSelectButton3/Label"));
        h.T.Click("MaskSelectButton3");
        // Wearing the mask ends the window although its three seconds are not over.
        Assert.False(Shop(h).IsCancellationAvailable);
        Assert.Equal(ShopManager.WornText, Text(h, "MaskSelectButton3/Label"));
        Assert.Equal(3, MasksManager.GetSelectedMaskId());

        PageTo(h, 0);
        NextCard(h, "BonusSection", 2);
        h.T.Click("BonusBuyButton2");
        Assert.True(Shop(h).IsCancellationAvailable);
        // Closing the shop also makes the purchase final early, so achievement 13 can be checked
        // without waiting.
        h.T.Press(Key.Escape);
        h.T.Step();
        Assert.False(Shop(h).IsCancellationAvailable);
        Assert.Equal(1, AchievementsManager.GetAchievementData(13));
        Assert.Equal(2000 - 200 - 300, Silver);
    }

    [Fact]
    public void Topping_every_bonus_gives_the_sold_out_achievement_when_the_last_purchase_becomes_final()
    {
        using var h = OpenShop(() =>
        {
            for (var i = 0; i < 6; i++) BonusesManager.SetBonusLevel(i, BonusesManager.MaxLevels[i]);
            // Takes bonus 5 back to level 1 after the loop has filled them; one purchase then
            // reaches its maximum.
            BonusesManager.SetBonusLevel(5, 1);
            MoneyManager.SetCoinsCount(5000, SilverCoins);
        });
        PageTo(h, 0);
        h.T.Click("BonusSectionPrev");
        h.T.Click("BonusBuyButton5");
        Assert.False(h.T.Find("BonusBuyButton5").ActiveSelf);
        Assert.True(h.T.Find("Bonus5/Actions/MaxLevel").ActiveSelf);
        // The top level is already shown, but the achievement waits until the purchase can no
        // longer be cancelled: 0 now, 1 after 3.7 s.
        Assert.Equal(0, AchievementsManager.GetAchievementData(14));
        h.T.StepSeconds(3.7f);
        Assert.Equal(1, AchievementsManager.GetAchievementData(14));
    }

    [Fact]
    public void Old_bonus_and_mask_records_are_converted_once_when_the_shop_opens_and_old_upgrades_count_for_the_consumer_achievement()
    {
        using var h = new GameTestHost();
        // A digit is the level of the bonus at that position, so 230000 gives 2 for bonus 0 and 3
        // for bonus 1. In the mask record the 1 at position 3 means that mask 3 is owned.
        SaveDataManager.SaveBinaryData(new ProductsLevels("230000"), "products");
        SaveDataManager.SaveBinaryData(new MasksData("1101", 0), "masks");
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        // Loading the menu leaves the old record in place; opening the shop is what converts and
        // removes it.
        Assert.True(SaveDataManager.BinaryDataExists("products"));
        h.T.Click("ShopButton");
        Assert.Equal(2, BonusesManager.GetBonusLevel(0, 0));
        Assert.Equal(3, BonusesManager.GetBonusLevel(1, 0));
        Assert.True(MasksManager.GetMaskData(3));
        Assert.False(SaveDataManager.BinaryDataExists("products"));
        Assert.False(SaveDataManager.BinaryDataExists("masks"));
        Assert.Equal(1, AchievementsManager.GetAchievementData(13));
        // no second conversion on the next load: nothing left to read
        BonusesManager.SetBonusLevel(1, 4);
        // A second conversion would put level 3 back over the 4 just stored.
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.Click("ShopButton");
        Assert.Equal(4, BonusesManager.GetBonusLevel(1, 0));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_item_pack_costs_gold_once_and_adds_the_pack_to_what_the_player_has()
    {
        using var h = OpenShop(() =>
        {
            MoneyManager.SetCoinsCount(10, GoldenCoins);
            // Brings the count to 0, so the 3 after the purchase is the pack itself.
            ItemsManager.UpdateItemCount(1, -4);
        });
        PageTo(h, 4);
        h.T.Click("ItemSectionNext");
        Assert.Equal("У вас: 0", Text(h, "Item1/Actions/ItemCount"));
        h.T.Click("ItemBuyButton1");
        // The pack costs 6 gold, 10 - 6 = 4. That is too little for the second click, which must
        // leave the count at 3.
        Assert.Equal(4, MoneyManager.GetCoinsCount(GoldenCoins));
        Assert.Equal(3, ItemsManager.GetItemCount(1));
        Assert.Equal("У вас: 3", Text(h, "Item1/Actions/ItemCount"));
        Assert.Equal("4", Text(h, "GoldenCount"));
        h.T.Click("ItemBuyButton1");
        Assert.Equal(3, ItemsManager.GetItemCount(1));
        Assert.Equal(ShopManager.NotEnoughMoney, Text(h, "MessageText"));
    }

    [Fact]
    public void A_secret_skin_shows_its_number_and_hint_and_cannot_be_bought()
    {
        using var h = OpenShop(() => MoneyManager.SetCoinsCount(100000, SilverCoins));
        PageTo(h, 2);
        // back past the last card (a skin on sale) to the promo code's secret skin
        h.T.Click("SkinSectionPrev");
        h.T.Click("SkinSectionPrev");
        Assert.Equal("Секретный скин 2\n\n?????", Text(h, "Skin31/Name"));
        Assert.False(h.T.Find("Skin31/Actions").ActiveSelf);
        // The card's buttons are hidden, so the purchase is asked for directly. The full purse is
        // there so that a refusal does not come from a lack of coins.
        Shop(h).BuyOrSelectSkin(31);
        Assert.False(SkinsManager.GetSkinData(31));
        Assert.Equal(100000, Silver);
    }

    [Fact]
    public void A_park_picked_in_the_shop_is_the_park_the_menu_plays()
    {
        using var h = OpenShop();
        PageTo(h, 3);
        NextCard(h, "ParkSection", 3);
        h.T.Click("ParkSelectButton3");
        Assert.Equal(3, SettingsRepository.GetData(GameSettingInt.SelectedParkId));
        Assert.Equal(ShopManager.SelectedText, Text(h, "ParkSelectButton3/Label"));
        // Park 0 was the default choice, so its label has to change back when another park is
        // picked.
        Assert.Equal(ShopManager.SelectText, Text(h, "ParkSelectButton0/Label"));
        Assert.Equal(3, h.T.Get<ParkSelection>("Previews").SelectedParkId);
    }

    /// <summary>
    /// The two steps have opposite signs, so the two rows together try both directions for sections
    /// and for cards.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    public void Sections_and_cards_wrap_around(int sectionStep, int cardStep)
    {
        using var h = OpenShop();
        h.T.Click(sectionStep < 0 ? "ShopSectionPrev" : "ShopSectionNext");
        Assert.Equal(sectionStep < 0 ? 4 : 1, Shop(h).SelectedShopSectionId);
        Assert.Equal(sectionStep < 0 ? "Предметы" : "Маски", Text(h, "ShopSectionTitle"));
        PageTo(h, 0);
        h.T.Click(cardStep < 0 ? "BonusSectionPrev" : "BonusSectionNext");
        Assert.Equal(cardStep < 0 ? 5 : 1, Shop(h)._thisBonusId);
        Assert.True(h.T.Find(cardStep < 0 ? "Bonus5" : "Bonus1").ActiveSelf);
    }

    [Fact]
    public void The_rainbow_mask_card_runs_its_colours_on_the_worker()
    {
        using var h = OpenShop(() => BonusesManager.SetBonusLevel(1, 1));
        PageTo(h, 1);
        h.T.Click("MaskSectionPrev");
        h.T.Click("MaskSectionPrev");
        var picture = h.T.Get<Image>("Mask14/Picture/Preview/Mask");
        var seen = new HashSet<Lamplighter.Engine.Graphics.Sprite?>();
        // Samples the picture each 0.1 s for 3 s. The set keeps a sprite once, so four or more
        // entries prove that the picture is changing.
        for (var i = 0; i < 30; i++)
        {
            h.T.StepSeconds(0.1f);
            seen.Add(picture.Sprite);
        }
        Assert.True(seen.Count >= 4);
        h.T.Click("MaskSectionPrev");
        h.T.StepSeconds(0.5f);
        // After the rainbow card is left, mask 13 must show its own catalogue sprite, the very
        // same object.
        Assert.Same(CustomizationCatalogue.Masks[13].PreviewSprite, h.T.Get<Image>("Mask13/Picture/Preview/Mask").Sprite);
    }

    [Fact]
    public void Damaged_stored_values_open_a_working_shop_that_sells_nothing_twice()
    {
        using var h = OpenShop(() =>
        {
            // The checks below show how such values are read: level 9 counts as 5 and -2 as 0,
            // while the skin, mask and park ids fall back to card 0.
            SkinsManager.UpdateSelectedSkinId(40);
            MasksManager.UpdateSelectedMaskData(-3);
            BonusesManager.SetBonusLevel(1, 9);
            BonusesManager.SetBonusLevel(2, -2);
            ItemsManager.UpdateItemCount(4, -5);
            SettingsRepository.SaveData(GameSettingInt.SelectedParkId, 7);
            MoneyManager.SetCoinsCount(1000, SilverCoins);
        });
        Assert.Equal("Ур.: 5/5", Text(h, "Bonus1/Actions/Level"));
        Assert.Equal("Ур.: 0/4", Text(h, "Bonus2/Actions/Level"));
        // Called directly, because a bonus at its top level shows no buy button. The call must not
        // take any coins.
        Shop(h).BuyOrUpdateBonus(1);
        Assert.Equal(1000, Silver);
        Assert.True(h.T.Find("Skin0").ActiveSelf);
        Assert.True(h.T.Find("Mask0").ActiveSelf);
        Assert.True(h.T.Find("Park0").ActiveSelf);
        PageTo(h, 1);
        h.T.Click("MaskSelectButton0");
        Assert.Equal(1000, Silver);
        // Five steps go once round the sections, so each is opened with the damaged data.
        for (var i = 0; i < 5; i++) h.T.Click("ShopSectionNext");
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_shop_can_be_used_with_the_keyboard_alone()
    {
        using var h = new GameTestHost();
        MoneyManager.SetCoinsCount(500, SilverCoins);
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        var ui = UiSystem.For(h.T.Scene);
        // Presses one key until the target has the focus and reports whether it got there; nothing
        // is pressed if it is focused already. The limit of 60 presses turns an unreachable
        // control into a failed check instead of an endless loop.
        bool Press(Key key, string target)
        {
            for (var i = 0; i < 60 && ui.Focused?.Entity.Name != target; i++)
            {
                h.T.Press(key);
                h.T.Step();
            }
            return ui.Focused?.Entity.Name == target;
        }
        Assert.True(Press(Key.Tab, "ShopButton"));
        h.T.Press(Key.Enter);
        h.T.StepSeconds(0.4f);
        Assert.True(Press(Key.Tab, "BonusBuyButton0"));
        h.T.Press(Key.Enter);
        h.T.Step();
        // One level of bonus 0, from 1 to 2, costs 200: 500 - 200 = 300.
        Assert.Equal(300, Silver);
        Assert.Equal(2, BonusesManager.GetBonusLevel(0, 0));
        // Tab has to get here while the cancel window is still open, or there would be nothing
        // left to take back.
        Assert.True(Press(Key.Tab, "CancelPurchaseButton"));
        h.T.Press(Key.Enter);
        h.T.Step();
        Assert.Equal(500, Silver);
        h.T.StepSeconds(0.4f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(h.T.Find("ShopPanel").ActiveSelf);
    }
}
