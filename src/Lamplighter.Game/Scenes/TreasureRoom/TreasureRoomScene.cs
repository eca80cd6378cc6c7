/*
 * Assembles the treasure room scene from code: controllers, background, header, station cards,
 * panels, loading curtain and sounds. Build runs the private helpers in a fixed order, because
 * later steps look up or read what earlier ones made. Most of the wiring goes through the
 * TreasureRoomController and BonusChestController created at the start: the helpers bind clicks to
 * their methods and put entities, labels and sounds into their fields. Once built, the only logic
 * left here is RefreshBalances, which runs on the events of those two controllers.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Settings;
using TAMLOX.Scene.Loading;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// The treasure room: a vault whose pattern drifts behind three stations — promo codes, the daily
/// chest and, for those who have been to the Backrooms, the secret door — and a hairline crack that
/// leads to the Unknown screen. The panels the stations open live in files of their own.
/// </summary>
public static class TreasureRoomScene
{
    public const string Title = "Сокровищница";

    /// <summary>
    /// These colours tint the same background tile, so one texture serves both themes;
    /// BuildBackground picks between them.
    /// </summary>
    public static readonly Color LightThemeTint = new(0.56f, 0.42f, 0.24f);
    public static readonly Color DarkThemeTint = new(0.25f, 0.24f, 0.34f);

    // narrow enough for three side by side on the smallest wide canvas
    private static readonly Vector2 CardSize = new(480, 620);

    /// <summary>
    /// The order matters. Controllers come first because the helpers bind their methods, cards come
    /// before the layout that finds them by name, and the secret door panel comes before the lines
    /// that read room._secretDoor.
    /// </summary>
    public static void Build(Scene scene)
    {
        var palette = UiTheme.For(SettingsManager.StoredTheme());

        // controllers first, on an object that is always active
        var systems = scene.CreateEntity("Systems");
        systems.AddComponent<CancelActionQueue>();
        var loading = systems.AddComponent<SceneLoadingManager>();
        var room = systems.AddComponent<TreasureRoomController>();
        var chest = systems.AddComponent<BonusChestController>();
        // Both calls fill in the controllers before any of the interface that uses them is built.
        PromocodeRewards.Apply(room);
        ChestContents.Apply(chest);

        var canvas = scene.CreateCanvas();
        canvas.ArrowKeysStartFocus = true;
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;

        BuildBackground(root);
        BuildHeader(root, palette, systems, room);
        BuildStations(root, palette, room, chest);
        var layout = systems.AddComponent<TreasureRoomLayout>();
        layout._canvas = canvas;
        // The lookups go by entity name, and ?. turns a missing one into null instead of an
        // exception. Renaming a card in BuildStations, or the balances bar in BuildHeader,
        // therefore has to be repeated here, or the layout silently gets null.
        layout._promocodes = root.Find("PromocodeCard")?.Rect();
        layout._chest = root.Find("ChestCard")?.Rect();
        layout._door = root.Find("SecretButton")?.Rect();
        layout._balances = root.Find("Balances")?.Rect();
        // Built after the layout has its references; the crack is not among them and keeps its own
        // corner anchor.
        BuildUnknownEntry(root, room);

        PromocodePanels.Build(root, palette, room);
        ChestPanel.Build(root, palette, room, chest);
        SecretDoorPanel.Build(root, palette, room);
        room._messageLine = RoomUi.MessageLine(root, systems, palette);

        // One curtain with its bar and percentage text is shared by the scene loader, the room and
        // the secret door, so whichever of them drives it, the player sees the same screen.
        var (curtain, fill, text) = RoomUi.Curtain(scene);
        room.StartPanel = curtain;
        loading._loadingStatusBarProgress = fill;
        loading._loadingPercentageText = text;
        // SecretDoorPanel.Build has put the opened door and its SecretDoor component in place by
        // now; the ! marks rely on that, and moving this above that call would end in a null
        // reference.
        var door = room._secretDoor!.GetComponent<SecretDoor>()!;
        door._startPanel = curtain;
        door._loadingStatusBarProgress = fill;
        door._loadingPercentageText = text;

        BuildAudio(scene, room, chest);
        AchievementPopup.Build(scene, palette);
        RoomUi.ClickSounds(scene);
        if (LaunchOptions.Bot) TreasureRoomBot.AttachTo(scene);
    }

    private static void BuildBackground(Entity root)
    {
        var bg = root.CreateStretched("Background");
        var image = bg.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Texture = TreasureArt.BackgroundTile;
        // Dividing 1920x1080 by the tile size gives the number of repeats on each axis, so one
        // tile covers TileSize units each way.
        image.UvRect = new Vector4(0, 0, 1920f / TreasureArt.TileSize, 1080f / TreasureArt.TileSize);
        // Only a stored theme id of 1 gives the dark tint; any other value falls back to the light
        // one. The palette is chosen separately, through SettingsManager.StoredTheme.
        image.Color = SettingsRepository.GetData(GameSettingInt.SelectedThemeId) == 1 ? DarkThemeTint : LightThemeTint;
        var controller = bg.AddComponent<TreasureRoomBackgroundController>();
        controller._backgroundImage = image;
        controller._transform = bg.Rect();
        // a warm light from above, darker corners: a vault, not a wallpaper
        var glow = root.CreateUi("Light", Anchors.Top, new Vector2(0, 260), new Vector2(2200, 1400), new Vector2(0.5f, 1f));
        UiKit.Picture(glow, UiArt.Glow, new Color(1f, 0.85f, 0.5f, 0.35f)).RaycastTarget = false;
        root.CreateStretched("Shade").AddImage(null, new Color(0, 0, 0, 0.2f)).RaycastTarget = false;
    }

    private static void BuildHeader(Entity root, UiPalette palette, Entity systems, TreasureRoomController room)
    {
        var title = root.CreateUi("TreasureRoomText", Anchors.TopLeft, new Vector2(56, -36), new Vector2(900, 120));
        // The opposite offsets of 6 and -6 move the shadow's box without resizing it. It is
        // created before the text, so it lies behind it, and it is a label of its own that does
        // not follow changes to the room's text.
        var shadow = title.CreateStretched("Shadow", 6, -6, -6, 6).AddLabel(Title, UiTheme.TitleSize, new Color(0, 0, 0, 0.3f), TextAlignment.Left, Fonts.SansBold);
        shadow.RichText = false;
        room.TreasureRoomText = title.CreateStretched("Text").AddLabel(Title, UiTheme.TitleSize, Color.White, TextAlignment.Left, Fonts.SansBold);
        room.TreasureRoomText.RichText = false;

        // Two pills of 290 in a bar of 600, one at each end, leave a gap of 20 between them.
        var bar = root.CreateUi("Balances", Anchors.TopRight, new Vector2(-48, -44), new Vector2(600, 96));
        // The counters sit on the systems object, not on the pills, and write to the label that
        // BalancePill returns.
        systems.AddComponent<SilverCoinsCounterController>()._moneyCounterText = BalancePill(bar, "SilverCoins", UiIcon.SilverCoin, Anchors.Left, palette);
        systems.AddComponent<GoldenCoinsCounterController>()._moneyCounterText = BalancePill(bar, "GoldenCoins", UiIcon.GoldCoin, Anchors.Right, palette);

        RoomUi.BackButton(root, "BackButton", "Назад", Anchors.BottomLeft, new Vector2(56, 44), new Vector2(300, 104), palette);
    }

    private static Label BalancePill(Entity parent, string name, UiIcon icon, Vector2 anchor, UiPalette palette)
    {
        var pill = parent.CreateUi(name, anchor, Vector2.Zero, new Vector2(290, 96));
        UiKit.Picture(pill.CreateStretched("Background"), UiArt.Pill, palette.Panel).RaycastTarget = false;
        UiKit.Icon(pill, "Icon", icon, Anchors.Left, new Vector2(16, 0), 64);
        // The icon ends at 16 + 64 = 80, so the number starts 12 further on, and 92 + 180 = 272
        // keeps it inside the 290 of the pill. The "0" is there until a counter updates it.
        var label = UiKit.Label(pill, name + "Text", "0", UiTextStyle.Hud, Anchors.Left, new Vector2(92, 0), new Vector2(180, 70), palette, TextAlignment.Left);
        label.AutoSize = true;
        return label;
    }

    private static void BuildStations(Entity root, UiPalette palette, TreasureRoomController room, BonusChestController chest)
    {
        // without the secret door the two other stations share the middle
        var secret = AchievementsManager.GetAchievementData(TreasureRoomController.NoclipAchievementId) == 1;
        const float spacing = 600f;
        // With the door the centres are at -600, 0 and 600. Without it they are at -300 and 300,
        // so the pair is centred. Cards are 480 wide, which leaves 120 between neighbours.
        var x0 = secret ? -spacing : -spacing / 2f;
        const float y = -20f;

        Station(root, "PromocodeCard", new Vector2(x0, y), TreasureArt.Ticket, new Vector2(300, 200), "Промокоды",
            "Знаете секретное слово? Введите его здесь.", "PromocodeButton", "Ввести код", room.OpenEnterPromocodePanel, palette);
        // The four hours in the text are a literal, not read from the chest controller, so a
        // change of the interval has to be made here as well.
        var chestCard = Station(root, "ChestCard", new Vector2(x0 + spacing, y), TreasureArt.Chest(open: false), new Vector2(300, 265), "Ежедневный сундук",
            "Раз в 4 часа — новая награда.", "ChestButton", "К сундуку", room.OpenBonusChestPanel, palette);
        // The pivot is the badge's own top right corner, so the offset of 16 makes it stick out of
        // the card by 16 on both sides. It starts hidden and is handed to the chest controller.
        var badge = chestCard.CreateUi("DailyChestIndicator", Anchors.TopRight, new Vector2(16, 16), new Vector2(64, 64), new Vector2(1, 1));
        UiKit.Picture(badge, MenuArt.Badge).RaycastTarget = false;
        badge.SetActive(false);
        chest._dailyChestIsReadyIndicator = badge;

        // Built even when the player has no access, so room._secretButton and the layout's lookup
        // have an entity to refer to.
        var door = Station(root, "SecretButton", new Vector2(x0 + 2 * spacing, y), TreasureArt.Door(open: false), new Vector2(170, 250), "Тайная дверь",
            "Из-за неё тянет сыростью и гудят лампы.", "SecretDoorButton", "Подойти", room.OpenSecretDoorPanel, palette);
        room._secretButton = door;
        // shown by the room when it wakes, and only after the Backrooms
        door.SetActive(false);
    }

    /// <summary>
    /// Builds one card from the top down and returns it, so the caller can attach extras such as
    /// the chest's badge. The offsets share the 620 of height: picture 36 to 286, heading 296 to
    /// 362, text 368 to 468, and the button from 620 - 36 - 108 = 476. Only 8 units are free
    /// between text and button, so a taller text needs a taller card.
    /// </summary>
    private static Entity Station(Entity root, string name, Vector2 position, Sprite picture, Vector2 pictureSize, string heading, string text,
        string buttonName, string buttonText, Action click, UiPalette palette)
    {
        var card = UiKit.Panel(root, name, Anchors.Center, position, CardSize, palette);
        var stage = card.CreateUi("Picture", Anchors.Top, new Vector2(0, -36), new Vector2(CardSize.X - 80, 250));
        var halo = stage.CreateUi("Halo", Anchors.Center, Vector2.Zero, new Vector2(360, 360));
        UiKit.Picture(halo, UiArt.Glow, new Color(1f, 0.86f, 0.45f, 0.45f)).RaycastTarget = false;
        var image = UiKit.Picture(stage.CreateUi("Image", Anchors.Center, Vector2.Zero, pictureSize), picture);
        // Keeps the picture's proportions inside the given size, so pictureSize is a limit and not
        // an exact size.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiKit.Label(card, "Heading", heading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -296), new Vector2(CardSize.X - 40, 66), palette).AutoSize = true;
        RoomUi.Text(card, "Text", text, Anchors.Top, new Vector2(0, -368), new Vector2(CardSize.X - 70, 100), palette, UiTextStyle.Small, 0.75f);
        UiKit.Button(card, buttonName, buttonText, Anchors.Bottom, new Vector2(0, 36), new Vector2(CardSize.X - 80, 108), palette, click);
        return card;
    }

    private static void BuildUnknownEntry(Entity root, TreasureRoomController room)
    {
        // a crack low in the corner of the vault: easy to miss, but it is a button like any other
        var crack = root.CreateUi("UnknownButton", Anchors.BottomRight, new Vector2(-70, 60), new Vector2(110, 110));
        var image = UiKit.Picture(crack, TreasureArt.Crack, new Color(1, 1, 1, 0.8f));
        image.PreserveAspect = true;
        var button = crack.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectionTransition.ColorTint;
        // The crack is partly transparent at rest and full white when pointed at or focused, so
        // keyboard players can find it too.
        button.NormalColor = new Color(1, 1, 1, 0.7f);
        button.HighlightedColor = Color.White;
        button.SelectedColor = Color.White;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        button.OnClick += room.EnterUnknown;
    }

    private static void BuildAudio(Scene scene, TreasureRoomController room, BonusChestController chest)
    {
        // The music loops from the moment it is created. The chest controller gets the same source
        // on the next line, so both act on one track and this assignment has to come first.
        room.Music = RoomUi.Source(scene, "TreasureRoomMusic", SoundLibrary.MusicTreasure, RoomUi.Channel.Music, loop: true, playOnCreate: true);
        chest._treasureRoomMusic = room.Music;
        // Loops like the music but is not asked to play on creation, so something has to start it.
        room.Ambient = RoomUi.Source(scene, "SecretDoorAmbient", SoundLibrary.AmbientSecretDoor, RoomUi.Channel.Ambient, loop: true);
        room._doorOpeningSound = RoomUi.Source(scene, "DoorOpeningSound", SoundLibrary.DoorOpen, RoomUi.Channel.Sound);
        room._crackSound = RoomUi.Source(scene, "CrackSound", SoundLibrary.Crack, RoomUi.Channel.Sound);
        room._windSound = RoomUi.Source(scene, "WindSound", SoundLibrary.Wind, RoomUi.Channel.Sound);
        chest._coinsChestItemSound = RoomUi.Source(scene, "CoinsChestItemSound", SoundLibrary.CoinGold, RoomUi.Channel.Sound);
        chest._specialChestItemSound = RoomUi.Source(scene, "SpecialChestItemSound", SoundLibrary.SpecialItem, RoomUi.Channel.Sound);
        var opening = RoomUi.Source(scene, "ChestOpeningSound", SoundLibrary.ChestOpen, RoomUi.Channel.Sound);
        // Handlers run in the order they are added: the opening sound, then the refresh of the
        // counters.
        chest.Opened += opening.Play;
        chest.Opened += RefreshBalances;
        // Rewards that come through the room change balances too, and without this the header
        // would keep the old numbers until the next update.
        room.RewardGranted += RefreshBalances;
    }

    /// <summary>
    /// Asks both counters to update whatever the reward was, so callers need not know which coins
    /// changed. A counter whose Singleton is null is skipped.
    /// </summary>
    private static void RefreshBalances()
    {
        SilverCoinsCounterController.Singleton?.UpdateMoneyCount();
        GoldenCoinsCounterController.Singleton?.UpdateMoneyCount();
    }
}
