/*
 * Loads stored levels, ownership and choices into arrays in OnCreate, then keeps those arrays, the
 * stored data and the cards in step as the player pages, buys, wears or cancels. The buy methods
 * for bonuses, masks and skins check the id, take the silver, store the result, redraw the card
 * and hand the purchase to OpenCancelWindow. One slot (_cancellationProductType,
 * _cancellationProductId, _isCancellationAvailable) holds the purchase that can be refunded, until
 * the CancelWindow timer, a newer purchase, a change of mask or skin, or CancelPurchase ends it.
 * The card arrays must be filled before OnCreate, which draws the opening state from them.
 */
using System.Collections;
using System.Globalization;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>What the cancel bookmark covers.</summary>
public enum ProductType
{
    Bonus = 0,
    MaskSkin = 1,
    Skin = 2,
    /// <summary>
    /// ShopManager opens its cancel window for Bonus, MaskSkin and Skin; CancelPurchase has no
    /// refund case for Park or Item.
    /// </summary>
    Park = 3,
    Item = 4,
}

/// <summary>
/// The shop of the main menu: sections paged one card at a time, bonus upgrades, masks and skins for
/// silver, parks for free, items for gold. The newest purchase of a bonus, mask or skin can be taken
/// back with a full refund while the bookmark's timer runs.
/// </summary>
public sealed class ShopManager : Component
{
    public const string NotEnoughMoney = "Недостаточно средств";
    public const string WornText = "Надета";
    public const string WearText = "Надеть";
    public const string SelectedText = "Выбран";
    public const string SelectText = "Выбрать";
    /// <summary>
    /// Index into ShopSections of the mask page, which ShowSection keeps closed while bonus 1 is at
    /// level 0.
    /// </summary>
    public const int MaskSectionId = 1;
    public const float CancelWindowSeconds = 3f;
    public const float CancelWindowDelay = 0.5f;
    private const int ConsumerAchievementId = 13;
    private const int SoldOutAchievementId = 14;

    /// <summary>Upgrade prices in silver: row = bonus id, column = current level.</summary>
    public static readonly int[][] BonusesPrices =
    [
        [0, 200, 200, 200, 200],
        [100, 200, 500, 1000, 2500],
        [300, 700, 1500, 3000, 3000],
        [250, 500, 1250, 1250, 1250],
        [300, 1200, 2500, 2500, 2500],
        [2000, 5000, 5000, 5000, 5000],
    ];

    // ---- bonuses ----
    public int[] BonusesLvls = new int[BonusesManager.DefaultLevels.Length];
    public Entity?[] Bonuses = [];
    /// <summary>
    /// A clone, so writing to this component's limits leaves BonusesManager.MaxLevels alone.
    /// </summary>
    public int[] BonusesMaxLvls = (int[])BonusesManager.MaxLevels.Clone();
    public Label?[] BonusesPricesTexts = [];
    public Label?[] BonusesLvlsTexts = [];
    public Entity?[] BonusesUpdatedToMaxTexts = [];
    /// <summary>The upgrade buttons, hidden with the price once a bonus is at its top level.</summary>
    public Entity?[] BonusesBuyButtons = [];
    public int _thisBonusId;
    /// <summary>
    /// The same table as BonusesPrices, not a copy: an entry changed here changes the static table
    /// too.
    /// </summary>
    public readonly int[][] _bonusesPrices = BonusesPrices;

    /// <summary>
    /// Entry 0 is the card of achievement 13, entry 1 the card of achievement 14.
    /// </summary>
    public AchievementController?[] ProductsAchievements = new AchievementController?[2];

    public Entity? MessageBox;
    /// <summary>
    /// True while a message is on screen; WriteMessage drops further messages until ShowMessage
    /// clears it.
    /// </summary>
    public bool MBIsOn;

    // ---- sections ----
    public Entity?[] ShopSections = [];
    public int _selectedShopSectionId;
    public Label? ShopSectionTypeText;
    public string[] ShopSectionsTypes = [];

