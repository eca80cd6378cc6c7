/*
 * Holds the reward and reply for each promo code, the oracle's answers and the codes a chest may
 * reveal. The private helpers compose the Russian replies while the static Table is being
 * initialised, looking skins up in CustomizationCatalogue. Apply then splits the table into the
 * controller's parallel arrays. Rows are matched to codes by position alone, so inserting,
 * removing or moving a row requires the same change in TreasureRoomController.Promocodes.
 */
using RewardType = TreasureRoomController.RewardType;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// What each promo code gives, by the code's position in <see cref="TreasureRoomController.Promocodes"/>,
/// the reply it shows, and the answers to questions that are not codes.
/// </summary>
public static class PromocodeRewards
{
    /// <summary>
    /// Ends with a space because the replies are appended to it directly.
    /// </summary>
    private const string Got = "Промокод принят! ";

    /// <summary>
    /// The noun is in the accusative and agrees with the number: 1 takes the first form, while 150
    /// and 555 take the third.
    /// </summary>
    private static string Silver(int n) => Got + "Вы получили <color=#e59a0b>" + Number(n) + "</color> " + Plural(n, "серебряную монету", "серебряные монеты", "серебряных монет") + ".";

    /// <summary>
    /// Same pattern as Silver. Golden(3) takes the second form, Golden(12) and Golden(25) the
    /// third.
    /// </summary>
    private static string Golden(int n) => Got + "Вы получили <color=#e59a0b>" + Number(n) + "</color> " + Plural(n, "золотую монету", "золотые монеты", "золотых монет") + ".";

    /// <summary>
    /// The name is free text that each row pairs by hand with its item number: 0 is the key, 1 the
    /// antibiotic, 2 the freeze, 3 the teleporter and 4 the coin doubler. Change both together.
    /// </summary>
    private static string ItemReply(string name) => Got + "В ваш рюкзак отправляется <color=#e59a0b>" + name + "</color>.";

    /// <summary>The reply of a skin code, with the skin's name from the shop's catalogue.</summary>
    private static string SkinReply(int skinId)
    {
        var name = "<color=#e59a0b>«" + CustomizationCatalogue.Skin(skinId).Name + "»</color>";
        // A secret skin gets a reply that does not mention the shop; the other skins are said to
        // be wearable from there.
        return CustomizationCatalogue.IsSecretSkin(skinId)
            ? Got + "Вам открыт секретный скин " + name + "!"
            : Got + "Вам открыт скин " + name + ". Надеть его можно в магазине.";
    }

    /// <summary>
    /// Takes both the reward and the reply from one id, so a row cannot grant one skin and name
    /// another.
    /// </summary>
    private static (RewardType, int, string) Skin(int skinId) => (RewardType.Skin, skinId, SkinReply(skinId));

    /// <summary>
    /// Plain digits without grouping, whatever the machine's culture: 1000 is written as 1000.
    /// </summary>
    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Picks the Russian noun form for a count from its last two digits: 1 and 21 give one, 3 and
    /// 24 give few, 5, 12 and 150 give many. Zero also gives many.
    /// </summary>
    private static string Plural(int n, string one, string few, string many)
    {
        var tens = n % 100;
        var units = n % 10;
        // Has to come before the test on units: 11 ends in 1 and 12 in 2, yet both take the many
        // form.
        if (tens is >= 11 and <= 14) return many;
        return units == 1 ? one : units is >= 2 and <= 4 ? few : many;
    }

