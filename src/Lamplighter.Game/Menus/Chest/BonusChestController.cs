/*
 * Runs one visit to the treasure room's chest, from countdown to reveal. On creation the last
 * opening is read through DailyChestTimer, and each frame turns the elapsed seconds into either a
 * countdown text or the ready and mega flags. OpenChest is allowed only by the ready flag: it
 * draws the contents, saves them through the money, mask, skin and item managers, restarts the
 * cooldown and fills a queue. ToNextItem then takes one thing off that queue per call, and one
 * more call on the empty queue closes the panel. The draw and the reveal share the id, name and
 * sprite lists, so granted masks and skins stay in them until the reveal ends.
 */
using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

/// <summary>
/// The treasure room's daily chest: ready every 4 hours, a mega chest (double coins, far better odds)
/// after 24 hours without opening. Opening grants everything at once, stores the time, and then
/// reveals the things one by one on the opening panel.
/// </summary>
public sealed class BonusChestController : Component
{
    public const string ReadyStatus = "Сундук <color=red>можно открыть</color>!";
    public const string WaitingStatusStart = "Сундук можно будет открыть <color=red>через ";
    public const string WaitingStatusEnd = "</color>";

    /// <summary>
    /// The colour of the left-things counter hints at the thing that comes after the one on show:
    /// coins, a special thing or a promo code.
    /// </summary>
    private static readonly Color CoinsCounterColor = new(1f, 0f, 0f, 1f);
    private static readonly Color SpecialCounterColor = new(1f, 0.3f, 0f, 1f);
    private static readonly Color PromocodeCounterColor = new(1f, 0.6f, 0f, 1f);

    /// <summary>
    /// Both limits are in whole seconds, the unit of Elapsed. They are instance fields, so a change
    /// made by DisableTimer ends with this component.
    /// </summary>
    public long _chestOpeningCooldown = DailyChestTimer.Cooldown;
    public long _megaChestOpeningCooldown = DailyChestTimer.MegaCooldown;

    /// <summary>
    /// DateTime.MinValue stands for "never opened"; OnUpdate does no time reckoning while it is
    /// set.
    /// </summary>
    private DateTime _lastChestOpeningTime = DateTime.MinValue;
    /// <summary>
    /// Set once by EnableBonusChest and cleared by OpenChest, so the ready look is applied on the
    /// change and not in each frame.
    /// </summary>
    private bool _bonusChestAvailable;
    /// <summary>
    /// Cleared while the contents are drawn, which spends the better odds on exactly one opening.
    /// </summary>
    private bool _megaBonusChestAvailable;

    public Entity? _dailyChestIsReadyIndicator;
    public Label? _dailyChestStatusText;
    public Button? _openDailyChestButton;
    public Animator? _chestAnimator;
    public Entity? _closedChestWaves;
    public Entity? _openedChestWaves;
    public Entity? _chestOpeningPanel;

    /// <summary>One fading panel per <see cref="ChestItem.ItemType"/> value 0–5.</summary>
    public CanvasGroup?[] _chestItemsPanels = [];
    private CanvasGroup? _activeChestItemPanel;
    public Label? _leftChestItemsCountText;
    public Image? _leftChestItemsCountBackground;
    public Image? _leftChestItemsCountGlow;
    public Animator? _leftChestItemsCountGlowAnimator;

    /// <summary>
    /// Parallel to _itemsChancesToDrop: entry i of that list is the weight of type i here. Expected
    /// to hold only Skin, Mask and Item, since PrepareChestItems grants anything that is neither
    /// skin nor mask as a consumable.
    /// </summary>
    public List<ChestItem.ItemType> _availableItemsToDrop = new();
    public List<int> _itemsChancesToDrop = new();

    public Label? _silverCoinsCountText;
    public Label? _goldenCoinsCountText;
    public Label? _maskNameText;
    public Label? _skinNameText;
    public Label? _itemNameText;

    /// <summary>
    /// Sprites, ids and names of the masks run in parallel, one index per mask; the three skin
    /// lists below work the same way. Remove from all three together, or a reveal shows the wrong
    /// name or picture.
    /// </summary>
    public List<Sprite> _AvailableMasksSprites = new();
    public Image? _maskImage;
    public List<int> _availableMasksIds = new();
    public List<string> _availableMasksNames = new();
    public List<Sprite> _AvailableSkinsSprites = new();
    public Image? _skinImage;
    public List<int> _availableSkinsIds = new();
    public List<string> _availableSkinsNames = new();