    // ---- masks ----
    public Entity?[] Masks = [];
    public Entity?[] MasksPricesTexts = [];
    public Label?[] MasksSelectTexts = [];
    public Entity?[] MasksSelectButtons = [];
    public bool[] MasksValues = new bool[MasksManager.defaultValues.Length];
    /// <summary>
    /// The mask worn, while _currentMaskId is the card on view. Paging moves only the latter; skins
    /// and parks keep the same pair.
    /// </summary>
    public int _selectedMaskId;
    public int[] MasksPrices = CustomizationCatalogue.MasksPrices;
    public Entity? NoMaskText;
    public int _currentMaskId;

    // ---- skins ----
    public Entity?[] Skins = [];
    public Entity?[] SkinsPricesTexts = [];
    public Label?[] SkinsSelectTexts = [];
    public Entity?[] SkinsSelectButtons = [];
    public bool[] SkinsValues = new bool[SkinsManager.DefaultValues.Length];
    public int _selectedSkinId;
    public int[] SkinsPrices = CustomizationCatalogue.SkinsPrices;
    public int _currentSkinId;

    // ---- parks ----
    public Entity?[] Parks = [];
    public Label?[] ParksSelectTexts = [];
    public int _selectedParkId;
    public int _currentParkId;

    // ---- items ----
    public Entity?[] Items = [];
    public int _currentItemId;

    // ---- cancel window ----
    public Animator? _bookmarkAnimator;
    public Image? _bookmarkTimerOverlay;
    public ProductType _cancellationProductType;
    /// <summary>
    /// Type and id mean something only while _isCancellationAvailable is true; closing the window
    /// leaves the old values in place.
    /// </summary>
    public int _cancellationProductId;
    public bool _isCancellationAvailable;
    /// <summary>
    /// Tells the running CancelWindow routine to restart its countdown for a newer purchase, so no
    /// second routine is started.
    /// </summary>
    public bool _havePlayerMadePurchaseWhileCancellationAvailable;

    /// <summary>The park chooser on the main panel, moved along when a park is picked here.</summary>
    public ParkSelection? _parkSelection;

    /// <summary>
    /// Raised when a newer purchase takes over an open window and when the timer runs out, not on a
    /// refund.
    /// </summary>
    public event Action? FinalizedPurchase;

    public bool IsCancellationAvailable => _isCancellationAvailable;
    public int SelectedShopSectionId => _selectedShopSectionId;

    protected override void OnCreate()
    {
        // The stored data is converted first, because the loops below read it through the same
        // managers.
        BonusesManager.UpdateBonusesDataToNewStandart();
        MasksManager.UpdateMasksDataToNewStandart();

        for (var i = 0; i < BonusesLvls.Length; i++)
        {
            BonusesLvls[i] = StoredBonusLevel(i);
            RefreshBonusCard(i);
        }

        for (var i = 0; i < MasksValues.Length; i++) MasksValues[i] = MasksManager.GetMaskData(i);
        // An id outside the array becomes 0, which keeps the later indexing by _currentMaskId in
        // range. The shop opens on the worn mask's card.
        _selectedMaskId = ValidId(MasksManager.GetSelectedMaskId(), MasksValues.Length);
        _currentMaskId = _selectedMaskId;
        for (var i = 0; i < MasksValues.Length; i++) RefreshOwned(i, MasksValues[i], i == _selectedMaskId, MasksPricesTexts, MasksSelectButtons, MasksSelectTexts, WornText, WearText);
        ShowOnly(Masks, _currentMaskId);

        for (var i = 0; i < SkinsValues.Length; i++) SkinsValues[i] = SkinsManager.GetSkinData(i);
        _selectedSkinId = ValidId(SkinsManager.GetSelectedSkinId(), SkinsValues.Length);
        _currentSkinId = _selectedSkinId;
        for (var i = 0; i < SkinsValues.Length; i++) RefreshOwned(i, SkinsValues[i], i == _selectedSkinId, SkinsPricesTexts, SkinsSelectButtons, SkinsSelectTexts, SelectedText, SelectText);
        ShowOnly(Skins, _currentSkinId);

        // The Math.Max keeps id 0 acceptable when there are no park cards.
        _selectedParkId = ValidId(SettingsRepository.GetData(GameSettingInt.SelectedParkId), Math.Max(Parks.Length, 1));
        _currentParkId = _selectedParkId;
        for (var i = 0; i < ParksSelectTexts.Length; i++) SetText(ParksSelectTexts[i], i == _selectedParkId ? SelectedText : SelectText);
        ShowOnly(Parks, _currentParkId);
        ShowOnly(Bonuses, _thisBonusId);
        ShowOnly(Items, _currentItemId);
        // Needs BonusesLvls loaded, since the level of bonus 1 decides whether the mask section
        // opens.
        ShowSection(_selectedShopSectionId);

        CatchUpShopAchievements();
    }

