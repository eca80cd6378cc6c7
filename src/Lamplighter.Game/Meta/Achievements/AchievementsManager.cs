using System.Globalization;
using TAMLOX.Data;

/// <summary>
/// The 23 achievements and their progress files ("/ach" + id + ".lmsv"). Stored progress never goes
/// above the achievement's maximum; it is received when it reaches it.
/// </summary>
public static class AchievementsManager
{
    private const string Prefix = "ach";

    public static readonly int[] MaxAchievementsProgress =
    [
        1, 1, 15, 50, 200, 50, 1000, 5000, 1, 1, 10, 25, 50, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
    ];

    public static readonly string[] AchievementsNames =
    [
        "Обученный электрик",
        "Да будет свет!",
        "Опытный электрик",
        "Мастер своего дела",
        "Неоспоримый профессионал",
        "Первая прибыль",
        "Приличная сумма",
        "Богач",
        "Идеальное комбо",
        "Это только начало",
        "Главное - не сдаваться!",
        "Это не конец!",
        "Неудержимый",
        "Потребитель",
        "Распродано!",
        "Ноуклип",
        "Выход?",
        "Безумие",
        "Бездна",
        "Открыватель секретов",
        "Вечеринка =)",
        "Истина",
        "Ухх, Ловик!",
    ];

    /// <summary>What each achievement asks of the player, as the achievements screen shows it.</summary>
    public static readonly string[] AchievementsDescriptions =
    [
        "Пройдите обучение",
        "Почините первый фонарь",
        "Почините 15 фонарей",
        "Почините 50 фонарей",
        "Почините 200 фонарей",
        "Заработайте 50 серебряных монет",
        "Заработайте 1000 серебряных монет",
        "Заработайте 5000 серебряных монет",
        "Получите случайный никнейм «Вася Пупкин»",
        "Заразитесь в первый раз",
        "Заразитесь 10 раз",
        "Заразитесь 25 раз",
        "Заразитесь 50 раз",
        "Купите улучшение в магазине",
        "Улучшите все бонусы до максимума",
        "Провалитесь сквозь землю парка",
        "Найдите выход из Закулисья",
        "Сойдите с ума в Закулисье",
        "Загляните в Пустоту",
        "Откройте секретный скин",
        "Станьте душой вечеринки",
        "Узнайте всю правду о Закулисье",
        "Воспользуйтесь Пимбо",
    ];

    /// <summary>Achievements whose description stays hidden until they are received.</summary>
    public static readonly bool[] SecretAchievements =
    [
        false, false, false, false, false, false, false, false, true, false, false, false,
        false, false, false, true, true, true, true, true, true, true, true,
    ];

    public static int Count => MaxAchievementsProgress.Length;

    /// <summary>Stored progress; 0 while the file is absent (or unreadable, which is logged).</summary>
    public static int GetAchievementData(int id) =>
        SaveDataManager.GetBinaryValue<AchievementData>(FileName(id), 0);

    /// <summary>Stores min(progress, max). Values below 0 are stored as they are.</summary>
    public static void UpdateAchievementData(int id, int progress) =>
        SaveDataManager.SaveBinaryValue<AchievementData>(Math.Min(progress, MaxAchievementsProgress[id]), FileName(id));

    public static bool IsReceived(int id) => GetAchievementData(id) >= MaxAchievementsProgress[id];

    /// <summary>Every achievement back to 0 (progress reset, developer tools).</summary>
    public static void ResetAllAchievements()
    {
        for (var i = 0; i < MaxAchievementsProgress.Length; i++) UpdateAchievementData(i, 0);
    }

    private static readonly string[] FileNames = BuildFileNames();

    private static string[] BuildFileNames()
    {
        var names = new string[MaxAchievementsProgress.Length];
        for (var i = 0; i < names.Length; i++) names[i] = Prefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    // built once: progress is stored on every coin payment
    private static string FileName(int id) =>
        (uint)id < (uint)FileNames.Length ? FileNames[id] : Prefix + id.ToString(CultureInfo.InvariantCulture);
}
