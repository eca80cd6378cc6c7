/*
 * Builds the pages on which a developer types a number and writes it with a button. Each setter is
 * a controller component placed on a row's strip; the code here hands it its input fields and
 * binds the button to its method, so reading and storing the value happen in the controller on
 * click. Rows, fields and buttons come from the static helpers of DeveloperModeScene, where x runs
 * from the strip's left edge and y down from the page's top.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using static Lamplighter.Game.Scenes.DeveloperMode.DeveloperModeScene;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>The pages of value setters: coins and records, achievements and codes, products, preferences.</summary>
internal static class ValuePages
{
    private const string SetText = "Задать";

    public static Entity BuildCoinsAndRecords(Entity panel, UiPalette palette)
    {
        var page = Page(panel, "CoinsAndRecords", "Монеты и рекорды", palette);

        // The controls follow each other with gaps of 20: field 0–320, dropdown 340–660, button
        // 680–940, all within the 1000 units of the portrait strip.
        var coinsRow = Row(page, "CoinsRow", "Монеты", -150, palette);
        var coins = coinsRow.AddComponent<SetCoinsController>();
        coins._moneyCountInputField = Field(coinsRow, "CoinsField", 0, 320, "Сколько", palette);
        // The order of the options sets their index, silver 0 and gold 1. The controller holds
        // only the dropdown, so keep the order in step with what SetMoney expects.
        coins._moneyTypeDropdown = UiKit.Dropdown(coinsRow, "CoinsType", Anchors.Left, new Vector2(340, 0), new Vector2(320, 96),
            ["Серебряные", "Золотые"], palette);
        Action(coinsRow, "SetCoins", SetText, 680, 260, palette, coins.SetMoney);

        var hiRow = Row(page, "HiScoreRow", "Рекорд", -300, palette);
        var hi = hiRow.AddComponent<SetHiScore>();
        hi._hiScore = Field(hiRow, "HiScoreField", 0, 320, "Очки", palette);
        Action(hiRow, "SetHiScore", SetText, 340, 260, palette, hi.SetHS);

        var bestRow = Row(page, "SpeedrunRow", "Лучшее время спидрана", -450, palette);
        var best = bestRow.AddComponent<SetSpeedrunBestResult>();
        best.BestResult = Field(bestRow, "SpeedrunField", 0, 320, "Секунды", palette);
        Action(bestRow, "SetSpeedrun", SetText, 340, 260, palette, best.SetBR);
        Note(bestRow, "−1 — результата нет", 620, palette);
        return page;
    }

    public static Entity BuildAchievementsAndCodes(Entity panel, UiPalette palette)
    {
        var page = Page(panel, "AchievementsAndCodes", "Достижения, промокоды, Закулисье", palette);

        var achRow = Row(page, "AchievementRow", "Достижение", -150, palette);
        var ach = achRow.AddComponent<SetAchievementsValuesController>();
        ach.Id = Field(achRow, "AchievementId", 0, 200, "Id", palette);
        ach.Value = Field(achRow, "AchievementValue", 220, 260, "Значение", palette);
        Action(achRow, "SetAchievement", SetText, 500, 260, palette, ach.SetAchievementValue);
        // The upper bound is computed from the count, so the hint follows the list: 12
        // achievements would read 0–11. It informs only; the field takes integers outside the
        // range too.
        Note(achRow, $"Id 0–{AchievementsManager.Count - 1}", 780, palette);

        var codeRow = Row(page, "PromocodeRow", "Промокод", -300, palette);
        var code = codeRow.AddComponent<SetPromocodesDataController>();
        code._idInputField = Field(codeRow, "PromocodeId", 0, 200, "Id", palette);
        code._isUsedToggle = UiKit.Switch(codeRow, "PromocodeUsed", Anchors.Left, new Vector2(220, 0), palette);
        // The caption fills the space between the switch and the button: it starts at 356 and ends
        // at 602, and the button begins at 610.
        var used = UiKit.Label(codeRow, "UsedCaption", "использован", UiTextStyle.Body, Anchors.Left, new Vector2(356, 0), new Vector2(246, 80), palette,
            Lamplighter.Engine.Text.TextAlignment.Left, richText: false);
        used.Wrap = false;
        used.AutoSize = true;
        Action(codeRow, "SetPromocode", SetText, 610, 260, palette, code.SetPromocodeData);
        Note(codeRow, $"Id 0–{PromocodesManager.PromocodesCount - 1}", 890, palette);

        var itemRow = Row(page, "BackroomsItemRow", "Предмет Закулисья", -450, palette);
        var item = itemRow.AddComponent<SetBackroomsItemsCountController>();
        item._itemId = Field(itemRow, "BackroomsItemId", 0, 200, "Id", palette);
        item._itemCount = Field(itemRow, "BackroomsItemCount", 220, 260, "Сколько", palette);
        Action(itemRow, "SetBackroomsItem", SetText, 500, 260, palette, item.SetBackroomsItemCount);
        Note(itemRow, $"Id 0–{BackroomsItemsManager.DefaultItemsCount.Length - 1}", 780, palette);
        return page;
    }

    /// <summary>
    /// One controller serves both rows. It sits on the first, where the arrows change the product
    /// kind, and takes its Id and Value fields from the second, so the button there applies to the
    /// kind currently chosen.
    /// </summary>
    public static Entity BuildProducts(Entity panel, UiPalette palette)
    {
        var page = Page(panel, "Products", "Товары", palette);

        var kindRow = Row(page, "KindRow", "Вид", -150, palette);
        var products = kindRow.AddComponent<SetProductsLevelsController>();
        // The flag gives the direction: false here for the previous kind, true on the other arrow
        // for the next.
        UiKit.IconButton(kindRow, "PreviousKind", UiIcon.ArrowLeft, Anchors.Left, new Vector2(0, 0), palette, () => products.ChangeProductType(false), 96,
            UiButtonStyle.Secondary);
        products.SelectedTypeText = UiKit.Label(kindRow, "Kind", "", UiTextStyle.Body, Anchors.Left, new Vector2(110, 0), new Vector2(300, 80), palette,
            richText: false);
        UiKit.IconButton(kindRow, "NextKind", UiIcon.ArrowRight, Anchors.Left, new Vector2(420, 0), palette, () => products.ChangeProductType(true), 96,
            UiButtonStyle.Secondary);

        var valueRow = Row(page, "ProductRow", "Номер и значение", -300, palette);
        products.Id = Field(valueRow, "ProductId", 0, 200, "Id", palette);
        products.Value = Field(valueRow, "ProductValue", 220, 260, "Значение", palette);
        Action(valueRow, "SetProduct", SetText, 500, 260, palette, products.ChangeProductData);

        var note = UiKit.Label(page, "ProductsNote", "Бонус: уровень · маска и скин: 1 — куплен, 0 — нет · предмет: количество", UiTextStyle.Small,
            Anchors.Top, new Vector2(0, -460), new Vector2(RowWidth, 60), palette, richText: false);
        note.Color = palette.TextMuted;
        // The note belongs to the page, not to a row, so it takes its portrait place itself:
        // TallY(−460) = −150 − 310 · 1.6 = −646. Its height doubles to 120 because the text has
        // less width.
        DeveloperModeLayout.Of(page).Tall(note.Entity, Anchors.Top, new Vector2(0, TallY(-460)), new Vector2(TallWidth, 120));
        return page;
    }

    /// <summary>Preference keys the value buttons write to.</summary>
    public static readonly string[] PreferenceKeys =
        ["NoteState", "DeathCount", "IsTrainingCompleted", "SecretNoteChecked", "SecretPanelChecked", "NotFirstStarting"];

    /// <summary>
    /// One field feeds a button for each entry of PreferenceKeys, so adding a key there adds its
    /// button here.
    /// </summary>
    public static Entity BuildPreferences(Entity panel, UiPalette palette)
    {
        var page = Page(panel, "Preferences", "Значения настроек по ключу", palette);
        var valueRow = Row(page, "ValueRow", "Значение", -150, palette);
        var setter = valueRow.AddComponent<SetPreferenceValueController>();
        setter._valueInputField = Field(valueRow, "PreferenceValue", 0, 320, "Число", palette);
        Note(valueRow, "Записать под ключом:", 340, palette);

        var keys = new (string, string, Action)[PreferenceKeys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // A fresh local for each pass, so each button keeps its own key. A lambda that used i
            // would see its final value, 6, at click time and index past the array's end.
            var key = PreferenceKeys[i];
            keys[i] = ("Set" + key, key, () => setter.SetValueInt(key));
        }
        // ButtonGrid starts 140 below the top of its parent, where this page has the value row.
        // The buttons therefore get a parent of their own, set lower; in portrait it begins at
        // −210, which puts the first buttons at −350.
        var grid = page.CreateStretched("Keys", 0, 0, 0, 150);
        DeveloperModeLayout.Of(page).Tall(grid, Anchors.Top, new Vector2(0, -210), new Vector2(TallWidth, 900));
        ButtonGrid(grid, palette, keys);
        return page;
    }

    private static void Note(Entity row, string text, float x, UiPalette palette)
    {
        // The width shrinks with x so that the note always ends at 1000, the portrait strip's
        // edge: at x = 780 it is 220 wide. One place therefore serves both layouts, and x must
        // stay below 1000.
        var note = UiKit.Label(row, "Note", text, UiTextStyle.Small, Anchors.Left, new Vector2(x, 0), new Vector2(TallWidth - x, 80), palette,
            Lamplighter.Engine.Text.TextAlignment.Left, richText: false);
        note.AutoSize = true;
        note.Color = palette.TextMuted;
    }
}