    public Sprite[] _itemsSprites = [];
    public Image? _itemImage;
    public string[] _itemsNames = [];

    public Label? _promocodeText;
    /// <summary>
    /// A promo code thing carries an index into this list, not the code itself, so the order must
    /// not change between an opening and its reveal.
    /// </summary>
    public List<string> _availablePromocodes = new();

    /// <summary>
    /// The reveal queue, front first. Its coins, masks, skins and items are already saved, so
    /// dropping an entry loses only its showing.
    /// </summary>
    private readonly List<ChestItem> _chestItems = new();

    public Entity? _disableTimerButton;
    public AudioSource? _treasureRoomMusic;
    public AudioSource? _coinsChestItemSound;
    public AudioSource? _specialChestItemSound;
    /// <summary>
    /// Holds the volume to go back to; meaningful only while _musicLowered is true.
    /// </summary>
    private float _normalTreasureRoomMusicVolume;
    private bool _musicLowered;

    // the countdown text changes once a second; it is rebuilt only then
    private long _shownRemaining = -1;

    /// <summary>Raised after an opening has granted its coins and things (the room refreshes its balances).</summary>
    public event Action? Opened;

    /// <summary>Raised when a thing has been put on its reveal panel (the panel dresses its worker picture).</summary>
    public event Action<ChestItem>? ItemRevealed;

    public bool BonusChestAvailable => _bonusChestAvailable;

    public bool MegaBonusChestAvailable => _megaBonusChestAvailable;

    /// <summary>The things of the last opening still to be revealed.</summary>
    public IReadOnlyList<ChestItem> ChestItemsLeft => _chestItems;

    /// <summary>The things the last opening granted, in drawing order.</summary>
    public IReadOnlyList<ChestItem> LastOpening { get; private set; } = [];

    protected override void OnCreate()
    {
        if (DailyChestTimer.ReadLastOpening() is { } last)
        {
            _lastChestOpeningTime = last;
            UpdateChestStatus(Elapsed());
        }
        else
        {
            // With no stored opening the chest is ready at once but stays an ordinary one, because
            // OnUpdate returns early and the mega check is not reached before the first opening.
            _lastChestOpeningTime = DateTime.MinValue;
            EnableBonusChest();
        }
        Log.Info($"Last Bonus Chest opening time: {_lastChestOpeningTime.ToString(CultureInfo.InvariantCulture)}");
        UpdateAvailableProducts();
        _disableTimerButton?.SetActive(GlobalProperties.IsEnabledDevMode());
    }

    protected override void OnUpdate()
    {
        // Without this the wait would be counted from the year 1, far past the mega cooldown.
        if (_lastChestOpeningTime == DateTime.MinValue) return;
        UpdateChestStatus(Elapsed());
    }

    /// <summary>
    /// Whole seconds since the last opening. A last opening later than now means the clock was set
    /// back: the opening is moved to now and stored, so the chest waits one cooldown from here
    /// instead of until the clock catches up, and never counts as ready or shows a negative wait.
    /// </summary>
    private long Elapsed()
    {
        var now = Clock.UtcNow;
        var elapsed = DailyChestTimer.SecondsSince(_lastChestOpeningTime, now);
        if (elapsed >= 0) return elapsed;
        _lastChestOpeningTime = now;
        DailyChestTimer.StoreLastOpening(now);
        Log.Info("The daily chest's last opening lay ahead of the clock; it now counts from the present");
        return 0;
    }

    private void UpdateChestStatus(long elapsed)
    {
        // Elapsed is never negative, so a cooldown of 0 skips this branch and the chest is ready
        // on the next check. With 4 hours (14400 s) and 3600 s elapsed, 10800 s remain and the
        // text says "3 ч."; at exactly 14400 s the chest is ready.
        if (elapsed < _chestOpeningCooldown)
        {
            var remaining = _chestOpeningCooldown - elapsed;
            if (remaining == _shownRemaining) return;
            _shownRemaining = remaining;
            SetStatus(WaitingStatusStart + SecondsToNormalTime(remaining) + WaitingStatusEnd);
            return;
        }
        if (!_bonusChestAvailable) EnableBonusChest();
        // Checked after the ready step in the same call, so a player who returns after more than
        // 24 hours gets both states at once.
        if (elapsed >= _megaChestOpeningCooldown && !_megaBonusChestAvailable) ActivateMegaBonusChest();
    }