    /// <summary>A stored level outside 0..max counts as the nearest end wherever it prices something.</summary>
    private int StoredBonusLevel(int id) => Math.Clamp(BonusesManager.GetBonusLevel(id, 0), 0, BonusesMaxLvls[id]);

    private static int ValidId(int id, int count) => id >= 0 && id < count ? id : 0;

    /// <summary>
    /// Gives achievements 13 and 14 to a player whose stored levels have already earned them.
    /// Levels are compared as totals: one that differs from the defaults counts as having bought an
    /// upgrade, one equal to the maximum as having bought them all. Totals suffice for the second
    /// test because StoredBonusLevel keeps each level at or below its own maximum.
    /// </summary>
    private void CatchUpShopAchievements()
    {
        int cur = 0, def = 0, max = 0;
        for (var i = 0; i < BonusesLvls.Length; i++)
        {
            cur += BonusesLvls[i];
            def += BonusesManager.DefaultLevels[i];
            max += BonusesMaxLvls[i];
        }
        // Only a stored 0 is raised to 1, so the next menu load does not repeat the update.
        if (cur != def && AchievementsManager.GetAchievementData(ConsumerAchievementId) == 0)
        {
            AchievementsManager.UpdateAchievementData(ConsumerAchievementId, 1);
            ProductsAchievements[0]?.UpdateAchievement(1);
        }
        if (cur == max && AchievementsManager.GetAchievementData(SoldOutAchievementId) == 0)
        {
            AchievementsManager.UpdateAchievementData(SoldOutAchievementId, 1);
            ProductsAchievements[1]?.UpdateAchievement(1);
        }
    }

    // ---- paging ----

    public void PrevShopType() => ShowSection(Wrap(_selectedShopSectionId - 1, ShopSections.Length));

    public void NextShopType() => ShowSection(Wrap(_selectedShopSectionId + 1, ShopSections.Length));

    private void ShowSection(int id)
    {
        // Wrap gives 0 for an empty array, and indexing that array would throw.
        if (ShopSections.Length == 0) return;
        // Off before on, so showing the current section again, as OnCreate and CancelPurchase can
        // do, leaves it active.
        ShopSections[_selectedShopSectionId]?.SetActive(false);
        _selectedShopSectionId = id;
        ShopSections[id]?.SetActive(true);
        if (id < ShopSectionsTypes.Length) SetText(ShopSectionTypeText, ShopSectionsTypes[id]);
        // The title still changes to the mask section, but while bonus 1 is at level 0 its cards
        // are hidden again and NoMaskText is shown instead.
        var noMask = id == MaskSectionId && BonusesLvls[1] == 0;
        if (noMask) ShopSections[id]?.SetActive(false);
        NoMaskText?.SetActive(noMask);
    }

