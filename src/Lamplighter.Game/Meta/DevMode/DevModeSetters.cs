using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

// The value setters of the developer scene. Each reads its fields as decimal integers; a field that is
// not a number, or an id the game has no such thing for, is refused with a line on the status bar and
// in the log, and nothing is written.

/// <summary>Stores progress Value for achievement Id when 0 ≤ Value ≤ its maximum.</summary>
public sealed class SetAchievementsValuesController : Component
{
    public TextInput? Id;
    public TextInput? Value;

    public void SetAchievementValue()
    {
        const string me = nameof(SetAchievementsValuesController);
        if (!DevNumber.Read(Id, "Id", me, out var id) || !DevNumber.Read(Value, "Значение", me, out var value)) return;
        if (!DevNumber.IsId(id, AchievementsManager.Count, "достижения", me)) return;
        var max = AchievementsManager.MaxAchievementsProgress[id];
        if (value < 0 || value > max)
        {
            DevModeMessage.Refused(me, $"Достижение {id}: значение от 0 до {max}", $"progress {value} is outside 0..{max} for achievement {id}");
            return;
        }
        AchievementsManager.UpdateAchievementData(id, value);
        DevModeMessage.Done($"Достижение {id} «{AchievementsManager.AchievementsNames[id]}»: {value} из {max}");
    }
}

/// <summary>Sets how many of Backrooms item _itemId the player carries.</summary>
public sealed class SetBackroomsItemsCountController : Component
{
    public TextInput? _itemId;
    public TextInput? _itemCount;

    public void SetBackroomsItemCount()
    {
        const string me = nameof(SetBackroomsItemsCountController);
        if (!DevNumber.Read(_itemId, "Предмет", me, out var id) || !DevNumber.Read(_itemCount, "Количество", me, out var count)) return;
        if (!DevNumber.IsId(id, BackroomsItemsManager.DefaultItemsCount.Length, "предмета Закулисья", me)) return;
        BackroomsItemsManager.UpdateItemCount(id, count);
        DevModeMessage.Done($"Предмет Закулисья {id}: {count} шт.");
    }
}

/// <summary>Sets the balance chosen in the drop-down (0 silver, 1 golden).</summary>
public sealed class SetCoinsController : Component
{
    public TextInput? _moneyCountInputField;
    public Dropdown? _moneyTypeDropdown;

    public void SetMoney()
    {
        const string me = nameof(SetCoinsController);
        if (!DevNumber.Read(_moneyCountInputField, "Монеты", me, out var count)) return;
        var type = _moneyTypeDropdown?.Value == 1 ? MoneyManager.MoneyType.GoldenCoins : MoneyManager.MoneyType.SilverCoins;
        MoneyManager.SetCoinsCount(count, type);
        DevModeMessage.Done($"{(type == MoneyManager.MoneyType.GoldenCoins ? "Золотые" : "Серебряные")} монеты: {count}");
    }
}

/// <summary>Sets the stored hi-score.</summary>
public sealed class SetHiScore : Component
{
    public TextInput? _hiScore;

    protected override void OnCreate() => _hiScore ??= GetComponent<TextInput>();

    public void SetHS()
    {
        if (!DevNumber.Read(_hiScore, "Рекорд", nameof(SetHiScore), out var value)) return;
        Prefs.SetInt(MainMenuManager.HiScoreKey, value);
        DevModeMessage.Done($"Рекорд: {value}");
    }
}

/// <summary>Sets the best speedrun time in seconds (−1: none).</summary>
public sealed class SetSpeedrunBestResult : Component
{
    public TextInput? BestResult;

    protected override void OnCreate() => BestResult ??= GetComponent<TextInput>();

    public void SetBR()
    {
        if (!DevNumber.Read(BestResult, "Лучшее время", nameof(SetSpeedrunBestResult), out var value)) return;
        Prefs.SetInt(MainMenuManager.SpeedrunBestKey, value);
        DevModeMessage.Done($"Лучшее время спидрана: {value} с");
    }
}

/// <summary>Writes the number under the preference key its button carries.</summary>
public sealed class SetPreferenceValueController : Component
{
    public TextInput? _valueInputField;

    public void SetValueInt(string key)
    {
        const string me = nameof(SetPreferenceValueController);
        if (!DevNumber.TryRead(_valueInputField, out var value))
        {
            DevModeMessage.Refused(me, $"{key}: {DevNumber.NotANumber}", "the value could not be written to the preference store");
            return;
        }
        Prefs.SetInt(key, value);
        DevModeMessage.Done($"{key} = {value}");
    }
}

/// <summary>Sets a bonus level, a mask's or skin's ownership, or a park item's count.</summary>
public sealed class SetProductsLevelsController : Component
{
    public TextInput? Id;
    public TextInput? Value;
    public int selectedTypeId;
    public string[] ProductsTypes = ["Бонусы", "Маски", "Скины", "Предметы"];
    public Label? SelectedTypeText;

    protected override void OnCreate() => ShowType();

    public void ChangeProductType(bool dir)
    {
        var n = ProductsTypes.Length;
        if (n == 0) return;
        selectedTypeId = ((selectedTypeId + (dir ? 1 : -1)) % n + n) % n;
        ShowType();
    }

    private void ShowType()
    {
        if (SelectedTypeText is not null && ProductsTypes.Length > 0) SelectedTypeText.Text = ProductsTypes[selectedTypeId];
    }

    // "нет бонуса с номером …"
    private static readonly string[] KindGenitive = ["бонуса", "маски", "скина", "предмета"];

    /// <summary>How many ids the selected kind has.</summary>
    public int IdCount => selectedTypeId switch
    {
        0 => BonusesManager.DefaultLevels.Length,
        1 => MasksManager.defaultValues.Length,
        2 => SkinsManager.DefaultValues.Length,
        _ => ItemsManager.DefaultItemsCount.Length,
    };

    public void ChangeProductData()
    {
        const string me = nameof(SetProductsLevelsController);
        if (!DevNumber.Read(Id, "Id", me, out var id) || !DevNumber.Read(Value, "Значение", me, out var value)) return;
        if (!DevNumber.IsId(id, IdCount, KindGenitive[selectedTypeId], me)) return;
        var kind = ProductsTypes.Length > selectedTypeId ? ProductsTypes[selectedTypeId] : "";
        switch (selectedTypeId)
        {
            case 0: BonusesManager.SetBonusLevel(id, value); break;
            case 1: MasksManager.UpdateMaskData(id, value == 1); break;
            case 2: SkinsManager.UpdateSkinData(id, value == 1); break;
            default: ItemsManager.UpdateItemCount(id, value); break;
        }
        Log.Info($"{me}: id {id}, value {value}");
        DevModeMessage.Done(selectedTypeId is 1 or 2 ? $"{kind} {id}: {(value == 1 ? "куплен" : "не куплен")}" : $"{kind} {id}: {value}");
    }
}

/// <summary>Marks promo code id used or unused as the toggle says.</summary>
public sealed class SetPromocodesDataController : Component
{
    public TextInput? _idInputField;
    public Toggle? _isUsedToggle;

    public void SetPromocodeData()
    {
        const string me = nameof(SetPromocodesDataController);
        if (!DevNumber.Read(_idInputField, "Промокод", me, out var id)) return;
        if (!DevNumber.IsId(id, PromocodesManager.PromocodesCount, "промокода", me)) return;
        var used = _isUsedToggle?.IsOn ?? false;
        PromocodesManager.UpdatePromocodeData(id, used);
        DevModeMessage.Done($"Промокод {id}: {(used ? "использован" : "не использован")}");
    }
}