    private void EnableBonusChest()
    {
        _bonusChestAvailable = true;
        // A countdown value is at least 1, so -1 matches none of them and the next countdown is
        // sure to write its text.
        _shownRemaining = -1;
        if (_openDailyChestButton.IsAlive()) _openDailyChestButton!.Interactable = true;
        _dailyChestIsReadyIndicator?.SetActive(true);
        SetStatus(ReadyStatus);
    }

    private void ActivateMegaBonusChest()
    {
        _megaBonusChestAvailable = true;
        // The waves stay on through the whole reveal, although the mega flag is spent earlier;
        // ToNextItem turns them off when it closes the panel.
        _closedChestWaves?.SetActive(true);
        _openedChestWaves?.SetActive(true);
    }

    private void SetStatus(string text)
    {
        if (_dailyChestStatusText.IsAlive()) _dailyChestStatusText!.Text = text;
    }

    /// <summary>"4 ч.", "1 ч. 1 мин.", "1 мин. 30 сек.", "59 сек.": hours drop the seconds.</summary>
    public static string SecondsToNormalTime(long s)
    {
        var c = CultureInfo.InvariantCulture;
        if (s < 60) return s.ToString(c) + " сек.";
        // For 7385 s, h is 2 and r is 185, which gives "2 ч. 3 мин." and leaves out the last 5
        // seconds. With less than a minute over the full hours, only the hours are shown.
        if (s >= 3600)
        {
            var h = s / 3600;
            var text = h.ToString(c) + " ч.";
            var r = s - 3600 * h;
            if (r >= 60) text += " " + (r / 60).ToString(c) + " мин.";
            return text;
        }
        var m = s / 60;
        var minutes = m.ToString(c) + " мин.";
        var rest = s - 60 * m;
        return rest > 0 ? minutes + " " + rest.ToString(c) + " сек." : minutes;
    }

    /// <summary>The developer button: no cooldown for the rest of this visit.</summary>
    public void DisableTimer() => _chestOpeningCooldown = 0;

    public void OpenChest()
    {
        // The flag is cleared further down, so a second call before the next cooldown has passed
        // does nothing.
        if (!_bonusChestAvailable) return;
        _chestItems.Clear();
        _chestItems.AddRange(PrepareChestItems());
        // A copy, because ToNextItem empties _chestItems while LastOpening has to keep the full
        // list.
        LastOpening = _chestItems.ToArray();
        _lastChestOpeningTime = Clock.UtcNow;
        Log.Info($"Bonus Chest opened at: {_lastChestOpeningTime.ToString(CultureInfo.InvariantCulture)}");
        DailyChestTimer.StoreLastOpening(_lastChestOpeningTime);
        _bonusChestAvailable = false;
        _shownRemaining = -1;
        if (_openDailyChestButton.IsAlive()) _openDailyChestButton!.Interactable = false;
        if (_chestAnimator.IsAlive()) _chestAnimator!.SetTrigger("Open");
        _chestOpeningPanel?.SetActive(true);
        _dailyChestIsReadyIndicator?.SetActive(false);
        // The volume is saved only when it is not lowered yet. Opening again in the middle of a
        // reveal would otherwise store the reduced third as the normal volume.
        if (_treasureRoomMusic.IsAlive() && !_musicLowered)
        {
            _normalTreasureRoomMusicVolume = _treasureRoomMusic!.Volume;
            _treasureRoomMusic.Volume = _normalTreasureRoomMusicVolume / 3f;
            _musicLowered = true;
        }
        // Raised before the first reveal, when the balances are saved and LastOpening is set, so
        // listeners can read both.
        Opened?.Invoke();
        ToNextItem();
    }

