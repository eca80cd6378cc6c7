/*
 * Builds two pages of reset buttons by giving DeveloperModeScene.ButtonGrid a table of entity
 * name, caption and handler. The handlers are methods of the one controller passed in, and nothing
 * is reset while the pages are built.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.DeveloperMode;

/// <summary>The two pages of reset buttons.</summary>
internal static class ResetPages
{
    /// <summary>
    /// Nine buttons make three rows in a wide window, ending 140 + 2 · 136 + 108 = 520 units down
    /// the 700-high page. In portrait they make five rows and end at 792 of 1200.
    /// </summary>
    public static Entity BuildProgress(Entity panel, UiPalette palette, DeveloperModeController c)
    {
        var page = DeveloperModeScene.Page(panel, "ProgressResets", "Сброс прогресса", palette);
        DeveloperModeScene.ButtonGrid(page, palette,
        [
            ("ResetHiScore", "Рекорды", c.ResetHiScore),
            ("ResetMoney", "Монеты", c.ResetMoney),
            ("ResetBonuses", "Бонусы", c.ResetBonusesData),
            ("ResetMasks", "Маски", c.ResetMasksData),
            ("ResetSkins", "Скины", c.ResetSkinsData),
            ("ResetItems", "Предметы", c.ResetItemsData),
            ("ResetAchievements", "Достижения", c.ResetAchievements),
            ("ResetPromocodes", "Промокоды", c.ResetPromocodesData),
            ("ResetTraining", "Обучение", c.ResetTrainingData),
        ]);
        return page;
    }

    /// <summary>
    /// Six buttons make two rows in a wide window and three in portrait.
    /// </summary>
    public static Entity BuildOther(Entity panel, UiPalette palette, DeveloperModeController c)
    {
        var page = DeveloperModeScene.Page(panel, "OtherResets", "Сброс: Закулисье и остальное", palette);
        DeveloperModeScene.ButtonGrid(page, palette,
        [
            ("ResetBackroomsInventory", "Инвентарь Закулисья", c.ResetBackroomsInventoryData),
            ("ResetNotes", "Записки", c.ResetNotesData),
            ("ResetBackroomsEntrance", "Вход в Закулисье", c.ResetBackroomsEntranceData),
            ("ResetSettings", "Настройки", c.ResetSettings),
            ("ResetChestTimer", "Таймер сундука", c.ResetBonusChestTimer),
            ("ResetLogoEffects", "Эффекты логотипа", c.ResetGameLogoEffectsData),
        ]);
        return page;
    }
}
