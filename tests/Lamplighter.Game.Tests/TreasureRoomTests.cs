/*
 * Plays the treasure room through taps and keys and checks what is shown against what is stored.
 * OpenRoom prepares the saved state, loads the room and waits until input is accepted; Enter and
 * Back then do the steps that most tests share. Rewards are read from the managers for money,
 * items, skins and achievements, and replies from the label on the reward panel. Panels lie on top
 * of one another, so a test must go back once for each open layer before it can use the room
 * again. The small class at the end looks up reward rows by position.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The treasure room played as a player would: promo codes, the secret door, the way out and the Unknown screen.</summary>
public class TreasureRoomTests
{
    /// <summary>
    /// The before action runs after the host exists and before the scene loads, so the room starts
    /// with the achievements, items or skins it stores. A given now freezes the clock's UTC time at
    /// that moment.
    /// </summary>
    internal static GameTestHost OpenRoom(Action? before = null, DateTime? now = null)
    {
        var h = new GameTestHost();
        if (now is { } fixedNow) h.T.Host.Clock.UtcNowSource = () => fixedNow;
        before?.Invoke();
        h.T.Load("Treasure Room");
        h.T.Step();
        // the curtain lifts and the back key's first lock runs out
        h.T.StepSeconds(0.5f);
        return h;
    }

    private static TreasureRoomController Room(GameTestHost h) => h.T.Get<TreasureRoomController>("Systems");

    private static string Reply(GameTestHost h) => h.T.Get<Label>("RewardText").Text;

    /// <summary>
    /// Leaves the reward panel open over the code panel, whatever the reply was; the caller has to
    /// go back before entering another code.
    /// </summary>
    private static void Enter(GameTestHost h, string code)
    {
        // After one step back from a reply the code panel is still open, so the button behind it
        // is tapped only when the panel is closed.
        if (!h.T.Find("EnterPromocodePanel").ActiveInHierarchy) h.T.TapOn("PromocodeButton");
        h.T.Step();
        // Typing adds to the text already in the field, so a code left from an earlier call would
        // run together with the new one.
        h.T.Get<TextInput>("PromocodeInputField").Text = "";
        h.T.TypeInto("PromocodeInputField", code, pressEnter: false);
        h.T.TapOn("ConfirmPromocodeButton");
        h.T.StepSeconds(0.35f);
    }

    /// <summary>
    /// The wait lets the closing panel finish; a second press sent too early could be lost.
    /// </summary>
    private static void Back(GameTestHost h)
    {
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.35f);
    }

    /// <summary>
    /// Reads the stored balance, not the label, so the two can be checked separately.
    /// </summary>
    private static int Silver => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);

    // stand-in for the maze, which is not part of this build yet
    private static void AddBackrooms(GameTestHost h)
    {
        // The scene is added only if the name is unknown, so a catalog that already has it keeps
        // its own.
        if (h.T.Catalog.Resolve("Backrooms") is null) h.T.Catalog.Add((int)GameScene.Backrooms, "Backrooms", s => s.CreateEntity("Stand-in"));
    }

    [Fact]
    public void A_code_typed_in_capitals_redeems_once_and_its_reward_is_stored()
    {
        using var h = OpenRoom();
        // Typed in mixed case here and in small letters below: both count as the same code, so the
        // second try is refused as used.
        Enter(h, "LampLighter");
        Assert.True(h.T.Find("RewardPanel").ActiveInHierarchy);
        Assert.Equal(PromocodeRewardsTable.Description(0), Reply(h));
        Assert.Equal(500, Silver);
        Assert.True(PromocodesManager.GetPromocodeData(0));
        Assert.Equal("500", h.T.LabelText("SilverCoinsText"));

        Back(h);
        Assert.False(h.T.Find("RewardPanel").ActiveInHierarchy);
        Enter(h, "lamplighter");
        Assert.Equal(TreasureRoomController.UsedReply, Reply(h));
        Assert.Equal(500, Silver);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The last two rows differ only in the question mark: without it the text is an unknown code,
    /// with it the player gets an answer. That answer can vary, so null stands for a check of its
    /// form only.
    /// </summary>
    [Theory]
    [InlineData("", TreasureRoomController.EmptyReply)]
    [InlineData("not_a_code", TreasureRoomController.NotFoundReply)]
    [InlineData("будет ли дождь", TreasureRoomController.NotFoundReply)]
    [InlineData("будет ли дождь?", null)]
    public void Texts_that_are_not_codes_get_their_replies_and_nothing_else(string typed, string? reply)
    {
        using var h = OpenRoom();
        Enter(h, typed);
        Assert.True(h.T.Find("RewardPanel").ActiveInHierarchy);
        if (reply is not null) Assert.Equal(reply, Reply(h));
        else Assert.Matches("^Мой ответ: \".+\"$", Reply(h));
        Assert.Equal(0, Silver);
        // Looks for the saved records themselves, which shows that a failed code does not even
        // write an unused entry.
        for (var i = 0; i < PromocodesManager.PromocodesCount; i++) Assert.False(SaveDataManager.BinaryDataExists("promocode" + i));
    }

    [Fact]
    public void Enter_in_the_field_confirms_and_the_typed_code_is_never_logged()
    {
        using var h = OpenRoom();
        h.T.TapOn("PromocodeButton");
        h.T.Step();
        // TypeInto presses Enter by default, and here that key is what confirms the code.
        h.T.TypeInto("PromocodeInputField", "kluch");
        Assert.True(h.T.Find("RewardPanel").ActiveInHierarchy);
        Assert.Equal(1, ItemsManager.GetItemCount(0));
        Assert.DoesNotContain(h.LogLines, l => l.Contains("kluch", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_keyboard_alone_opens_the_code_panel_types_a_code_and_reads_the_reply()
    {
        using var h = OpenRoom();
        h.T.Press(Key.Tab);
        // One Tab from an unfocused room reaches the promo code button, so Enter can open the
        // panel without the mouse.
        Assert.Equal("PromocodeButton", Lamplighter.Engine.UI.UiSystem.For(h.T.Scene).Focused?.Entity.Name);
        h.T.Press(Key.Enter);
        // The field is already being edited when the panel opens; otherwise the typed letters
        // below would go nowhere.
        Assert.True(h.T.Get<TextInput>("PromocodeInputField").IsEditing);
        h.T.Type("fonar");
        h.T.Press(Key.Enter);
        Assert.Equal(150, Silver);
        Assert.True(h.T.Find("RewardPanel").ActiveInHierarchy);
        h.T.StepSeconds(0.35f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.35f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.35f);
        Assert.False(h.T.Find("EnterPromocodePanel").ActiveInHierarchy);
    }

    [Fact]
    public void A_skin_code_gives_the_skin_and_the_secret_achievement_or_100_silver_when_it_is_owned()
    {
        // A code's position in this list is also the row of its reward, so the index found here
        // can be used for the reward table.
        var skin = TreasureRoomController.Promocodes.IndexOf("secret_skin");
        var other = TreasureRoomController.Promocodes.IndexOf("level_fun");
        // Makes the player own the level_fun skin beforehand, while the secret_skin one is still
        // to be won.
        using var h = OpenRoom(() => SkinsManager.UpdateSkinData(PromocodeRewardsTable.Reward(other), true));
        Enter(h, "secret_skin");
        Assert.True(SkinsManager.GetSkinData(PromocodeRewardsTable.Reward(skin)));
        Assert.Equal(1, AchievementsManager.GetAchievementData(19));
        // A skin that is new to the player brings no silver, so the 100 further down can only come
        // from the owned one.
        Assert.Equal(0, Silver);
        Back(h);
        Enter(h, "level_fun");
        Assert.Equal(100, Silver);
        Assert.EndsWith(TreasureRoomController.OwnedSkinNote, Reply(h), StringComparison.Ordinal);
    }

    [Fact]
    public void Of_the_secret_skins_codes_give_only_theirs_and_name_skins_as_the_shop_does()
    {
        var table = Lamplighter.Game.Scenes.TreasureRoom.PromocodeRewards.Table;
        // Codes and rewards are matched by position, so a row too many or too few would leave a
        // code without its reward or shift the pairs.
        Assert.Equal(TreasureRoomController.Promocodes.Count, table.Length);
        var skins = table.Where(r => r.Type == TreasureRoomController.RewardType.Skin).Select(r => r.Reward).ToList();
        // Exactly one code may give this skin; the chest's and the maze's secret skins must not be
        // in the table at all.
        Assert.Single(skins, CustomizationCatalogue.PromocodeSecretSkinId);
        Assert.DoesNotContain(CustomizationCatalogue.ChestSecretSkinId, skins);
        Assert.DoesNotContain(CustomizationCatalogue.MazeSecretSkinId, skins);
        Assert.All(skins, id => Assert.InRange(id, 2, CustomizationCatalogue.Skins.Length - 1));
        // The descriptions hold the skin's name as plain text, so renaming a skin in the catalogue
        // without changing the description fails here.
        foreach (var row in table.Where(r => r.Type == TreasureRoomController.RewardType.Skin))
            Assert.Contains("«" + CustomizationCatalogue.Skin(row.Reward).Name + "»", row.Description, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_won_in_the_room_opens_the_secret_door_in_the_same_visit_and_the_door_leads_into_the_Backrooms()
    {
        // Achievement 15 is what makes the secret button appear; the key itself is won later,
        // inside the room.
        using var h = OpenRoom(() => AchievementsManager.UpdateAchievementData(15, 1));
        AddBackrooms(h);
        Assert.True(h.T.Find("SecretButton").ActiveInHierarchy);
        Enter(h, "kluch");
        // Closes the reply and then the code panel, so that the door button can be tapped.
        Back(h);
        Back(h);
        h.T.TapOn("SecretDoorButton");
        h.T.StepSeconds(0.35f);
        Assert.Equal(1, Prefs.GetInt("SecretPanelChecked"));
        // The door panel counts the key won a moment ago, so the count is not one remembered from
        // the start of the visit.
        Assert.Equal("Ключей: 1", h.T.LabelText("KeysCountText"));
        h.T.TapOn("SecretDoorLock");
        Assert.Equal(0, ItemsManager.GetItemCount(0));
        Assert.True(h.T.Find("OpenedSecretDoor").ActiveInHierarchy);
        // With the door open its back button is gone, and the way on is through the door.
        Assert.False(h.T.Find("SecretDoorBackButton").ActiveInHierarchy);
        // a second press on the lock spends nothing more
        h.T.Click("SecretDoorLock");
        Assert.Equal(0, ItemsManager.GetItemCount(0));

        // the open door swallows the back key: nothing closes and the scene stays
        for (var i = 0; i < 4; i++) Back(h);
        Assert.True(h.T.Find("SecretDoorPanel").ActiveInHierarchy);
        Assert.Equal("Treasure Room", h.T.Host.Scenes.ActiveSceneName);
        var queue = h.T.Get<CancelActionQueue>("Systems").Members;
        Assert.Equal(CancelActionType.InfiniteLoop, queue[^1].CancelActionType);
        // Four presses must leave a single blocking entry at the end of the queue: it is neither
        // used up nor added again.
        Assert.Single(queue, m => m.CancelActionType == CancelActionType.InfiniteLoop);

        h.T.TapOn("EnterBackroomsButton");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Backrooms", 3));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Without_a_key_the_lock_shows_the_no_keys_panel()
    {
        using var h = OpenRoom(() => AchievementsManager.UpdateAchievementData(15, 1));
        h.T.TapOn("SecretDoorButton");
        h.T.StepSeconds(0.35f);
        h.T.TapOn("SecretDoorLock");
        Assert.True(h.T.Find("NoKeysPanel").ActiveInHierarchy);
        h.T.StepSeconds(0.35f);
        // The first step back closes only the no-keys panel; the door panel stays open under it
        // and needs the second.
        Back(h);
        Assert.False(h.T.Find("NoKeysPanel").ActiveInHierarchy);

        Back(h);
        Assert.False(h.T.Find("SecretDoorPanel").ActiveInHierarchy);
    }

    [Fact]
    public void Without_the_Backrooms_achievement_the_secret_button_stays_hidden_even_with_keys()
    {
        // Three keys are stored but the achievement is not, so the keys alone cannot bring up the
        // button.
        using var h = OpenRoom(() => ItemsManager.UpdateItemCount(0, 3));
        Assert.False(h.T.Find("SecretButton").ActiveInHierarchy);
    }

    [Fact]
    public void The_main_menus_treasure_room_button_leads_into_the_room()
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.Step();
        h.T.StepSeconds(0.5f);
        h.T.TapOn("TreasureRoomButton");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Treasure Room", 3));
        // The button must lead straight into the room and not answer with a message.
        Assert.False(h.T.Find("MessageBox").ActiveSelf);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_back_key_leads_to_the_main_menu_and_the_crack_to_the_Unknown_screen_and_back()
    {
        using (var h = OpenRoom())
        {
            Back(h);
            // Leaving takes longer than the 0.35 s in Back, so the room is still active here and
            // the menu follows only after the fade.
            Assert.Equal("Treasure Room", h.T.Host.Scenes.ActiveSceneName);
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Main Menu", 3));
        }
        // A fresh host, because the first one has already left for the main menu.
        using (var h = OpenRoom())
        {
            h.T.TapOn("UnknownButton");
            // leaving once: a second way out during the fade does nothing
            Back(h);
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Unknown", 3));
            // Waits as OpenRoom does, so that the back key is accepted in the new scene.
            h.T.StepSeconds(0.5f);
            Back(h);
            Assert.Equal("Unknown", h.T.Host.Scenes.ActiveSceneName);
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Treasure Room", 3));
            Assert.Empty(h.Errors);
        }
    }

    [Fact]
    public void The_bot_walks_the_room_the_chest_and_the_Unknown_screen_in_turns()
    {
        using var h = new GameTestHost();
        // The flag is static and outlives this host, so the finally block has to clear it even
        // when a wait fails; otherwise the bot would play in later tests.
        LaunchOptions.Bot = true;
        try
        {
            h.T.Load("Treasure Room");
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Unknown", 40));
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Treasure Room", 10));
            // Reaching the Unknown screen a second time shows that the bot goes on with its round
            // and does not stop after one.
            Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == "Unknown", 40));
        }
        finally
        {
            LaunchOptions.Bot = false;
        }
        // Traces of the bot's visit: an opening time stored for the chest, the first code redeemed
        // and silver earned.
        Assert.NotNull(DailyChestTimer.ReadLastOpening());
        Assert.True(PromocodesManager.GetPromocodeData(0));
        Assert.True(Silver >= 200);
        Assert.Empty(h.Errors);
    }
}

/// <summary>Reads the room's reward table the scene was built with.</summary>
internal static class PromocodeRewardsTable
{
    /// <summary>
    /// The position is the code's index in TreasureRoomController.Promocodes; one outside the table
    /// throws.
    /// </summary>
    public static string Description(int position) => Lamplighter.Game.Scenes.TreasureRoom.PromocodeRewards.Table[position].Description;

    public static int Reward(int position) => Lamplighter.Game.Scenes.TreasureRoom.PromocodeRewards.Table[position].Reward;
}