    /// <summary>Draws and grants the contents of one opening (silver, maybe golden, special items, maybe a promo code).</summary>
    private List<ChestItem> PrepareChestItems()
    {
        // ownership may have changed since the room opened (a promo code gives skins too)
        UpdateAvailableProducts();
        // k multiplies the coin amounts and w the chances, which are rolled out of 1000.
        var k = 1;
        var w = 1;
        if (_megaBonusChestAvailable)
        {
            _megaBonusChestAvailable = false;
            k = 2;
            w = 5;
        }
        var items = new List<ChestItem>();

        // The upper bound is exclusive: 100 to 400 silver, or even amounts from 200 to 800 from a
        // mega chest. Silver is in every opening and comes first.
        var silver = k * Random.Range(100, 401);
        items.Add(new ChestItem(ChestItem.ItemType.SilverCoins, silver));
        MoneyManager.AddCoins(silver, MoneyManager.MoneyType.SilverCoins);

        // 60 percent for an ordinary chest. A mega chest compares with 3000, above any roll, so
        // golden coins are certain: 4 to 20 instead of 2 to 10.
        if (Random.Range(0, 1000) < 600 * w)
        {
            var golden = k * Random.Range(2, 11);
            items.Add(new ChestItem(ChestItem.ItemType.GoldenCoins, golden));
            MoneyManager.AddCoins(golden, MoneyManager.MoneyType.GoldenCoins);
        }

        // Draws take ids out of these copies, so one opening cannot give the same mask or skin
        // twice. The original lists must keep the ids, because ShowProduct looks up the name and
        // picture there later.
        var masks = new List<int>(_availableMasksIds);
        var skins = new List<int>(_availableSkinsIds);
        var p = 350 * w;
        if (Random.Range(0, 1000) < p)
        {
            do
            {
                // Each round lowers the chance of another one. An ordinary chest has 35 percent
                // for a first thing, then 20.6 and 12.2 (350, 206, 122). A mega chest starts at
                // 1750 and goes to 1030, so two rounds are certain, and a third has 60.6 percent.
                // Rounding up makes p settle at 2, so no fixed number of rounds ends the loop; a
                // failed roll or an empty drop table does.
                p = (int)MathF.Ceiling(p / 1.7f);
                var type = PickDropType();
                if (type is not { } picked) break;
                ChestItem entry;
                if (picked == ChestItem.ItemType.Skin)
                {
                    // The id about to be taken is the last one, so the kind leaves the drop table
                    // first. This keeps the rule that a listed kind has an id to give, which
                    // TakeRandom depends on.
                    if (skins.Count <= 1) RemoveFromDropTable(ChestItem.ItemType.Skin);
                    var id = TakeRandom(skins);
                    SkinsManager.UpdateSkinData(id, true);
                    Log.Info("Available skins count: " + skins.Count.ToString(CultureInfo.InvariantCulture));
                    entry = new ChestItem(picked, id);
                }
                else if (picked == ChestItem.ItemType.Mask)
                {
                    if (masks.Count <= 1) RemoveFromDropTable(ChestItem.ItemType.Mask);
                    var id = TakeRandom(masks);
                    MasksManager.UpdateMaskData(id, true);
                    Log.Info("Available masks count: " + masks.Count.ToString(CultureInfo.InvariantCulture));
                    entry = new ChestItem(picked, id);
                }
                else
                {
                    // The length of DefaultItemsCount sets the range of ids, so a new consumable
                    // added there can drop here as well and needs a name and sprite at the same
                    // index.
                    var id = Random.Range(0, ItemsManager.DefaultItemsCount.Length);
                    ItemsManager.UpdateItemCount(id, ItemsManager.GetItemCount(id) + 1);
                    entry = new ChestItem(picked, id);
                }
                Log.Info("Item type: " + entry.Item + ", Item Data: " + entry.ItemData.ToString(CultureInfo.InvariantCulture));
                items.Add(entry);
            }
            while (Random.Range(0, 1000) < p);
        }

        // 15 percent, or 75 percent for a mega chest. Nothing is granted or used up here: the code
        // is only shown, and it may come up again in a later opening.
        if (_availablePromocodes.Count > 0 && Random.Range(0, 1000) < 150 * w)
            items.Add(new ChestItem(ChestItem.ItemType.Promocode, Random.Range(0, _availablePromocodes.Count)));
        return items;
    }

    /// <summary>
    /// Weighted draw: with weights 50, 30 and 20 the sum is 100, and a roll of 65 passes the first
    /// running total, 50, and stops at the second, 80. Weights are relative and need not add up to
    /// 100. Negative ones count as 0, and entries without a partner in the other list are ignored.
    /// </summary>
    private ChestItem.ItemType? PickDropType()
    {
        var count = Math.Min(_availableItemsToDrop.Count, _itemsChancesToDrop.Count);
        var sum = 0;
        for (var i = 0; i < count; i++) sum += Math.Max(0, _itemsChancesToDrop[i]);
        // Null tells the caller that nothing can drop, which ends its loop.
        if (sum <= 0) return null;
        var r = Random.Range(0, sum);
        var running = 0;
        for (var i = 0; i < count; i++)
        {
            running += Math.Max(0, _itemsChancesToDrop[i]);
            // The comparison is strict, so a roll of 50 in the example falls to the second entry,
            // and an entry of weight 0 is never picked.
            if (running > r) return _availableItemsToDrop[i];
        }
        return null;
    }