    public void PrevBonus() => _thisBonusId = Page(Bonuses, _thisBonusId, -1);
    public void NextBonus() => _thisBonusId = Page(Bonuses, _thisBonusId, 1);
    public void PrevMask() => _currentMaskId = Page(Masks, _currentMaskId, -1);
    public void NextMask() => _currentMaskId = Page(Masks, _currentMaskId, 1);
    public void PrevSkin() => _currentSkinId = Page(Skins, _currentSkinId, -1);
    public void NextSkin() => _currentSkinId = Page(Skins, _currentSkinId, 1);
    public void PrevPark() => _currentParkId = Page(Parks, _currentParkId, -1);
    public void NextPark() => _currentParkId = Page(Parks, _currentParkId, 1);
    public void PrevItem() => _currentItemId = Page(Items, _currentItemId, -1);
    public void NextItem() => _currentItemId = Page(Items, _currentItemId, 1);

    /// <summary>
    /// Hides the current card, shows its neighbour and returns the new index, which the caller must
    /// store or the next call hides the wrong card.
    /// </summary>
    private static int Page(Entity?[] cards, int current, int step)
    {
        if (cards.Length == 0) return current;
        cards[current]?.SetActive(false);
        var next = Wrap(current + step, cards.Length);
        cards[next]?.SetActive(true);
        return next;
    }

    /// <summary>
    /// A C# remainder keeps the sign of its left side, so n is added and the remainder taken again.
    /// For i = -1 and n = 5, -1 % 5 is -1, plus 5 is 4, the last card; i = 5 gives 0, the first.
    /// </summary>
    private static int Wrap(int i, int n) => n == 0 ? 0 : ((i % n) + n) % n;

    private static void ShowOnly(Entity?[] cards, int shown)
    {
        for (var i = 0; i < cards.Length; i++) cards[i]?.SetActive(i == shown);
    }

    // ---- bonuses ----

    public void BuyOrUpdateBonus(int Id)
    {
        // Cast to unsigned, a negative id becomes a huge number, so one comparison rejects both
        // ends of the range.
        if ((uint)Id >= (uint)BonusesLvls.Length) return;
        var level = BonusesLvls[Id];
        // Checked before the price lookup, so a bonus at its top level is neither charged nor
        // raised.
        if (level >= BonusesMaxLvls[Id]) return;
        // The price of going from this level to the next: bonus 1 at level 2 costs 500 and moves
        // to level 3.
        var price = _bonusesPrices[Id][level];
        if (Silver() < price)
        {
            WriteMessage(NotEnoughMoney);
            return;
        }
        Log.Info("Bought bonus " + Id.ToString(CultureInfo.InvariantCulture));
        MoneyManager.RemoveCoins(price, MoneyManager.MoneyType.SilverCoins);
        RefreshSilver();
        // The card is told at once, while AchievementsController is told in BonusAchievements,
        // after the purchase can no longer be cancelled.
        ProductsAchievements[0]?.UpdateAchievement(1);
        BonusesLvls[Id] = level + 1;
        BonusesManager.SetBonusLevel(Id, level + 1);
        RefreshBonusCard(Id);
        // Bonus 1 opens the mask section, so the profile's mask is refreshed once the new level is
        // stored.
        if (Id == 1) ProfileManager.Instance?.DisplayMask();
        OpenCancelWindow(ProductType.Bonus, Id);
    }

    private void RefreshBonusCard(int id)
    {
        var level = BonusesLvls[id];
        var atMax = level >= BonusesMaxLvls[id];
        if (id < BonusesPricesTexts.Length && BonusesPricesTexts[id].IsAlive())
        {
            BonusesPricesTexts[id]!.Entity.SetActive(!atMax);
            // The price row is read only below the top level, because a finished bonus has no next
            // step to price.
            if (!atMax) BonusesPricesTexts[id]!.Text = _bonusesPrices[id][level].ToString(CultureInfo.InvariantCulture);
        }
        if (id < BonusesUpdatedToMaxTexts.Length) BonusesUpdatedToMaxTexts[id]?.SetActive(atMax);
        if (id < BonusesBuyButtons.Length) BonusesBuyButtons[id]?.SetActive(!atMax);
        if (id < BonusesLvlsTexts.Length)
            SetText(BonusesLvlsTexts[id], "Ур.: " + level.ToString(CultureInfo.InvariantCulture) + "/" + BonusesMaxLvls[id].ToString(CultureInfo.InvariantCulture));
    }

