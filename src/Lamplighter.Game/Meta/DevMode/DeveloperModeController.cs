/*
 * Runs the developer scene: one component shows a single page of Sections at a time, leaves for
 * the remembered scene and offers the resets, while another drives the game clock's speed from a
 * slider. OnCreate must run before any page turn, because it brings the page number into range and
 * hides the other pages; a turn touches only the page it leaves and the one it enters. Resets act
 * at once, without asking, and each ends by reporting through DevModeMessage.
 */
using System.Globalization;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// The developer scene: pages of buttons that reset or set stored progress, paged with wrap-around;
/// Escape (or the back button) returns to the scene it was entered from.
/// </summary>
public sealed class DeveloperModeController : Component
{
    /// <summary>
    /// Entries may be null: such a slot still counts as a page and takes its turn, but shows
    /// nothing.
    /// </summary>
    public Entity?[] Sections = [];
    public int _pageNumber;
    public Label? _pageNumberText;

    protected override void OnCreate()
    {
        // The length check matters because Math.Clamp throws when its maximum, here -1 for an
        // empty array, is below its minimum.
        if (Sections.Length > 0) _pageNumber = Math.Clamp(_pageNumber, 0, Sections.Length - 1);
        for (var i = 0; i < Sections.Length; i++) Sections[i]?.SetActive(i == _pageNumber);
        ShowPageNumber();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Escape first ends typing or closes an open list
        if (UiSystem.For(Scene).IsEditingText || AnyListOpen()) return;
        Back();
    }

    private bool AnyListOpen()
    {
        foreach (var d in Scene.FindComponents<Dropdown>())
            if (d.IsOpen) return true;
        return false;
    }

    public int PageCount => Sections.Length;

    public void PrevDevModeSection() => TurnPage(-1);

    public void NextDevModeSection() => TurnPage(+1);

    private void TurnPage(int by)
    {
        var n = Sections.Length;
        if (n == 0) return;
        Sections[_pageNumber]?.SetActive(false);
        // C#'s remainder keeps the sign of the left operand, so n is added before the second
        // remainder. With 5 pages, going back from 0 gives -1, then 4, then 4; going forward from
        // 4 gives 5 % 5 = 0.
        _pageNumber = ((_pageNumber + by) % n + n) % n;
        Sections[_pageNumber]?.SetActive(true);
        ShowPageNumber();
    }

    private void ShowPageNumber()
    {
        if (_pageNumberText is not null)
            _pageNumberText.Text = string.Create(CultureInfo.InvariantCulture, $"{_pageNumber + 1} / {Sections.Length}");
    }

    /// <summary>Loads the scene the developer scene was entered from (the menu if that one is gone).</summary>
    public void Back()
    {
        var to = EnterDevModeController.LastSceneId;
        // Returning to this scene's own index would only reload it, so that case goes to the menu
        // just as an index missing from the catalog does.
        if (to == Scene.BuildIndex || Host.Scenes.Catalog.Get(to) is null) to = (int)GameScene.MainMenu;
        Host.Scenes.LoadScene(to);
    }

    // ---- resets ----

    public void ResetHiScore()
    {
        Prefs.SetInt(MainMenuManager.HiScoreKey, 0);
        // -1 stands for no best time; 0 would read as a result of zero seconds.
        Prefs.SetInt(MainMenuManager.SpeedrunBestKey, -1);
        DevModeMessage.Done("Рекорд и лучшее время сброшены");
    }

    public void ResetMoney()
    {
        MoneyManager.ResetAllCoins();
        DevModeMessage.Done("Монеты сброшены");
    }

    public void ResetBonusesData()
    {
        BonusesManager.ResetAllBonuses();
        DevModeMessage.Done("Уровни бонусов сброшены");
    }

    // both also select mask 0 / skin 0 again
    public void ResetMasksData()
    {
        MasksManager.ResetAllMasks();
        DevModeMessage.Done("Маски сброшены");
    }