    /// <summary>
    /// Removes the id from the list it is given, so callers pass a working copy. The list must not
    /// be empty.
    /// </summary>
    private int TakeRandom(List<int> ids)
    {
        var index = Random.Range(0, ids.Count);
        var id = ids[index];
        ids.RemoveAt(index);
        return id;
    }

    /// <summary>
    /// Removes type and weight at the same index to keep the two lists aligned. A type already gone
    /// is ignored, so repeated calls do no harm.
    /// </summary>
    private void RemoveFromDropTable(ChestItem.ItemType type)
    {
        var index = _availableItemsToDrop.IndexOf(type);
        if (index < 0) return;
        _availableItemsToDrop.RemoveAt(index);
        if (index < _itemsChancesToDrop.Count) _itemsChancesToDrop.RemoveAt(index);
    }

    /// <summary>Drops owned masks and skins from the lists the chest gives, and a kind with none left from the drop table.</summary>
    private void UpdateAvailableProducts()
    {
        // Runs backwards so that a removal does not shift entries still to be checked. The name
        // and sprite lists may be shorter than the id list, hence the bounds checks.
        for (var i = _availableMasksIds.Count - 1; i >= 0; i--)
        {
            if (!MasksManager.GetMaskData(_availableMasksIds[i])) continue;
            _availableMasksIds.RemoveAt(i);
            if (i < _availableMasksNames.Count) _availableMasksNames.RemoveAt(i);
            if (i < _AvailableMasksSprites.Count) _AvailableMasksSprites.RemoveAt(i);
        }
        for (var i = _availableSkinsIds.Count - 1; i >= 0; i--)
        {
            if (!SkinsManager.GetSkinData(_availableSkinsIds[i])) continue;
            _availableSkinsIds.RemoveAt(i);
            if (i < _availableSkinsNames.Count) _availableSkinsNames.RemoveAt(i);
            if (i < _AvailableSkinsSprites.Count) _AvailableSkinsSprites.RemoveAt(i);
        }
        if (_availableMasksIds.Count == 0) RemoveFromDropTable(ChestItem.ItemType.Mask);
        if (_availableSkinsIds.Count == 0) RemoveFromDropTable(ChestItem.ItemType.Skin);
    }