    // ---- masks and skins ----

    public void BuyOrSelectMask(int Id)
    {
        if ((uint)Id >= (uint)MasksValues.Length) return;
        if (!MasksValues[Id])
        {
            // When Pay returns false it has shown the message and taken nothing, so there is
            // nothing to undo.
            if (!Pay(MasksPrices[Id])) return;
            MasksValues[Id] = true;
            MasksManager.UpdateMaskData(Id, true);
            // Passes false for chosen, because buying does not put the mask on. A second press
            // finds MasksValues[Id] true and goes on to the wearing branch below.
            RefreshOwned(Id, true, false, MasksPricesTexts, MasksSelectButtons, MasksSelectTexts, WornText, WearText);
            OpenCancelWindow(ProductType.MaskSkin, Id);
            return;
        }
        if (Id == _selectedMaskId) return;
        // Wearing another mask makes the pending purchase final, so a mask that was just bought
        // and then put on cannot be refunded.
        DisableCancelPurchaseAbility();
        // Must run while _selectedMaskId still names the old mask, or the old card would keep its
        // worn label.
        SetText(At(MasksSelectTexts, _selectedMaskId), WearText);
        SetText(At(MasksSelectTexts, Id), WornText);
        _selectedMaskId = Id;
        MasksManager.UpdateSelectedMaskData(Id);
        ProfileManager.Instance?.SetMask(Id);
    }

    public void BuyOrSelectSkin(int Id)
    {
        if ((uint)Id >= (uint)SkinsValues.Length) return;
        if (!SkinsValues[Id])
        {
            // secret skins are found, never sold
            if (CustomizationCatalogue.IsSecretSkin(Id)) return;
            if (!Pay(SkinsPrices[Id])) return;
            SkinsValues[Id] = true;
            SkinsManager.UpdateSkinData(Id, true);
            RefreshOwned(Id, true, false, SkinsPricesTexts, SkinsSelectButtons, SkinsSelectTexts, SelectedText, SelectText);
            OpenCancelWindow(ProductType.Skin, Id);
            return;
        }
        if (Id == _selectedSkinId) return;
        // Closes the window whatever kind of purchase it holds, so choosing a skin also makes a
        // pending bonus or mask final.
        DisableCancelPurchaseAbility();
        SetText(At(SkinsSelectTexts, _selectedSkinId), SelectText);
        SetText(At(SkinsSelectTexts, Id), SelectedText);
        _selectedSkinId = Id;
        SkinsManager.UpdateSelectedSkinId(Id);
        ProfileManager.Instance?.SetSkin(Id);
    }

    /// <summary>
    /// Takes the price and refreshes the counter, or shows the message and returns false with
    /// nothing taken. Silver equal to the price is enough.
    /// </summary>
    private bool Pay(int price)
    {
        if (Silver() < price)
        {
            WriteMessage(NotEnoughMoney);
            return false;
        }
        MoneyManager.RemoveCoins(price, MoneyManager.MoneyType.SilverCoins);
        RefreshSilver();
        return true;
    }

    /// <summary>
    /// Swaps the price for the select button once an item is owned. The arrays may be shorter than
    /// the list of items, so each index is checked on its own; chosen affects only the label's
    /// wording.
    /// </summary>
    private static void RefreshOwned(int id, bool owned, bool chosen, Entity?[] prices, Entity?[] selectButtons, Label?[] selects, string chosenText, string chooseText)
    {
        if (id < prices.Length) prices[id]?.SetActive(!owned);
        if (id < selectButtons.Length) selectButtons[id]?.SetActive(owned);
        SetText(At(selects, id), chosen ? chosenText : chooseText);
    }

    // ---- parks ----