    /// <summary>The table: one row per code position 0 … 44.</summary>
    public static readonly (RewardType Type, int Reward, string Description)[] Table =
    [
        (RewardType.SilverCoins, 500, Silver(500)),
        (RewardType.SilverCoins, 150, Silver(150)),
        (RewardType.SilverCoins, 300, Silver(300)),
        (RewardType.SilverCoins, 250, Silver(250)),
        (RewardType.SilverCoins, 555, Silver(555)),
        (RewardType.SilverCoins, 200, Silver(200)),
        (RewardType.SilverCoins, 200, Silver(200)),
        (RewardType.GoldenCoins, 5, Golden(5)),
        (RewardType.GoldenCoins, 15, Golden(15)),
        (RewardType.GoldenCoins, 10, Golden(10)),
        (RewardType.GoldenCoins, 20, Golden(20)),
        (RewardType.GoldenCoins, 7, Golden(7)),
        (RewardType.GoldenCoins, 12, Golden(12)),
        (RewardType.Item, 0, ItemReply("ключ")),
        (RewardType.Item, 0, ItemReply("ключ") + " Какая дверь его ждёт?"),
        (RewardType.Item, 0, ItemReply("ключ") + " Жёлтые стены помнят вас."),
        (RewardType.Item, 1, ItemReply("антибиотик")),
        (RewardType.Item, 2, ItemReply("заморозка")),
        (RewardType.Item, 3, ItemReply("телепортатор")),
        (RewardType.Item, 4, ItemReply("удвоение монет")),
        Skin(CustomizationCatalogue.PromocodeSecretSkinId),
        // the shop's detective: the night watchman's coat
        Skin(14),
        (RewardType.GoldenCoins, 8, Golden(8)),
        (RewardType.SilverCoins, 350, Silver(350)),
        (RewardType.GoldenCoins, 6, Golden(6)),
        // the party's DJ and the ninja all in black
        Skin(16),
        Skin(18),
        (RewardType.Item, 0, ItemReply("ключ") + " Стены не всегда такие твёрдые, какими кажутся."),
        (RewardType.None, 0, "Привет-привет! Промокод настоящий, но подарка в нём нет. Зато теперь мы знакомы."),
        (RewardType.None, 0, "Тест пройден. Награда — <color=#e59a0b>чувство выполненного долга</color>."),
        (RewardType.None, 0, "Это слово и есть промокод. Хитро, но в награду — только наше уважение."),
        (RewardType.None, 0, "Клавиатура проверена: все буквы на месте. Больше ничего не положено."),
        (RewardType.SilverCoins, 1, Silver(1) + " Самый надёжный пароль заслуживает самой скромной награды."),
        (RewardType.None, 0, "Доступ администратора <color=red>отклонён</color>. Но попытка засчитана."),
        (RewardType.SilverCoins, 1, "Раз просите — держите. " + Silver(1)),
        (RewardType.GoldenCoins, 3, Golden(3) + " Все права защищены, а монеты — ваши."),
        (RewardType.Item, 0, ItemReply("ключ") + " [данные удалены]"),
        (RewardType.SilverCoins, 100, "Вы тут, и мы тут. " + Silver(100)),
        (RewardType.GoldenCoins, 25, "С Новым годом! " + Golden(25)),
        (RewardType.SilverCoins, 1000, "Happy New Year! " + Silver(1000)),
        (RewardType.SilverCoins, 300, "Вам спасибо, что играете! " + Silver(300)),
        (RewardType.Item, 1, "Берегите себя! " + ItemReply("антибиотик")),
        (RewardType.GoldenCoins, 5, "Тысяча очков — это сила. " + Golden(5)),
        (RewardType.SilverCoins, 400, "Идеальное комбо! " + Silver(400)),
        (RewardType.None, 0, "Это ещё не конец..."),
    ];

    /// <summary>Answers to a question mark: the room's oracle picks one.</summary>
    public static readonly string[] Answers =
    [
        "Да", "Нет", "Возможно", "Определённо да", "Очень сомневаюсь", "Спроси позже", "Фонари знают, но молчат",
        "Лучше тебе не знать", "Без сомнений", "Звёзды говорят — нет", "Спроси у Ловика",
    ];

    /// <summary>Codes the daily chest may show on its reveal (each is a code of the table).</summary>
    public static readonly string[] ChestPromocodes = ["fonar", "elektrik", "lampochka", "kovid_net", "kluch", "antibiotik", "zamorozka", "spasibo", "ne_boley"];

    /// <summary>
    /// Fills three arrays in which index i is the code's position. Index 13, for example, gets
    /// Item, 0 and the key reply. The arrays are new on each call, so writing to their elements
    /// leaves Table unchanged.
    /// </summary>
    public static void Apply(TreasureRoomController controller)
    {
        controller._rewardTypes = new RewardType[Table.Length];
        controller._rewards = new int[Table.Length];
        controller._rewardsDescriptions = new string[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            controller._rewardTypes[i] = Table[i].Type;
            controller._rewards[i] = Table[i].Reward;
            controller._rewardsDescriptions[i] = Table[i].Description;
        }
        // Passes the static array itself, not a copy made here.
        controller.Answers = Answers;
    }
}
