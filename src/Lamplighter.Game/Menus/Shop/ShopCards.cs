using System.Globalization;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

/// <summary>An item card of the shop: buys a pack of one consumable for golden coins and shows "У вас: N".</summary>
public sealed class ItemController : Component
{
    public const string CountPrefix = "У вас: ";

    public int Id;
    public int _itemCount;
    public int ItemPrice;
    public Label? ItemCountText;

    protected override void OnCreate()
    {
        _itemCount = Stored();
        ShowCount();
    }

    // a damaged record with a negative count is an empty pocket, not a debt
    private int Stored() => Math.Max(0, ItemsManager.GetItemCount(Id));

    private void ShowCount()
    {
        if (ItemCountText.IsAlive()) ItemCountText!.Text = CountPrefix + _itemCount.ToString(CultureInfo.InvariantCulture);
    }

    public void BuyItem(int count)
    {
        if (MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins) < ItemPrice)
        {
            MainMenuManager.Instance?.WriteMessage(ShopManager.NotEnoughMoney);
            return;
        }
        MoneyManager.RemoveCoins(ItemPrice, MoneyManager.MoneyType.GoldenCoins);
        GoldenCoinsCounterController.Singleton?.UpdateMoneyCount();
        // read again: the treasure room or a shift may have changed it since the card was made
        _itemCount = Stored() + count;
        ItemsManager.UpdateItemCount(Id, _itemCount);
        ShowCount();
    }
}

/// <summary>A secret skin's card: until the skin is found it shows a placeholder and a hint instead of the skin.</summary>
public sealed class SecretSkinController : Component
{
    public int SkinId;
    public int _secretSkinNumber;
    public string _secretSkinDescription = "";
    public Image? SkinImage;
    public Label? Description;
    public Label? FullDescription;
    public Entity? SelectButton;
    public Sprite? UnknownSkin;

    /// <summary>Pictures on the card that would give the skin away (its mask preview).</summary>
    public Entity? HiddenWhileSecret;

    protected override void OnCreate()
    {
        if (SkinsManager.GetSkinData(SkinId)) return;
        if (SkinImage.IsAlive() && UnknownSkin is not null) SkinImage!.Sprite = UnknownSkin;
        SelectButton?.SetActive(false);
        HiddenWhileSecret?.SetActive(false);
        if (Description.IsAlive()) Description!.Text = "Секретный скин " + _secretSkinNumber.ToString(CultureInfo.InvariantCulture) + "\n\n?????";
        if (FullDescription.IsAlive()) FullDescription!.Text = _secretSkinDescription;
    }
}

/// <summary>A stand-alone upgrade button for one bonus, with its own price list.</summary>
public sealed class Bonus : Component
{
    public ShopManager? _shopManager;
    public int _bonusId;
    public int _defaultLevel;
    public int _maxLevel = 1;
    public int[] _upgradesCosts = [];
    public int _bonusLevel;
    public Label? _bonusLevelText;
    public Label? _upgradeCostText;
    public Entity? _upgradeCost;
    public Entity? _maxUpgrade;

    protected override void OnCreate()
    {
        _bonusLevel = Math.Clamp(BonusesManager.GetBonusLevel(_bonusId, _defaultLevel), 0, _maxLevel);
        ShowCost();
    }

    private void ShowCost()
    {
        var atMax = _bonusLevel >= _maxLevel;
        _upgradeCost?.SetActive(!atMax);
        _maxUpgrade?.SetActive(atMax);
        if (!atMax && _upgradeCostText.IsAlive() && _bonusLevel < _upgradesCosts.Length)
            _upgradeCostText!.Text = _upgradesCosts[_bonusLevel].ToString(CultureInfo.InvariantCulture);
        if (_bonusLevelText.IsAlive())
            _bonusLevelText!.Text = "Ур.: " + _bonusLevel.ToString(CultureInfo.InvariantCulture) + "/" + _maxLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void UpgradeBonus()
    {
        if (_bonusLevel >= _maxLevel || _bonusLevel >= _upgradesCosts.Length) return;
        var cost = _upgradesCosts[_bonusLevel];
        if (MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins) < cost) return;
        MoneyManager.RemoveCoins(cost, MoneyManager.MoneyType.SilverCoins);
        _bonusLevel++;
        BonusesManager.SetBonusLevel(_bonusId, _bonusLevel);
        SilverCoinsCounterController.Singleton?.UpdateMoneyCount();
        ShowCost();
    }
}