    /// <summary>Parks are free. The pick is the park the next shift is played in, so the chooser on the menu moves with it.</summary>
    public void BuyOrSelectPark(int Id)
    {
        // With no park cards the limit is still 1, so park 0 can be picked.
        if ((uint)Id >= (uint)Math.Max(Parks.Length, 1)) return;
        SetText(At(ParksSelectTexts, _selectedParkId), SelectText);
        SetText(At(ParksSelectTexts, Id), SelectedText);
        _selectedParkId = Id;
        if (Id < ParksManager.defaultValues.Length) ParksManager.UpdateSelectedParkData(Id);
        // A live chooser receives the pick through Select; the setting is written here only when
        // there is none.
        if (_parkSelection.IsAlive()) _parkSelection!.Select(Id);
        else SettingsRepository.SaveData(GameSettingInt.SelectedParkId, Id);
    }

    // ---- cancel window ----

    private void OpenCancelWindow(ProductType type, int id)
    {
        // The window holds one purchase, so a second one makes the first final. This has to happen
        // before the fields are overwritten, because the achievement check goes by the old type.
        // If bonus 2 is bought and then mask 3, the bonus gets its achievements and only mask 3
        // can still be cancelled.
        if (_isCancellationAvailable)
        {
            _havePlayerMadePurchaseWhileCancellationAvailable = true;
            FinalizedPurchase?.Invoke();
            if (_cancellationProductType == ProductType.Bonus) BonusAchievements();
        }
        else
        {
            // The routine first tests _isCancellationAvailable after its opening wait, by which
            // time the assignment below has set it.
            StartRoutine(CancelWindow());
            Fire(_bookmarkAnimator, "ON");
        }
        _cancellationProductType = type;
        _cancellationProductId = id;
        _isCancellationAvailable = true;
    }

    /// <summary>
    /// Waits 0.5 s, then counts 3 s down in physics steps, so a lone purchase stays refundable for
    /// about 3.5 s. It also ends when another method clears _isCancellationAvailable.
    /// </summary>
    private IEnumerator CancelWindow()
    {
        var remaining = CancelWindowSeconds;
        if (_bookmarkTimerOverlay.IsAlive()) _bookmarkTimerOverlay!.FillAmount = 0;
        yield return Wait.Seconds(CancelWindowDelay);
        while (_isCancellationAvailable)
        {
            if (remaining <= 0)
            {
                // The window is closed before the event is raised, so listeners find
                // IsCancellationAvailable already false.
                DisableCancelPurchaseAbility();
                FinalizedPurchase?.Invoke();
                yield break;
            }
            remaining -= Clock.FixedDeltaTime;
            // Fills from 0 to 1: with 0.75 s left it is (3 - 0.75) / 3 = 0.75. The clamp covers
            // the last step, which can take remaining below 0.
            if (_bookmarkTimerOverlay.IsAlive()) _bookmarkTimerOverlay!.FillAmount = Math.Clamp((CancelWindowSeconds - remaining) / CancelWindowSeconds, 0f, 1f);
            yield return Wait.PhysicsStep;
            // A newer purchase gets the full 3 s again, without the opening delay.
            if (_havePlayerMadePurchaseWhileCancellationAvailable)
            {
                _havePlayerMadePurchaseWhileCancellationAvailable = false;
                remaining = CancelWindowSeconds;
            }
            if (!_isCancellationAvailable) yield break;
        }
    }

    /// <summary>
    /// Makes the pending purchase final without a refund; with no window open it does nothing. A
    /// bonus earns its achievements here, since it can no longer be taken back. The event is left
    /// to CancelWindow, which raises it after this call.
    /// </summary>
    public void DisableCancelPurchaseAbility()
    {
        if (!_isCancellationAvailable) return;
        _isCancellationAvailable = false;
        Fire(_bookmarkAnimator, "OFF");
        if (_cancellationProductType == ProductType.Bonus) BonusAchievements();
    }