    public void ResetSkinsData()
    {
        SkinsManager.ResetAllSkins();
        DevModeMessage.Done("Скины сброшены");
    }

    public void ResetItemsData()
    {
        ItemsManager.ResetAllItems();
        DevModeMessage.Done("Предметы сброшены");
    }

    public void ResetSettings()
    {
        SettingsRepository.DeleteAllData();
        DevModeMessage.Done("Настройки сброшены");
    }

    public void ResetAchievements()
    {
        AchievementsManager.ResetAllAchievements();
        DevModeMessage.Done("Достижения сброшены");
    }

    public void ResetPromocodesData()
    {
        // Writes only the codes currently marked as used, leaving the rest of the store untouched.
        for (var id = 0; id < PromocodesManager.PromocodesCount; id++)
            if (PromocodesManager.GetPromocodeData(id)) PromocodesManager.UpdatePromocodeData(id, false);
        DevModeMessage.Done("Промокоды снова не использованы");
    }

    public void ResetTrainingData()
    {
        Prefs.SetInt(MainMenuManager.TrainingCompletedKey, 0);
        DevModeMessage.Done("Обучение снова не пройдено");
    }

    public void ResetBackroomsInventoryData()
    {
        // Each count returns to its own entry in DefaultItemsCount, which need not be zero.
        for (var id = 0; id < BackroomsItemsManager.DefaultItemsCount.Length; id++)
            BackroomsItemsManager.UpdateItemCount(id, BackroomsItemsManager.DefaultItemsCount[id]);
        DevModeMessage.Done("Инвентарь Закулисья сброшен");
    }

    public void ResetNotesData()
    {
        Prefs.SetInt(MainMenuManager.NoteStateKey, 0);
        DevModeMessage.Done("Записки сброшены");
    }

    public void ResetBackroomsEntranceData()
    {
        // Three stored values are cleared together: the achievement's progress and the two checked
        // marks. Other achievements keep their progress.
        AchievementsManager.UpdateAchievementData(NoclipAchievementId, 0);
        Prefs.SetInt(MainMenuManager.SecretNoteCheckedKey, 0);
        Prefs.SetInt(MainMenuManager.SecretPanelCheckedKey, 0);
        DevModeMessage.Done("Вход в Закулисье снова закрыт");
    }

    public void ResetBonusChestTimer()
    {
        SaveDataManager.DeleteBinaryData(MainMenuManager.DailyChestRecord);
        DevModeMessage.Done("Таймер сундука сброшен");
    }

    public void ResetGameLogoEffectsData()
    {
        GameLogoEffectsManager.DeleteAllData();
        DevModeMessage.Done("Эффекты логотипа сброшены");
    }

    public const int NoclipAchievementId = 15;
}

/// <summary>The game clock's speed, from a slider.</summary>
public sealed class DevModeTools : Component
{
    public Slider? _speedSlider;
    public Label? _speedText;

    protected override void OnCreate() => ShowSpeed();

    public void ChangeSpeed()
    {
        if (_speedSlider is null) return;
        // Takes the value from the slider itself, so it must be called after the slider has moved.
        Clock.TimeScale = _speedSlider.Value;
        ShowSpeed();
    }

    public void ReserSpeed()
    {
        Clock.TimeScale = 1;
        // Moves the handle without raising the slider's change event, so the label has to be
        // refreshed explicitly below.
        _speedSlider?.SetValueWithoutNotify(1);
        ShowSpeed();
    }

    private void ShowSpeed()
    {
        // Reads the clock rather than the slider, so the label shows the speed in force. The
        // format keeps one or two decimals: 1 gives 1.0 and 0.25 gives 0.25.
        if (_speedText is not null) _speedText.Text = string.Create(CultureInfo.InvariantCulture, $"Скорость времени (×{Clock.TimeScale:0.0#})");
    }
}
