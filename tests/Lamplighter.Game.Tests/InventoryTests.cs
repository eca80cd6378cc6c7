/*
 * Plays the bag's items in a test park: the antibiotic (1), freezer (2), teleportator (3) and
 * double money (4). Stock fills storage through the park's setup, Choose picks an item through the
 * interface, and the C key then uses it, except for double money, which pays as soon as it is
 * picked. Assertions compare the stored count, the button's label and state, and the effect on the
 * player or visitors. Storage is static state reached through ItemsManager, so each test states
 * the stock it relies on when it creates its park.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using Xunit;

namespace Lamplighter.Game.Tests;

public sealed class InventoryTests
{
    /// <summary>
    /// Returns an action instead of writing at once: storage changes only when the park runs its
    /// setup, not when the argument is built.
    /// </summary>
    private static Action Stock(params (int Id, int Count)[] items) => () =>
    {
        foreach (var (id, count) in items) ItemsManager.UpdateItemCount(id, count);
    };

    private static Button SelectButton(VisitorTestPark p, int id) => p.T.Get<Button>("SelectItemButton" + id);

    private static string SelectLabel(VisitorTestPark p, int id) => p.T.Get<Label>("SelectItemButton" + id + "/Label").Text;

    /// <summary>Opens the bag from the interface and picks an item, as a player does.</summary>
    private static void Choose(VisitorTestPark p, int id)
    {
        // The step between the clicks lets the bag open before its item button is clicked. The
        // last two steps let the choice close the bag and lift the pause, without which the item
        // could not be used.
        p.T.Click("InventoryButton");
        p.T.Step();
        p.T.Click("SelectItemButton" + id);
        p.T.Step(2);
    }

    [Fact]
    public void An_antibiotic_is_used_once_per_shift_and_one_is_taken_from_storage()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 3)));
        // An odd value shows the rounding: the antibiotic halves the infection and drops the
        // fraction, so 7 becomes 3.
        p.Player.percentageOfPlayerInfection = 7;
        Assert.Equal(InventoryManager.SelectText, SelectLabel(p, 1));
        Choose(p, 1);
        Assert.Equal(InventoryManager.SelectedText, SelectLabel(p, 1));
        Assert.False(p.Player.isEnabledInventory);
        Assert.False(p.Player.IsGamePaused);
        Assert.Same(p.Inventory._itemsSprites[1], p.Inventory._selectedItemImage!.Sprite);

        p.Press(Key.C);
        Assert.Equal(3, p.Player.percentageOfPlayerInfection);
        Assert.Equal(2, ItemsManager.GetItemCount(1));
        Assert.Equal(InventoryManager.UsedText, SelectLabel(p, 1));
        Assert.False(SelectButton(p, 1).Interactable);
        // -1 means that nothing is selected; using up the item clears the choice.
        Assert.Equal(-1, p.Inventory.SelectedItemId);
        Assert.True(p.Player.AntibioticParticles!.IsPlaying);

        // the button stays off for the rest of the shift; the key does nothing more
        SelectButton(p, 1).Click();
        // Calls the button directly, without going through the pointer, to show that a disabled
        // button ignores even that.
        p.Press(Key.L);
        Assert.Equal(2, ItemsManager.GetItemCount(1));
        Assert.Equal(3, p.Player.percentageOfPlayerInfection);
    }

    [Fact]
    public void Items_not_in_storage_are_unavailable_except_the_double_money_label()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 1)));
        foreach (var id in new[] { 2, 3 })
        {
            Assert.False(SelectButton(p, id).Interactable);
            Assert.Equal(InventoryManager.UnavailableText, SelectLabel(p, id));
        }
        // Item 4 is not in stock either, so its button is off too, but its label must say
        // something other than the usual unavailable text.
        Assert.False(SelectButton(p, 4).Interactable);
        Assert.NotEqual(InventoryManager.UnavailableText, SelectLabel(p, 4));
        Assert.True(SelectButton(p, 1).Interactable);
    }

    [Fact]
    public void The_teleportator_marks_a_point_blocks_other_choices_and_brings_the_player_back()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 1), (3, 2)));
        var mark = VisitorTestPark.OpenLawn;
        p.Teleport(mark);
        Choose(p, 3);
        // The first use only marks the spot, so the count stays at 2. The second use brings the
        // player back and takes one, leaving 1.
        p.Press(Key.C);
        Assert.True(p.Inventory.IsTeleporterSet);
        Assert.Equal(2, ItemsManager.GetItemCount(3));
        var marker = p.T.Scene.FindByName("TeleportMarker");
        Assert.NotNull(marker);

        // the antibiotic cannot be chosen while the point waits
        Choose(p, 1);
        // The click on item 1 must change nothing: the teleportator stays selected and the
        // antibiotic still offers itself for selection.
        Assert.Equal(3, p.Inventory.SelectedItemId);
        Assert.Equal(InventoryManager.SelectText, SelectLabel(p, 1));

        // Moves the player well away from the mark, so that ending within 0.05 of it proves the
        // return.
        p.Teleport(new Vector2(-14, 0));
        p.Press(Key.C);
        Assert.True(Vector2.Distance(mark, p.PlayerAt) < 0.05f, $"back at {p.PlayerAt}");
        Assert.False(p.Inventory.IsTeleporterSet);
        Assert.Equal(1, ItemsManager.GetItemCount(3));
        Assert.Equal(InventoryManager.UsedText, SelectLabel(p, 3));
        Assert.True(marker!.IsDestroyed);
    }

    [Fact]
    public void The_speedrun_lends_one_of_each_and_storage_keeps_its_count()
    {
        // Storage holds none, so the count of 1 seen below must be lent by the speedrun mode.
        using var p = new VisitorTestPark(setup: Stock((3, 0)));
        var e = p.T.Scene.CreateEntity("SpeedrunInventory");
        // The flag is set before the component is attached, so it is in place when the manager
        // fills its counts. This manager is separate from the park's own p.Inventory.
        var inventory = new InventoryManager { _isSpeedrunMode = true };
        e.AddComponent(inventory);
        p.T.Step();
        Assert.Equal(1, inventory._itemsCount[3]);
        inventory.SelectItem(3);
        // Used by direct call, since the keys are not needed here: the first call sets the mark
        // and the second returns and consumes the lent item, with storage still at 0.
        inventory.UseItem();
        p.Teleport(VisitorTestPark.OpenLawn);
        inventory.UseItem();
        Assert.Equal(0, ItemsManager.GetItemCount(3));
        Assert.False(inventory.IsTeleporterSet);
    }

    [Fact]
    public void Nothing_is_used_while_hidden_in_a_bush_or_behind_the_pause()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 2)));
        p.Player.percentageOfPlayerInfection = 40;
        Choose(p, 1);
        // The offset puts the player beside the bush, near enough for the X key to hide him in it.
        p.Teleport(ParkLayout.BushSpots[0] + new Vector2(0.9f, 0.1f));
        p.Press(Key.X);
        Assert.True(p.Bush.IsPlayerInBush);
        p.Press(Key.C);
        Assert.Equal(40, p.Player.percentageOfPlayerInfection);
        // Leaves the bush first, so that the pause alone is what blocks the next press.
        p.Press(Key.X);
        p.Player.PauseOn();
        p.Press(Key.C);
        Assert.Equal(40, p.Player.percentageOfPlayerInfection);
        p.Player.PauseOff();
        p.T.Step();
        // The choice has survived both refusals, so this press works without choosing again: 40 is
        // halved to 20 and one of the two items is taken.
        p.Press(Key.C);
        Assert.Equal(20, p.Player.percentageOfPlayerInfection);
        Assert.Equal(1, ItemsManager.GetItemCount(1));
    }

    [Fact]
    public void The_bag_holds_the_game_while_it_is_open_and_the_back_key_closes_it()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 1)));
        p.T.Click("InventoryButton");
        p.T.Step();
        Assert.True(p.Player.IsGamePaused);
        Assert.True(p.Player.InventoryPanel!.ActiveSelf);
        p.Press(Key.Escape);
        // Closing is given 0.4 s before the pause and the panel are checked, as neither is
        // required to change in the same frame.
        p.T.StepSeconds(0.4f);
        Assert.False(p.Player.IsGamePaused);
        Assert.False(p.Player.InventoryPanel.ActiveSelf);
        // and the close button does the same
        p.T.Click("InventoryButton");
        p.T.Step();
        p.T.Click("InventoryCloseButton");
        p.T.StepSeconds(0.4f);
        Assert.False(p.Player.IsGamePaused);
    }

    [Fact]
    public void Double_money_pays_the_shift_s_silver_again_and_says_so()
    {
        using var p = new VisitorTestPark(setup: Stock((4, 1)));
        var before = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        // Set by hand so the payment is known: the balance must rise by exactly 37, and the
        // message must name the same number.
        p.Game.EarnedSilverCoinsCountInThisGame = 37;
        p.T.Click("InventoryButton");
        p.T.Step();
        p.T.Click("SelectItemButton4");
        p.T.Step();
        Assert.Equal(before + 37, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal("Вы получили 37 монет", p.Game.MessageText);
        Assert.Equal(0, ItemsManager.GetItemCount(4));
        Assert.False(SelectButton(p, 4).Interactable);
        Assert.Equal(InventoryManager.UsedText, SelectLabel(p, 4));
        // A second click on the used item must not pay again.
        SelectButton(p, 4).Click();
        Assert.Equal(before + 37, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
    }

    [Fact]
    public void The_freezer_freezes_the_visitors_present_from_0_8_s_for_3_8_s()
    {
        using var p = new VisitorTestPark(setup: Stock((2, 1)));
        var early = p.PlaceVisitor(new Vector2(10, 0), direction: new Vector2Int(1, 0));
        Choose(p, 2);
        p.Press(Key.C);
        Assert.True(p.Player.FreezerParticles!.IsPlaying);
        // Brackets the start: still off after 0.7 s, on after 0.9 s. The particles play from the
        // key press, ahead of the effect itself.
        p.T.StepSeconds(0.7f);
        Assert.False(p.Game.isFreezerActivated);
        Assert.False(early._startedFreezing);
        p.T.StepSeconds(0.2f);
        Assert.True(p.Game.isFreezerActivated);
        p.T.Step();
        Assert.True(early._startedFreezing);
        // Placed while the freezer is active, to show that late arrivals freeze too and not just
        // those present at the start.
        var during = p.PlaceVisitor(new Vector2(-10, 0), direction: new Vector2Int(1, 0));
        // Brackets the end, due at 0.8 + 3.8 = 4.6 s: at about 4.3 s it is still on, and 0.3 s
        // later it is off.
        p.T.StepSeconds(3.4f);
        Assert.True(p.Game.isFreezerActivated);
        p.T.StepSeconds(0.3f);
        Assert.False(p.Game.isFreezerActivated);
        Assert.False(p.Player.FreezerParticles.IsPlaying);
        var after = p.PlaceVisitor(new Vector2(-10, -6), direction: new Vector2Int(1, 0));
        p.T.StepSeconds(1f);
        Assert.True(during._startedFreezing);
        Assert.False(after._startedFreezing);
        // frozen visitors stand still, the late one walks
        var x = early.Transform.Position2D;
        // The freezer is already off here, so visitors stay frozen beyond its active time.
        p.T.StepSeconds(0.5f);
        Assert.Equal(x, early.Transform.Position2D);
        Assert.True(after.Transform.Position2D.X > -10f);
        Assert.Equal(0, ItemsManager.GetItemCount(2));
    }

    [Fact]
    public void Game_over_drops_the_chosen_item_and_removes_every_visitor()
    {
        using var p = new VisitorTestPark(setup: Stock((1, 1)));
        Choose(p, 1);
        p.PlaceVisitor(new Vector2(10, 0));
        p.PlaceVisitor(new Vector2(-10, 0));
        p.T.Step();
        // Confirms that only the two placed visitors exist, so the later zero means they were
        // removed.
        Assert.Equal(2, p.VisitorCount);
        p.Player.percentageOfPlayerInfection = 100;
        p.T.Step(2);
        Assert.True(p.Game.IsGameOvered);
        Assert.Equal(-1, p.Inventory.SelectedItemId);
        Assert.Equal(0, p.VisitorCount);
        // and no new ones come: the shift is over (paused)
        p.Game.MaxPeopleCountInLevel = 40;
        p.T.StepSeconds(1f);
        Assert.Equal(0, p.VisitorCount);
        // The item was chosen but never used, so game over must not take it from storage.
        Assert.Equal(1, ItemsManager.GetItemCount(1));
    }
}