    /// <summary>
    /// Undoes the pending purchase in the arrays, the stored data and the card, then returns its
    /// price. Closing the window at the end makes a second call return early, so the refund is paid
    /// once. BonusAchievements is not called, because the purchase did not become final.
    /// </summary>
    public void CancelPurchase()
    {
        if (!_isCancellationAvailable) return;
        var id = _cancellationProductId;
        switch (_cancellationProductType)
        {
            case ProductType.Skin:
                SkinsValues[id] = false;
                SkinsManager.UpdateSkinData(id, false);
                RefreshOwned(id, false, false, SkinsPricesTexts, SkinsSelectButtons, SkinsSelectTexts, SelectedText, SelectText);
                MoneyManager.AddCoins(SkinsPrices[id], MoneyManager.MoneyType.SilverCoins);
                break;
            case ProductType.MaskSkin:
                MasksValues[id] = false;
                MasksManager.UpdateMaskData(id, false);
                RefreshOwned(id, false, false, MasksPricesTexts, MasksSelectButtons, MasksSelectTexts, WornText, WearText);
                MoneyManager.AddCoins(MasksPrices[id], MoneyManager.MoneyType.SilverCoins);
                break;
            case ProductType.Bonus:
                // Prices are indexed by the level before the purchase, so the level is lowered
                // first. Bonus 2 raised from level 1 to 2 cost 700, and 2 - 1 = 1 finds that 700
                // again.
                var level = BonusesLvls[id] - 1;
                BonusesLvls[id] = level;
                RefreshBonusCard(id);
                BonusesManager.SetBonusLevel(id, level);
                ProfileManager.Instance?.DisplayMask();
                MoneyManager.AddCoins(_bonusesPrices[id][level], MoneyManager.MoneyType.SilverCoins);
                // a refunded mask bonus may close the mask section again
                if (id == 1 && _selectedShopSectionId == MaskSectionId) ShowSection(MaskSectionId);
                break;
        }
        RefreshSilver();
        _isCancellationAvailable = false;
        Fire(_bookmarkAnimator, "OFF");
    }

    /// <summary>
    /// Runs once a bonus purchase is final, whether replaced, timed out or closed by a change of
    /// mask or skin. The sold-out achievement also needs the total of levels to equal the total of
    /// maximums, and is skipped if already stored.
    /// </summary>
    private void BonusAchievements()
    {
        AchievementsController.Singleton?.UpdateAchievement(ConsumerAchievementId, 1);
        int sum = 0, max = 0;
        for (var i = 0; i < BonusesLvls.Length; i++)
        {
            sum += BonusesLvls[i];
            max += BonusesMaxLvls[i];
        }
        if (sum == max && AchievementsManager.GetAchievementData(SoldOutAchievementId) == 0)
        {
            AchievementsController.Singleton?.UpdateAchievement(SoldOutAchievementId, 1);
            ProductsAchievements[1]?.UpdateAchievement(1);
        }
    }

    // ---- messages ----

    public void WriteMessage(string message)
    {
        // Messages are not queued: pressing buy repeatedly without enough silver shows one
        // message, not a row of them.
        if (MBIsOn) return;
        StartRoutine(ShowMessage(message));
    }

    /// <summary>
    /// Keeps the box up for one second. MBIsOn is set before the first wait and cleared after the
    /// box is hidden, so two messages never share it.
    /// </summary>
    private IEnumerator ShowMessage(string message)
    {
        MBIsOn = true;
        MessageBox?.SetActive(true);
        SetText(MessageBox?.GetComponentInChildren<Label>(), message);
        Fire(MessageBox?.GetComponent<Animator>(), "ON");
        yield return Wait.Seconds(1f);
        MessageBox?.SetActive(false);
        MBIsOn = false;
    }

    // ---- helpers ----

    private static int Silver() => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);

    private static void RefreshSilver() => SilverCoinsCounterController.Singleton?.UpdateMoneyCount();

    /// <summary>
    /// Returns null for an index outside the array, negative ones included, and SetText passes over
    /// a null label.
    /// </summary>
    private static T? At<T>(T?[] array, int i) where T : class => (uint)i < (uint)array.Length ? array[i] : null;

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
    }

    private static void Fire(Animator? animator, string trigger)
    {
        if (animator.IsAlive()) animator!.SetTrigger(trigger);
    }
}