    /// <summary>Reveals the next thing of the opening, or closes the opening panel when all are shown.</summary>
    public void ToNextItem()
    {
        // Three things take four calls: the one in OpenChest shows the first, two more show the
        // rest, and the last arrives here and closes the panel.
        if (_chestItems.Count == 0)
        {
            SetCounterColor(CoinsCounterColor);
            HidePanel(_activeChestItemPanel);
            _activeChestItemPanel = null;
            _closedChestWaves?.SetActive(false);
            _openedChestWaves?.SetActive(false);
            _chestOpeningPanel?.SetActive(false);
            if (_musicLowered && _treasureRoomMusic.IsAlive()) _treasureRoomMusic!.Volume = _normalTreasureRoomMusicVolume;
            _musicLowered = false;
            // Only now may the masks and skins just granted leave the lists, since no reveal needs
            // their names and pictures any more.
            UpdateAvailableProducts();
            return;
        }

        var current = _chestItems[0];
        if (_chestItems.Count > 1)
        {
            // The counter previews the thing after the current one: while silver is on show and a
            // mask follows, it already has the "Heavy" look.
            var next = _chestItems[1].Item;
            if (next is ChestItem.ItemType.Mask or ChestItem.ItemType.Skin or ChestItem.ItemType.Item) CounterLook("Heavy", SpecialCounterColor);
            else if (next == ChestItem.ItemType.Promocode) CounterLook("Heavy", PromocodeCounterColor);
            else CounterLook("Light", CoinsCounterColor);
        }
        else if (_leftChestItemsCountGlowAnimator.IsAlive())
        {
            _leftChestItemsCountGlowAnimator!.SetTrigger("Disable");
        }

        // Hidden before the next panel is chosen, because two things of one kind share a panel;
        // hiding afterwards would blank the new thing.
        HidePanel(_activeChestItemPanel);
        var index = (int)current.Item;
        // The number of the type is the panel's index. A type without a panel shows nothing but
        // still leaves the queue, so the reveal goes on.
        _activeChestItemPanel = index >= 0 && index < _chestItemsPanels.Length ? _chestItemsPanels[index] : null;
        // Contents are filled in and listeners told before the panel becomes active, so it does
        // not appear with the previous thing's text or picture.
        Fill(current);
        ItemRevealed?.Invoke(current);
        if (_activeChestItemPanel.IsAlive())
        {
            _activeChestItemPanel!.Entity.SetActive(true);
            _activeChestItemPanel.Alpha = 1f;
        }
        // Removed before the count is written, so the counter shows how many things follow this
        // one.
        _chestItems.RemoveAt(0);
        if (_leftChestItemsCountText.IsAlive()) _leftChestItemsCountText!.Text = _chestItems.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void Fill(ChestItem item)
    {
        switch (item.Item)
        {
            case ChestItem.ItemType.SilverCoins:
                SetText(_silverCoinsCountText, "x " + item.ItemData.ToString(CultureInfo.InvariantCulture));
                // Silver is the first thing of an opening, shown in the same call that triggers
                // the chest's "Open" animation; its sound alone gets a delay.
                Play(_coinsChestItemSound, 1f);
                break;
            case ChestItem.ItemType.GoldenCoins:
                SetText(_goldenCoinsCountText, "x " + item.ItemData.ToString(CultureInfo.InvariantCulture));
                Play(_coinsChestItemSound, 0f);
                break;
            case ChestItem.ItemType.Mask:
                ShowProduct(item.ItemData, _availableMasksIds, _availableMasksNames, _AvailableMasksSprites, _maskNameText, _maskImage);
                Play(_specialChestItemSound, 0f);
                break;
            case ChestItem.ItemType.Skin:
                ShowProduct(item.ItemData, _availableSkinsIds, _availableSkinsNames, _AvailableSkinsSprites, _skinNameText, _skinImage);
                Play(_specialChestItemSound, 0f);
                break;
            case ChestItem.ItemType.Item:
                // The consumable's id indexes both arrays directly. An id outside one of them
                // leaves the earlier name or picture in place.
                if (item.ItemData >= 0 && item.ItemData < _itemsNames.Length) SetText(_itemNameText, _itemsNames[item.ItemData]);
                if (item.ItemData >= 0 && item.ItemData < _itemsSprites.Length && _itemImage.IsAlive()) _itemImage!.Sprite = _itemsSprites[item.ItemData];
                Play(_specialChestItemSound, 0f);
                break;
            case ChestItem.ItemType.Promocode:
                if (item.ItemData >= 0 && item.ItemData < _availablePromocodes.Count) SetText(_promocodeText, _availablePromocodes[item.ItemData]);
                Play(_specialChestItemSound, 0f);
                break;
        }
    }

    private static void ShowProduct(int id, List<int> ids, List<string> names, List<Sprite> sprites, Label? name, Image? image)
    {
        // The thing carries a product id, not a list position, and positions shift as owned
        // products are removed. An id no longer listed leaves the panel as it was.
        var index = ids.IndexOf(id);
        if (index < 0) return;
        if (index < names.Count) SetText(name, names[index]);
        if (index < sprites.Count && image.IsAlive()) image!.Sprite = sprites[index];
    }

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
    }

    private static void Play(AudioSource? source, float delay)
    {
        if (source.IsAlive()) source!.PlayDelayed(delay);
    }

    private void CounterLook(string trigger, Color color)
    {
        if (_leftChestItemsCountGlowAnimator.IsAlive()) _leftChestItemsCountGlowAnimator!.SetTrigger(trigger);
        SetCounterColor(color);
    }

    private void SetCounterColor(Color color)
    {
        if (_leftChestItemsCountBackground.IsAlive()) _leftChestItemsCountBackground!.Color = color;
        if (_leftChestItemsCountGlow.IsAlive()) _leftChestItemsCountGlow!.Color = color;
    }

    private static void HidePanel(CanvasGroup? panel)
    {
        // On the first reveal no panel is active yet, so a missing one is normal here.
        if (!panel.IsAlive()) return;
        // Both alpha and the active state are changed, and ToNextItem sets both again when it
        // shows a panel.
        panel!.Alpha = 0f;
        panel.Entity.SetActive(false);
    }
}
