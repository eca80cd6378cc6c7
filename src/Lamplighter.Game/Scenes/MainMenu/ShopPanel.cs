/*
 * Builds the menu's shop as an entity tree in code and wires it to a ShopManager on the same
 * layer. BuildShopPanel creates the layer and the manager first, because the section builders bind
 * their buttons to the manager's methods; each builder then makes its cards and hands the manager
 * arrays indexed by product id. Clicks come back with that same id, except for items, whose
 * buttons call an ItemController on the card. Sections, cards and panels are built hidden and
 * shown later through the references stored here. At run time ShopCardPreview redresses the worker
 * when a card is enabled, and ShopChoiceLook follows the text of a choice button.
 */
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;
using static Lamplighter.Game.Art.MenuArt;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The shop panel: a section pager over five sections (bonuses, masks, skins, parks, items), each a
/// pager of cards; both balances, the cancel bookmark with its timer, the shop's message line and
/// the colour panel of the custom mask. Everything is a button, so keys and the mouse both reach it.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Runs parallel to the ShopSections array filled in BuildShopPanel: title i names section i,
    /// so a section must be added, removed or moved in both places.
    /// </summary>
    public static readonly string[] ShopSectionTitles = ["Бонусы", "Маски", "Скины", "Парки", "Предметы"];

    /// <summary>
    /// Indexed by bonus id. Position 1, the mask bonus, is also relied on by number in the "no
    /// mask" notice and in ShopCardPreview, so reordering the names means changing those too.
    /// </summary>
    public static readonly string[] BonusNames = ["Стрелка-навигатор", "Маска", "Камень удачи", "Детектор вирусов", "Магнит супербонусов", "Сумка для лампочек"];

    /// <summary>
    /// Runs parallel to BonusNames. BuildBonusSection loops over BonusesManager.DefaultLevels, so
    /// both arrays need at least as many entries as that one, or building the shop throws an index
    /// error.
    /// </summary>
    public static readonly string[] BonusDescriptions =
    [
        "Стрелка всегда показывает на сломанный фонарь. На 2-м уровне она золотая и пишет, сколько метров идти.",
        "Защищает от заражения при встрече с больными. С 1-го уровня маску видно на рабочем — её можно выбрать в разделе «Маски».",
        "Меньше заражённых посетителей и меньше людей в парке в начале смены.",
        "Подсвечивает часть заражённых посетителей зелёным облачком, а на 3-м уровне — почти всех.",
        "Супербонус после починки фонаря выпадает чаще: 15, 20, а затем 30 %.",
        "Больше лампочек за один поход на склад: две, а затем три.",
    ];

    /// <summary>
    /// Its length sets the number of item cards. ItemDescriptions and ItemOffers are read at the
    /// same index and must not be shorter.
    /// </summary>
    public static readonly string[] ItemNames = ["Ключ", "Антибиотик", "Заморозка", "Телепортатор", "Двойные деньги"];

    /// <summary>
    /// Holds just the prose; BuildItemSection appends the price and pack size from ItemOffers, so
    /// numbers changed there need no edit here.
    /// </summary>
    private static readonly string[] ItemDescriptions =
    [
        "Открывает таинственную дверь в сокровищнице.",
        "Во время смены снижает заражение.",
        "Замораживает посетителей вокруг на время.",
        "Ставит метку и переносит к ней рабочего.",
        "В конце смены удваивает заработанное серебро.",
    ];

    /// <summary>Golden coins per purchase and the pack each purchase brings, per item id.</summary>
    public static readonly (int Price, int Pack)[] ItemOffers = [(25, 1), (6, 3), (8, 3), (10, 2), (15, 1)];

    private static readonly Vector2 ShopBoxSize = new(1640, 1000);
    /// <summary>
    /// The height also sizes the body that holds the sections, so a taller card makes the body
    /// taller with it. The 580-high picture area in Card is a separate number and does not follow.
    /// </summary>
    private static readonly Vector2 ShopCardSize = new(1260, 600);
    /// <summary>
    /// Fits inside the 580-high picture area of a card, leaving 30 units above and below the
    /// worker.
    /// </summary>
    private const float WorkerPreviewHeight = 520;

    /// <summary>
    /// Returns the animator of a layer that is already inactive, so the caller has the handle
    /// needed to open it. The back button does not hide the layer itself: it asks the queue to
    /// perform its cancel action, so whoever opens the shop must have given the queue a way to
    /// close it.
    /// </summary>
    private static Animator BuildShopPanel(Entity root, UiPalette palette, CancelActionQueue queue, ParkSelection? parkSelection)
    {
        var layer = root.CreateStretched("ShopPanel");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, ShopBoxSize, palette);
        ThemePanel(box);

        // Must exist before the pager buttons and sections below, since they take method
        // references such as shop.PrevShopType from this instance.
        var shop = layer.AddComponent<ShopManager>();
        shop._parkSelection = parkSelection;
        shop.ShopSectionsTypes = ShopSectionTitles;

        // title row: the section pager, the balances at the right
        Restyle(UiKit.IconButton(box, "ShopSectionPrev", UiIcon.ArrowLeft, Anchors.Top, new Vector2(-330, -36), palette, shop.PrevShopType, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        Restyle(UiKit.IconButton(box, "ShopSectionNext", UiIcon.ArrowRight, Anchors.Top, new Vector2(330, -36), palette, shop.NextShopType, 96, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        // Starts with title 0 to match the first section. Later changes go through
        // ShopSectionTypeText, which the manager receives just below.
        var title = ThemedLabel(box, "ShopSectionTitle", ShopSectionTitles[0], UiTextStyle.Heading, Anchors.Top, new Vector2(0, -44), new Vector2(520, 80), palette);
        title.RichText = false;
        shop.ShopSectionTypeText = title;
        ShopBalance(box, "Silver", UiIcon.SilverCoin, MoneyManager.MoneyType.SilverCoins, Anchors.TopLeft, new Vector2(48, -44), palette);
        ShopBalance(box, "Golden", UiIcon.GoldCoin, MoneyManager.MoneyType.GoldenCoins, Anchors.TopRight, new Vector2(-48, -44), palette);

        var body = box.CreateUi("Sections", Anchors.Center, new Vector2(0, 40), new Vector2(1560, ShopCardSize.Y));
        // The order must equal that of ShopSectionTitles. The mask builder also receives the queue
        // and the canvas root, because it creates the colour panel as well.
        shop.ShopSections =
        [
            BuildBonusSection(body, palette, shop),
            BuildMaskSection(body, palette, shop, queue, root),
            BuildSkinSection(body, palette, shop),
            BuildParkSection(body, palette, shop),
            BuildItemSection(body, palette, shop),
        ];
        // A sibling of the sections rather than a child of the mask section, so it can be shown
        // while that section is hidden.
        var noMask = body.CreateStretched("NoMaskText");
        var noMaskIcon = noMask.CreateUi("Icon", Anchors.Center, new Vector2(0, 120), new Vector2(220, 220));
        UiKit.Picture(noMaskIcon, ShopArt.BonusIcon(1), new Color(1, 1, 1, 0.5f)).RaycastTarget = false;
        var noMaskLabel = ThemedLabel(noMask, "Text", "Чтобы носить маски, сначала купи бонус «Маска» в разделе «Бонусы».", UiTextStyle.Body, Anchors.Center, new Vector2(0, -80), new Vector2(1000, 140), palette);
        noMaskLabel.Wrap = true;
        // Reuses the handler of the left section arrow. Masks are section 1 and bonuses section 0,
        // so one step back reaches the bonuses; placing another section between them would send
        // the player to the wrong one.
        var toBonuses = UiKit.Button(noMask, "NoMaskToBonusesButton", "К бонусам", Anchors.Center, new Vector2(0, -230), new Vector2(420, 104), palette, shop.PrevShopType, UiButtonStyle.Secondary);
        Restyle(toBonuses, UiButtonStyle.Secondary);
        noMask.SetActive(false);
        shop.NoMaskText = noMask;

        // bottom row: back, and the bookmark that takes the newest purchase back
        var back = UiKit.Button(box, "BackButton", "Назад", Anchors.Bottom, new Vector2(0, 36), new Vector2(420, 104), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        Restyle(back, UiButtonStyle.Primary);
        BuildBookmark(box, palette, shop);
        BuildShopMessage(box, palette, shop);

        // narrow windows stack the shop
        layer.AddComponent<ShopLayout>()._box = box;

        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // Hidden last, once the whole tree and the animator are in place.
        layer.SetActive(false);
        return animator;
    }

    private static void ShopBalance(Entity box, string name, UiIcon icon, MoneyManager.MoneyType type, Vector2 anchor, Vector2 position, UiPalette palette)
    {
        // The parts are fitted by hand: the icon covers 12 to 68, the number 80 to 240, which
        // leaves 10 units before the pill's right edge at 250.
        var pill = box.CreateUi(name, anchor, position, new Vector2(250, 80));
        var bg = pill.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.Pill, palette.PanelRaised).RaycastTarget = false;
        UiKit.Icon(pill, "Icon", icon, Anchors.Left, new Vector2(12, 0), 56);
        var label = ThemedLabel(pill, name + "Count", "0", UiTextStyle.Hud, Anchors.Left, new Vector2(80, 0), new Vector2(160, 64), palette, TextAlignment.Left);
        label.AutoSize = true;
        // The "0" is a starting text. The updater sits on the label's own entity, and the money
        // type tells it which balance this pill stands for.
        label.Entity.AddComponent<PrintMoneyCountUpdate>()._moneyType = type;
    }

    // ---------------------------------------------------------------- cards

    /// <summary>A section: a pager of cards with ◀ ▶ at its sides.</summary>
    private static Entity Section(Entity body, string name, UiPalette palette, Action prev, Action next)
    {
        // The arrows are children of the section, so they appear and vanish with it, and the
        // handlers passed in page through this section's cards alone.
        var section = body.CreateStretched(name);
        // The body is 1560 wide and a centred card 1260, which leaves 150 units on each side for
        // an arrow of 110. A wider card would run under the arrows.
        Restyle(UiKit.IconButton(section, name + "Prev", UiIcon.ArrowLeft, Anchors.Left, new Vector2(0, 0), palette, prev, 110, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        Restyle(UiKit.IconButton(section, name + "Next", UiIcon.ArrowRight, Anchors.Right, new Vector2(0, 0), palette, next, 110, UiButtonStyle.Secondary), UiButtonStyle.Secondary);
        section.SetActive(false);
        return section;
    }

    /// <summary>
    /// Handles to the places a section builder still has to fill or adjust after Card has made the
    /// common frame: the empty Picture and Actions areas, and the two labels that a secret skin
    /// rearranges.
    /// </summary>
    private sealed record CardParts(Entity Card, Entity Picture, Label Name, Label Description, Entity Actions);

    /// <summary>One card: a picture on the left; name, "n / N", description and the actions on the right.</summary>
    private static CardParts Card(Entity section, string name, int index, int count, string title, string text, UiPalette palette)
    {
        // Cards of a section lie on top of one another at the centre, so a pager has to show one
        // and hide the rest. Card leaves them inactive for that reason.
        var card = section.CreateUi(name, Anchors.Center, Vector2.Zero, ShopCardSize);
        var bg = card.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.CardShape, palette.PanelRaised).RaycastTarget = false;
        // Spans 40 to 440 from the left edge; the name, description and actions start at 480, so
        // the gap is 40 units. Widening the picture means moving those three as well.
        var picture = card.CreateUi("Picture", Anchors.Left, new Vector2(40, 0), new Vector2(400, 580), new Vector2(0, 0.5f));
        var nameLabel = ThemedLabel(card, "Name", title, UiTextStyle.Heading, Anchors.TopLeft, new Vector2(480, -36), new Vector2(620, 72), palette, TextAlignment.Left);
        // Titles and descriptions are shown as literal text, so a character that looks like markup
        // in a product's name stays visible.
        nameLabel.RichText = false;
        nameLabel.AutoSize = true;
        // Turns the zero-based index into a place for the reader: index 0 of 6 gives "1 / 6". The
        // count is fixed at build time.
        var counter = ThemedLabel(card, "Counter", (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture),
            UiTextStyle.Small, Anchors.TopRight, new Vector2(-36, -44), new Vector2(140, 48), palette, TextAlignment.Right);
        counter.Color = counter.Color with { A = 0.6f };
        var description = ThemedLabel(card, "Description", text, UiTextStyle.Body, Anchors.TopLeft, new Vector2(480, -120), new Vector2(740, 230), palette, TextAlignment.TopLeft);
        description.Wrap = true;
        description.AutoSize = true;
        description.RichText = false;
        // Anchored and pivoted at the bottom left, so positions inside it count up and right from
        // its lower corner. The buy and choice buttons both use (0, 0) there.
        var actions = card.CreateUi("Actions", Anchors.BottomLeft, new Vector2(480, 40), new Vector2(740, 250), new Vector2(0, 0));
        card.SetActive(false);
        return new CardParts(card, picture, nameLabel, description, actions);
    }

    /// <summary>A buy button: "Купить" with the coin and the price; the price label is returned.</summary>
    private static (Button Button, Label Price) PriceButton(Entity parent, string name, string verb, UiIcon coin, int price, Vector2 position, UiPalette palette, Action click)
    {
        // The button's own text stays empty because verb, coin and price are laid out as separate
        // parts in the row below.
        var b = UiKit.Button(parent, name, "", Anchors.BottomLeft, position, new Vector2(440, 108), palette, click, UiButtonStyle.Primary);
        Restyle(b, UiButtonStyle.Primary);
        var row = b.Entity.CreateStretched("Row", 24, UiArt.ButtonLip + 4, 24, 4);
        var verbLabel = row.CreateUi("Verb", Anchors.Left, new Vector2(0, 0), new Vector2(220, 80)).AddLabel(verb, UiTheme.BodySize, palette.AccentText, TextAlignment.Left, Fonts.SansBold);
        verbLabel.AutoSize = true;
        // The label lies over the button, so it must let the pointer through or a click on the
        // word would miss the button.
        verbLabel.RaycastTarget = false;
        // The coin's right edge stands 130 units from the row's right edge and the price box is
        // 124 wide, so 6 units separate them. A wider price box would need the coin moved left.
        UiKit.Icon(row, "Coin", coin, Anchors.Right, new Vector2(-130, 0), 56);
        var priceLabel = row.CreateUi("Price", Anchors.Right, new Vector2(0, 0), new Vector2(124, 80)).AddLabel(price.ToString(CultureInfo.InvariantCulture), UiTheme.BodySize, palette.AccentText, TextAlignment.Left, Fonts.SansBold);
        priceLabel.AutoSize = true;
        priceLabel.RaycastTarget = false;
        // Pivoting on the right edge keeps the price box flush with the row's end, clear of the
        // coin.
        priceLabel.Entity.Rect().Pivot = new Vector2(1, 0.5f);
        return (b, priceLabel);
    }

    /// <summary>
    /// Makes the button for something that can be worn or chosen and returns its label, whose text
    /// the manager may change. The tick needs no call of its own, because ShopChoiceLook derives it
    /// from that text.
    /// </summary>
    private static (Button Button, Label Label) ChoiceButton(Entity parent, string name, string text, Vector2 position, UiPalette palette, Action click)
    {
        var b = UiKit.Button(parent, name, text, Anchors.BottomLeft, position, new Vector2(440, 108), palette, click, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary);
        // Depends on UiKit.Button naming its text child "Label"; the null-forgiving marks turn a
        // renamed child into an immediate exception here.
        var label = b.Entity.Find("Label")!.GetComponent<Label>()!;
        // what is worn or chosen carries a tick, so the card says it at a glance
        var check = UiKit.Icon(b.Entity, "Check", UiIcon.Check, Anchors.Left, new Vector2(30, UiArt.ButtonLip * 0.5f), 52, palette.Accent);
        var look = b.Entity.AddComponent<ShopChoiceLook>();
        look.Label = label;
        look.Check = check.Entity;
        return (b, label);
    }

    /// <summary>
    /// Formats without regard to the player's culture, so entity names such as "BonusBuyButton0"
    /// are the same on any system and can be looked up by name.
    /// </summary>
    private static string Id(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- bonuses

    private static Entity BuildBonusSection(Entity body, UiPalette palette, ShopManager shop)
    {
        var section = Section(body, "BonusSection", palette, shop.PrevBonus, shop.NextBonus);
        // The number of cards follows the bonus levels, not the names, so a new bonus begins in
        // BonusesManager and needs its texts added in the arrays above.
        var n = BonusesManager.DefaultLevels.Length;
        var cards = new Entity?[n];
        var prices = new Label?[n];
        var levels = new Label?[n];
        var maxes = new Entity?[n];
        var buys = new Entity?[n];
        for (var i = 0; i < n; i++)
        {
            // A copy for the click handler. A for loop has a single i shared by its closures, so
            // with 6 bonuses a handler that captured i would pass 6 after the loop had ended,
            // whichever button was clicked.
            var id = i;
            var parts = Card(section, "Bonus" + Id(i), i, n, BonusNames[i], BonusDescriptions[i], palette);
            var icon = parts.Picture.CreateUi("Icon", Anchors.Center, Vector2.Zero, new Vector2(320, 320));
            UiKit.Picture(icon, ShopArt.BonusIcon(i)).RaycastTarget = false;
            var level = ThemedLabel(parts.Actions, "Level", "", UiTextStyle.Body, Anchors.TopLeft, new Vector2(0, 0), new Vector2(400, 60), palette, TextAlignment.Left);
            level.Font = Fonts.SansBold;
            levels[i] = level;
            // The price starts at 0 and its label is kept, because a bonus costs a different
            // amount as it grows; the manager gets the label to write the current price. Masks and
            // skins drop this label since their price is set once.
            var (buy, price) = PriceButton(parts.Actions, "BonusBuyButton" + Id(i), "Улучшить", UiIcon.SilverCoin, 0, new Vector2(0, 0), palette, () => shop.BuyOrUpdateBonus(id));
            prices[i] = price;
            buys[i] = buy.Entity;
            // Takes the same corner as the buy button, so the two must not be visible together. It
            // starts hidden, and the manager receives both in order to swap them.
            var max = parts.Actions.CreateUi("MaxLevel", Anchors.BottomLeft, new Vector2(0, 0), new Vector2(520, 108), new Vector2(0, 0));
            UiKit.Picture(max.CreateStretched("Background"), UiArt.Pill, palette.Accent with { A = 0.2f }).RaycastTarget = false;
            UiKit.Icon(max, "Check", UiIcon.Check, Anchors.Left, new Vector2(24, 0), 56, palette.Accent);
            ThemedLabel(max, "Text", "Максимальный уровень", UiTextStyle.Body, Anchors.Left, new Vector2(96, 0), new Vector2(410, 70), palette, TextAlignment.Left).AutoSize = true;
            max.SetActive(false);
            maxes[i] = max;
            cards[i] = parts.Card;
        }
        // These five arrays run parallel and are indexed by bonus id, so one id reaches the card,
        // price, level, maximum sign and buy button of a bonus.
        shop.Bonuses = cards;
        shop.BonusesPricesTexts = prices;
        shop.BonusesLvlsTexts = levels;
        shop.BonusesUpdatedToMaxTexts = maxes;
        shop.BonusesBuyButtons = buys;

        // the two shop achievements under the cards
        var row = section.CreateUi("ShopAchievements", Anchors.Bottom, new Vector2(0, -72), new Vector2(1260, 56));
        shop.ProductsAchievements =
        [
            AchievementChip(row, "ConsumerAchievement", 13, Anchors.Left, new Vector2(0, 0), palette),
            AchievementChip(row, "SoldOutAchievement", 14, Anchors.Right, new Vector2(0, 0), palette),
        ];
        return section;
    }

    /// <summary>
    /// The id is used twice, as an index into AchievementsNames for the label and as the
    /// controller's id, so it must be valid there. Two chips of 610 in a row of 1260 leave 40 units
    /// between them.
    /// </summary>
    private static AchievementController AchievementChip(Entity row, string name, int id, Vector2 anchor, Vector2 position, UiPalette palette)
    {
        var chip = row.CreateUi(name, anchor, position, new Vector2(610, 56));
        var trophy = UiKit.Icon(chip, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(0, 0), 48);
        var label = ThemedLabel(chip, "Name", AchievementsManager.AchievementsNames[id], UiTextStyle.Small, Anchors.Left, new Vector2(60, 0), new Vector2(360, 48), palette, TextAlignment.Left);
        label.AutoSize = true;
        var bar = UiKit.ProgressBar(chip, "Bar", Anchors.Right, new Vector2(-90, 0), new Vector2(110, 24), palette);
        var progress = ThemedLabel(chip, "Progress", "", UiTextStyle.Small, Anchors.Right, new Vector2(0, 0), new Vector2(80, 48), palette, TextAlignment.Right);
        var c = chip.AddComponent<AchievementController>();
        c.id = id;
        c.ProgressText = progress;
        c.Progress = bar.Fill;
        c.ReceivedIcon = trophy;
        return c;
    }

    // ---------------------------------------------------------------- masks and skins

    private static Entity BuildMaskSection(Entity body, UiPalette palette, ShopManager shop, CancelActionQueue queue, Entity root)
    {
        var section = Section(body, "MaskSection", palette, shop.PrevMask, shop.NextMask);
        var masks = CustomizationCatalogue.Masks;
        var n = masks.Length;
        var cards = new Entity?[n];
        var prices = new Entity?[n];
        var selects = new Label?[n];
        var selectButtons = new Entity?[n];
        Image? customInShop = null;
        for (var i = 0; i < n; i++)
        {
            // Copied for the two click handlers, as in the bonus section.
            var id = i;
            var mask = masks[i];
            var parts = Card(section, "Mask" + Id(i), i, n, mask.Name, mask.Description, palette);
            var preview = WorkerPreview.Build(parts.Picture, "Preview", Anchors.Center, Vector2.Zero, WorkerPreviewHeight);
            // The -1 leaves the skin open, so the preview takes the worn skin and fixes just this
            // card's mask.
            parts.Card.AddComponent<ShopCardPreview>().Set(shop, preview, skinId: -1, maskId: id);
            // Remembers the mask image of the custom mask's card so the colour panel can repaint
            // it. It stays null if the catalogue has no custom mask.
            if (mask.IsCustom) customInShop = preview._maskImage;
            var (buy, _) = PriceButton(parts.Actions, "MaskBuyButton" + Id(i), "Купить", UiIcon.SilverCoin, CustomizationCatalogue.MasksPrices[i], new Vector2(0, 0), palette, () => shop.BuyOrSelectMask(id));
            // Lies exactly over the buy button and calls the same method, so BuyOrSelectMask has
            // to tell buying from wearing by itself, and the manager receives both buttons to show
            // the fitting one.
            var (select, label) = ChoiceButton(parts.Actions, "MaskSelectButton" + Id(i), ShopManager.WearText, new Vector2(0, 0), palette, () => shop.BuyOrSelectMask(id));
            prices[i] = buy.Entity;
            selects[i] = label;
            selectButtons[i] = select.Entity;
            if (mask.IsCustom)
            {
                // Stands beside the 440-wide main button: it begins at 470 and ends at 730, inside
                // the 740-wide actions area. The controller is looked up at the click, not now,
                // because BuildCustomMaskPanel adds it after this loop.
                var colour = UiKit.Button(parts.Actions, "CustomMaskColorButton", "Цвет…", Anchors.BottomLeft, new Vector2(470, 0), new Vector2(260, 108), palette,
                    () => CustomMaskController.Instance?.OpenCustomMaskPanel(), UiButtonStyle.Secondary);
                Restyle(colour, UiButtonStyle.Secondary);
            }
            cards[i] = parts.Card;
        }
        shop.Masks = cards;
        shop.MasksPricesTexts = prices;
        shop.MasksSelectTexts = selects;
        shop.MasksSelectButtons = selectButtons;
        // Has to follow the loop, which finds the image passed as the last argument.
        BuildCustomMaskPanel(shop.Entity, root, palette, shop, queue, customInShop);
        return section;
    }

    private static Entity BuildSkinSection(Entity body, UiPalette palette, ShopManager shop)
    {
        var section = Section(body, "SkinSection", palette, shop.PrevSkin, shop.NextSkin);
        var skins = CustomizationCatalogue.Skins;
        var n = skins.Length;
        var cards = new Entity?[n];
        var prices = new Entity?[n];
        var selects = new Label?[n];
        var selectButtons = new Entity?[n];
        for (var i = 0; i < n; i++)
        {
            var id = i;
            var skin = skins[i];
            var parts = Card(section, "Skin" + Id(i), i, n, skin.Name, skin.Description, palette);
            var preview = WorkerPreview.Build(parts.Picture, "Preview", Anchors.Center, Vector2.Zero, WorkerPreviewHeight);
            // The mirror case of a mask card: the skin is fixed, and -1 lets the preview use the
            // worn mask.
            parts.Card.AddComponent<ShopCardPreview>().Set(shop, preview, skinId: id, maskId: -1);
            var (buy, _) = PriceButton(parts.Actions, "SkinBuyButton" + Id(i), "Купить", UiIcon.SilverCoin, CustomizationCatalogue.SkinsPrices[i], new Vector2(0, 0), palette, () => shop.BuyOrSelectSkin(id));
            var (select, label) = ChoiceButton(parts.Actions, "SkinSelectButton" + Id(i), ShopManager.SelectText, new Vector2(0, 0), palette, () => shop.BuyOrSelectSkin(id));
            prices[i] = buy.Entity;
            selects[i] = label;
            selectButtons[i] = select.Entity;
            // For a skin that is not in the list Array.Find returns a default value, whose Number
            // is 0. The test below therefore means "is secret", and secret numbers have to start
            // at 1.
            var secret = Array.Find(CustomizationCatalogue.SecretSkins, s => s.SkinId == id);
            if (secret.Number > 0)
            {
                var c = parts.Card.AddComponent<SecretSkinController>();
                c.SkinId = id;
                c._secretSkinNumber = secret.Number;
                c._secretSkinDescription = secret.Hint;
                c.SkinImage = preview._skinImage;
                c.Description = parts.Name;
                c.FullDescription = parts.Description;
                // Despite the field's name this is the whole actions area, so the buy button and
                // the choice button are covered together.
                c.SelectButton = parts.Actions;
                c.UnknownSkin = ShopArt.UnknownSkin;
                c.HiddenWhileSecret = preview._maskImage?.Entity;
                // "Секретный скин N", a blank line and "?????": the name reaches down and the hint moves under it
                parts.Name.Wrap = true;
                parts.Name.Alignment = TextAlignment.TopLeft;
                // The name and the description move by the same constant, which keeps the gap
                // between them: the name ended at 36 + 72 = 108 and the description began at 120,
                // so 12 units remain.
                parts.Name.RectTransform.SizeDelta += new Vector2(0, ShopLayout.SecretNameExtra);
                parts.Description.RectTransform.AnchoredPosition -= new Vector2(0, ShopLayout.SecretNameExtra);
            }
            cards[i] = parts.Card;
        }
        shop.Skins = cards;
        shop.SkinsPricesTexts = prices;
        shop.SkinsSelectTexts = selects;
        shop.SkinsSelectButtons = selectButtons;
        return section;
    }

    // ---------------------------------------------------------------- parks and items

    private static Entity BuildParkSection(Entity body, UiPalette palette, ShopManager shop)
    {
        // The count comes from ParkNames, and ParkDescriptions is read at the same index, so a new
        // park needs an entry in both.
        var section = Section(body, "ParkSection", palette, shop.PrevPark, shop.NextPark);
        var n = ParkNames.Length;
        var cards = new Entity?[n];
        var selects = new Label?[n];
        for (var i = 0; i < n; i++)
        {
            var id = i;
            var parts = Card(section, "Park" + Id(i), i, n, ParkNames[i], ParkDescriptions[i], palette);
            // the menu's park window, enlarged to fill the card's picture
            var window = parts.Picture.CreateUi("ParkPreview", Anchors.Center, Vector2.Zero, new Vector2(400, 330));
            // Clips the scene inside, which is scaled up below and would otherwise spill over the
            // card.
            window.AddComponent<RectMask>();
            var inner = window.CreateUi("Inner", Anchors.Center, Vector2.Zero, new Vector2(PreviewWidth, PreviewHeight));
            inner.Transform.LocalScale = new Vector3(1.32f, 1.32f, 1);
            // The filling is given as a callback holding this park's own id, so the scene can be
            // built when LazyContent asks for it.
            inner.AddComponent<LazyContent>().Build = e => FillParkPreview(e, id);
            // Parks get no price button, so the choice button is the single action here and no
            // price array is handed to the manager.
            var (_, label) = ChoiceButton(parts.Actions, "ParkSelectButton" + Id(i), ShopManager.SelectText, new Vector2(0, 0), palette, () => shop.BuyOrSelectPark(id));
            selects[i] = label;
            cards[i] = parts.Card;
        }
        shop.Parks = cards;
        shop.ParksSelectTexts = selects;
        return section;
    }

    private static readonly string[] ParkDescriptions =
    [
        "Свежая зелень и светлые дорожки. Отсюда начинается каждая смена.",
        "Густая листва, тёплый песок и клумбы.",
        "Охра, оранжевые листья и дождь.",
        "Снег, ели и метель. Форма рабочего здесь — с шапкой и шарфом.",
    ];

    private static Entity BuildItemSection(Entity body, UiPalette palette, ShopManager shop)
    {
        var section = Section(body, "ItemSection", palette, shop.PrevItem, shop.NextItem);
        var n = ItemNames.Length;
        var cards = new Entity?[n];
        for (var i = 0; i < n; i++)
        {
            var (price, pack) = ItemOffers[i];
            // The offer is spelled out from the same numbers the button uses: item 1, with price 6
            // and pack 3, ends in "За 6 зол. — 3 шт.", so text and purchase cannot drift apart.
            var text = ItemDescriptions[i] + "\n\nЗа " + price.ToString(CultureInfo.InvariantCulture) + " зол. — " + pack.ToString(CultureInfo.InvariantCulture) + " шт.";
            var parts = Card(section, "Item" + Id(i), i, n, ItemNames[i], text, palette);
            var icon = parts.Picture.CreateUi("Icon", Anchors.Center, Vector2.Zero, new Vector2(300, 300));
            UiKit.Picture(icon, ItemArt.Icon(i)).RaycastTarget = false;
            var count = ThemedLabel(parts.Actions, "ItemCount", "", UiTextStyle.Body, Anchors.TopLeft, new Vector2(0, 0), new Vector2(400, 60), palette, TextAlignment.Left);
            count.Font = Fonts.SansBold;
            // Each item card carries its own controller with id, price and count label; the
            // manager receives just the cards, for paging.
            var item = parts.Card.AddComponent<ItemController>();
            item.Id = i;
            item.ItemPrice = price;
            item.ItemCountText = count;
            var packSize = pack;
            // Buying goes to this card's controller with the pack size, so item 0 calls BuyItem(1)
            // and item 1 BuyItem(3). Both captured variables are declared inside the loop body, so
            // every handler keeps its own pair.
            PriceButton(parts.Actions, "ItemBuyButton" + Id(i), "Купить ×" + pack.ToString(CultureInfo.InvariantCulture), UiIcon.GoldCoin, price, new Vector2(0, 0), palette, () => item.BuyItem(packSize));
            cards[i] = parts.Card;
        }
        shop.Items = cards;
        return section;
    }

    // ---------------------------------------------------------------- bookmark, message, colour panel

    private static void BuildBookmark(Entity box, UiPalette palette, ShopManager shop)
    {
        // Unlike the message box and the panels, the bookmark is not deactivated after building;
        // its visibility is left to the animator handed to the manager.
        var mark = box.CreateUi("CancelBookmark", Anchors.BottomRight, new Vector2(-40, 36), new Vector2(480, 104), new Vector2(1, 0));
        mark.AddComponent<CanvasGroup>();
        var b = UiKit.Button(mark, "CancelPurchaseButton", "Отменить покупку", Anchors.Center, Vector2.Zero, new Vector2(480, 104), palette, shop.CancelPurchase, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary).WarningLabel = true;
        var timer = mark.CreateUi("Timer", Anchors.Bottom, new Vector2(0, -14), new Vector2(440, 12));
        UiKit.Picture(timer, UiArt.Pill, palette.Track).RaycastTarget = false;
        var fill = UiKit.Picture(timer.CreateStretched("Fill"), UiArt.BarFill(440, 12), palette.Warning);
        // A filled image can be drawn in part from one side, which lets the manager use it as a
        // timer bar by changing the fill instead of the size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var animator = mark.AddComponent<Animator>();
        animator.Controller = TriggeredPanelController();
        shop._bookmarkAnimator = animator;
        shop._bookmarkTimerOverlay = fill;
    }

    /// <summary>
    /// Builds the message line and leaves it hidden with empty text; the manager receives just the
    /// box, so it must reach the label and the animator through that entity.
    /// </summary>
    private static void BuildShopMessage(Entity box, UiPalette palette, ShopManager shop)
    {
        var message = box.CreateUi("ShopMessageBox", Anchors.Top, new Vector2(0, -140), new Vector2(900, 96));
        // The message reaches from 140 to 236 below the box's top, while the cards begin at 500 -
        // 40 - 300 = 160. It overlaps them, so it must let clicks through to what lies beneath.
        message.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bg = message.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.Pill, palette.Warning).RaycastTarget = false;
        var label = message.CreateStretched("ShopMessageText", 24, 0, 24, 0).AddLabel("", UiTheme.BodySize, Color.White, TextAlignment.Center, Fonts.SansBold);
        label.AutoSize = true;
        label.RichText = false;
        message.AddComponent<Animator>().Controller = MessageBoxController();
        message.SetActive(false);
        shop.MessageBox = message;
    }

    /// <summary>
    /// Splits the feature over two places: the panel hangs under the shop layer, while its
    /// controller sits on the canvas root and holds references to the controls created here.
    /// </summary>
    private static void BuildCustomMaskPanel(Entity shopLayer, Entity root, UiPalette palette, ShopManager shop, CancelActionQueue queue, Image? maskInShop)
    {
        var layer = shopLayer.CreateStretched("CustomMaskPanel");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, new Vector2(1200, 800), palette);
        ThemePanel(box);
        ThemedLabel(box, "Heading", "Цвет своей маски", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -40), new Vector2(1000, 72), palette);
        var preview = WorkerPreview.Build(box, "CustomMaskPreview", Anchors.Left, new Vector2(70, 10), 520);
        // the worker in the skin he wears, refreshed each time the panel opens
        layer.AddComponent<ShopCardPreview>().Set(shop, preview, skinId: -1, maskId: CustomizationCatalogue.CustomMaskId);
        // on the always-active canvas root, so the profile's preview finds it whether or not the shop was opened
        var c = root.AddComponent<CustomMaskController>();
        c._customMaskPanelAnimator = layer.AddComponent<Animator>();
        c._customMaskPanelAnimator.Controller = AnimatorPresets.Panel();
        // Both images are handed over so that one colour change can reach the shop card and the
        // panel's preview. This one is null when no custom mask card was built.
        c._maskInShop = maskInShop;
        c._maskInPanel = preview._maskImage;
        c._shopManager = shop;
        (string Channel, Color Tint)[] channels = [("R", new Color(0.90f, 0.30f, 0.30f)), ("G", new Color(0.35f, 0.75f, 0.40f)), ("B", new Color(0.30f, 0.50f, 0.90f))];
        for (var i = 0; i < channels.Length; i++)
        {
            var (channel, tint) = channels[i];
            // Rows step down by 120, at -160, -280 and -400; the HEX row below continues the
            // series at -520 as a fixed number, so a fourth channel would land on it.
            var row = box.CreateUi("Channel" + channel, Anchors.TopLeft, new Vector2(480, -160 - i * 120), new Vector2(660, 96), new Vector2(0, 1));
            ThemedLabel(row, "Name", channel, UiTextStyle.Heading, Anchors.Left, new Vector2(0, 0), new Vector2(60, 80), palette, TextAlignment.Left);
            // The handler passes the channel letter, not the value, so the controller must read
            // the slider through the fields assigned in the switch below. The letter is declared
            // per pass of the loop, so each slider keeps its own.
            var slider = UiKit.Slider(row, "Slider" + channel, Anchors.Left, new Vector2(60, 0), 380, palette, 0, 255, 255, wholeNumbers: true, onValueChanged: _ => c.ChangeColorBySlider(channel));
            // With 5 units per key press the full range from 0 to 255 takes 51 presses.
            slider.KeyStep = 5;
            slider.FillRect!.Entity.GetComponent<Image>()!.Color = tint;
            var field = UiKit.TextField(row, "Field" + channel, Anchors.Right, new Vector2(0, 0), 180, palette, "0", 3, onEndEdit: _ => c.ChangeColorByInputField(channel));
            field.ContentType = InputContentType.IntegerNumber;
            // Blue is caught by the default branch, so another channel would overwrite the blue
            // controls unless it gets a case of its own.
            switch (channel)
            {
                case "R": c._sliderR = slider; c._inputFieldR = field; break;
                case "G": c._sliderG = slider; c._inputFieldG = field; break;
                default: c._sliderB = slider; c._inputFieldB = field; break;
            }
        }
        var hexRow = box.CreateUi("HexRow", Anchors.TopLeft, new Vector2(480, -520), new Vector2(660, 96), new Vector2(0, 1));
        ThemedLabel(hexRow, "Name", "HEX #", UiTextStyle.Body, Anchors.Left, new Vector2(0, 0), new Vector2(160, 80), palette, TextAlignment.Left);
        c._inputFieldHex = UiKit.TextField(hexRow, "FieldHex", Anchors.Left, new Vector2(170, 0), 300, palette, "FFFFFF", 7, onEndEdit: _ => c.ChangeColorByInputFieldHex());
        // Closes by way of the cancel queue, like the shop's back button, so opening this panel
        // has to give the queue its own closing step first.
        var done = UiKit.Button(box, "CustomMaskDoneButton", "Готово", Anchors.Bottom, new Vector2(0, 40), new Vector2(420, 104), palette, () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        Restyle(done, UiButtonStyle.Primary);
        layer.SetActive(false);
    }
}

/// <summary>
/// Keeps a shop card's worker dressed as the player would see him: a mask card shows the worn skin
/// with that mask, a skin card shows that skin with the worn mask. Refreshed whenever the card shows.
/// </summary>
public sealed class ShopCardPreview : Component
{
    private ShopManager? _shop;
    private WorkerPreview? _preview;
    /// <summary>
    /// A value of -1 means the card does not fix this part, and the worn one is used; 0 and above
    /// are ids.
    /// </summary>
    private int _skinId = -1;
    private int _maskId = -1;

    /// <summary>
    /// Stores the choice without drawing anything; the worker is dressed at the next enable. The
    /// cards are still inactive when the builders call this, so their first showing already finds
    /// the values.
    /// </summary>
    public void Set(ShopManager shop, WorkerPreview preview, int skinId, int maskId)
    {
        _shop = shop;
        _preview = preview;
        _skinId = skinId;
        _maskId = maskId;
    }

    /// <summary>
    /// Reads the manager's current selection at each enable, so a skin or mask chosen on one card
    /// is seen on another when that card is next shown, without the cards knowing of each other.
    /// </summary>
    protected override void OnEnable()
    {
        // Leaves quietly if the component is enabled before Set has run or after the preview has
        // been destroyed.
        if (_shop is null || !_preview.IsAlive()) return;
        // a secret skin not found yet keeps its placeholder
        if (_skinId >= 0 && CustomizationCatalogue.IsSecretSkin(_skinId) && !_shop.SkinsValues[_skinId]) return;
        // For the card of mask 2 this passes -1 and 2 along with the worn skin and mask. The last
        // argument is true once the mask bonus, index 1, has reached level 1.
        _preview!.ShowCard(_skinId, _maskId, _shop._selectedSkinId, _shop._selectedMaskId, _shop.BonusesLvls[1] > 0);
    }
}

/// <summary>Shows a tick on a shop choice button while its label says the thing is worn or chosen.</summary>
public sealed class ShopChoiceLook : Component
{
    public Label? Label;
    public Entity? Check;
    /// <summary>
    /// The text seen at the last update. It starts as null, so the first update with a text sets
    /// the tick, whatever state the icon was created in.
    /// </summary>
    private string? _seen;

    /// <summary>
    /// Polls the label, so code that changes the text need not know about the tick.
    /// </summary>
    protected override void OnUpdate()
    {
        // Compares references, which costs almost nothing per frame. Strings do not change in
        // place, so the same object means the same text; an equal text in a new object merely sets
        // the same state again.
        if (!Label.IsAlive() || ReferenceEquals(Label!.Text, _seen)) return;
        _seen = Label.Text;
        // Matches the exact constants of ShopManager, so WornText shows the tick and WearText
        // hides it. A label written with any other wording for "worn" would lose its tick.
        Check?.SetActive(_seen is ShopManager.WornText or ShopManager.SelectedText);
    }
}
