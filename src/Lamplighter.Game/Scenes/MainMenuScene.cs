/*
 * Builds the whole main menu in code: controllers first, then the canvas, backdrop and main panel,
 * and after that, in two deferred steps, the shop, the other panels, the loading curtain and the
 * audio. The builder methods create entities and hand them over by writing to controller fields,
 * largely those of MainMenuManager. Showing and hiding goes through the animator controllers
 * defined near the end, whose clips address children by name, so entity names and CanvasGroups are
 * part of the contract. The helpers at the bottom attach the theme components that panels, labels
 * and buttons share.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Scene.Loading;
using static Lamplighter.Game.Art.MenuArt;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The main menu: the scrolling park backdrop, the logo, the play card with park and mode choice, the
/// record and both coin balances, the menu column, the community links, and the panels the menu opens.
/// Every controller lives on the always-active "Systems" object, so whatever reaches it through its
/// static field finds this scene's instance from the first frame on.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>The game's name, as the start-up screen writes it.</summary>
    public const string Title = BootstrapScene.Title;

    /// <summary>Build index of the survival park: a scene of its own, outside the named ones.</summary>
    public const GameScene SurvivalScene = (GameScene)9;

    /// <summary>
    /// The index is the mode's id. The descriptions, the scenes given to LoadGame, the mode cards
    /// and the record pills all follow this order, so a new mode has to be added to each at the
    /// same index.
    /// </summary>
    public static readonly string[] ModeNames = ["Обычный", "Спидран", "Выживание"];

    /// <summary>
    /// Read by the index of ModeNames; with fewer entries than names, building the mode overlay
    /// would throw.
    /// </summary>
    private static readonly string[] ModeDescriptions =
    [
        "Чини фонари, пока не заболеешь",
        "Набери 1000 очков на время",
        "Вирус копится, парк злее",
    ];

    /// <summary>
    /// Note panels turn rich text off, so markup placed here would show as plain characters;
    /// paragraphs are separated by blank lines.
    /// </summary>
    public const string PinnedNoteText =
        "Сменщик говорил, что видел, как земля у дальней аллеи мерцает, будто экран старого телевизора.\n\n" +
        "Он наступил на неё — и провалился. Больше его никто не видел.\n\nЕсли заметишь такое место… подумай дважды.";

    public const string TornNoteText =
        "…я выбрался, но они всё ещё там, за жёлтыми стенами.\n\n" +
        "В сокровищнице есть дверь, которой раньше не было. Ей нужен ключ…\n\n(остальное оторвано)";

    // the play card and the mode overlay share one place: the overlay covers the card
    private static readonly Vector2 CardPosition = new(120, -10);
    /// <summary>
    /// Children of the card and of the overlay are placed by fixed offsets worked out for this
    /// size, so resizing it means checking both layouts.
    /// </summary>
    private static readonly Vector2 CardSize = new(700, 660);

    private static readonly Color OnBackdropMuted = new(1f, 1f, 1f, 0.78f);
    /// <summary>
    /// The layer behind frame, note, quit and thanks panels; at 55% it darkens the menu but leaves
    /// it visible.
    /// </summary>
    internal static readonly Color Dim = new(0.04f, 0.05f, 0.07f, 0.55f);

    /// <summary>
    /// The order of the steps matters: later ones use the controllers, names and entities that
    /// earlier ones made.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The stored theme is read through a static call because no settings controller exists at
        // this point.
        var palette = UiTheme.For(SettingsManager.StoredTheme());

        // Controllers first: everything that subscribes when it wakes finds them already created.
        var systems = scene.CreateEntity("Systems");
        // Back, close and done buttons run their action through this queue, which makes them do
        // the same as the back key.
        var queue = systems.AddComponent<CancelActionQueue>();
        var settings = systems.AddComponent<SettingsManager>();
        systems.AddComponent<ThemeManager>();
        var profile = systems.AddComponent<ProfileManager>();
        var loading = systems.AddComponent<SceneLoadingManager>();
        var loadGame = systems.AddComponent<LoadGame>();
        var manager = systems.AddComponent<MainMenuManager>();
        // The manager and LoadGame share one loader, so both drive the same progress bar and
        // percentage text.
        manager._loadingManager = loading;
        loadGame._sceneLoadingManager = loading;
        // In the order of ModeNames: index 0 is the normal game, 1 the speedrun and 2 survival.
        loadGame._gameModes = [GameScene.Game, GameScene.SpeedrunMode, SurvivalScene];

        var canvas = scene.CreateCanvas();
        canvas.ArrowKeysStartFocus = true;
        canvas.ScalePolicy = ReadableScale.For;
        var root = canvas.Entity;

        // Made before the main panel so that it lies behind everything else on the canvas.
        BuildBackground(root);

        // ---- main panel ----
        var main = root.CreateStretched("MainPanel");
        // The main panel's clips fade this group and switch its input; without it the input track
        // would quietly do nothing.
        main.AddComponent<CanvasGroup>();
        var mainAnimator = main.AddComponent<Animator>();
        manager._main = mainAnimator;

        BuildLogo(main, manager);
        // The card comes before the overlay so that the overlay is drawn over it. The returned
        // label cannot be completed yet, because the mode selection it follows is created with the
        // overlay.
        var modeLabel = BuildPlayCard(main, palette, manager, loadGame);
        var modeSelection = BuildModeOverlay(main, palette, queue);
        modeLabel.Selection = modeSelection;
        modeLabel.Names = ModeNames;
        // Assigned once "PlayCard" and "ModeOverlay" exist, the two children its clips address by
        // path.
        mainAnimator.Controller = MainPanelController();
        BuildBalances(main, palette, systems);
        BuildMenuColumn(main, palette, manager);
        BuildBottomRow(main, palette, manager);
        // Kept in a local so that the last deferred step can give it the menu music.
        var splash = MainMenu.SplashText.Build(scene, main, systems, palette, manager);
        var layout = systems.AddComponent<MainMenuLayout>();
        layout._canvas = canvas;
        layout._main = main;
        // Placed on the root and not on the main panel, so it stays visible when the main panel
        // fades out.
        FpsCounter.Build(root, Anchors.Bottom, new Vector2(0, 12));

        // ---- panels (built a step later: with a window the loader moves on between the steps) ----
        scene.BuildLater(() =>
        {
            // The shop gets the play card's park chooser. The search includes inactive entities,
            // so it does not depend on what is shown at that moment.
            manager._shop = BuildShopPanel(root, palette, queue, main.GetComponentInChildren<ParkSelection>(includeInactive: true));
            // Read from the panel stored on the line above, so the two lines cannot change places.
            manager._shopManager = manager._shop.GetComponent<ShopManager>();
        });
        scene.BuildLater(() =>
        {
            // Panels are added to the root one after another, and later ones lie over earlier
            // ones; the order here is also the drawing order.
            manager._profile = MainMenu.ProfilePanel.Build(root, palette, queue, manager, profile);
            manager._settings = MainMenu.SettingsPanel.Build(root, palette, queue, settings, manager, systems);
            // Finds the logo by the name BuildLogo gives it; renaming that entity would pass a
            // null here.
            manager._gameLogoEffectsSetting = MainMenu.LogoEffectsPanel.Build(root, main.Find("Logo")!, palette, queue, systems);
            var note = BuildNotePanel(root, "SecretNotePanel", PinnedNoteText, NotePaper, queue);
            var tornNote = BuildNotePanel(root, "TornNotePanel", TornNoteText, TornNotePaper, queue);
            // The pinned papers open the two note panels, so both panels have to be built first.
            WirePinnedNotes(main, manager, note, tornNote);
            manager._quitGamePanel = BuildQuitPanel(root, palette, manager);
            manager._thanksForPlayingPanel = BuildThanksPanel(root, palette);
            BuildMessageBox(root, palette, manager);
            LinkFailedPanel.Build(root, systems, palette, queue, manager);
            // Built after the ordinary panels so that the curtain covers them when a scene loads.
            BuildLoadingOverlay(root, manager, loading, loadGame);
            // over the curtain the reset lowers before it
            manager._progressHasBeenResetedPanel = BuildProgressResetPanel(root);
            // Has to follow the panels, because it adds the click sound to the buttons that exist
            // when it runs.
            BuildAudio(scene, manager);
            // Works just after BuildAudio, which creates the music entity read here.
            splash._mainMenuMusic = manager._mainMenuMusic;
            AchievementPopup.Build(scene, palette);
            if (LaunchOptions.Bot) MenuBot.AttachTo(scene);
        });
    }

    // ---------------------------------------------------------------- background

    private static void BuildBackground(Entity root)
    {
        // The picture and the shade are separate layers under the root, so the main panel's fade
        // leaves them alone.
        var bg = root.CreateStretched("Background");
        var image = bg.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // one tile per 512 reference units, at the 16:9 shape; the controller widens it to the window
        image.UvRect = new Vector4(0, 0, 1920f / MenuBackgroundArt.TileSize, 1080f / MenuBackgroundArt.TileSize);
        // The controller gets the image, its rectangle and the set of fragments, which is all this
        // method passes on for scrolling.
        var controller = bg.AddComponent<MainMenuBackgroundController>();
        controller._backgroundImage = image;
        controller._transform = bg.Rect();
        controller._backgroundFragments = MenuBackgroundArt.Fragments;
        // a soft shade at the top and bottom keeps the white texts readable on any fragment
        var shade = root.CreateStretched("BackgroundShade");
        // One even 18% black over the full window. It follows the background, so it tints that
        // picture and nothing above it, and it lets clicks through.
        shade.AddImage(null, new Color(0, 0, 0, 0.18f)).RaycastTarget = false;
    }

    // ---------------------------------------------------------------- logo

    private static void BuildLogo(Entity main, MainMenuManager manager)
    {
        // the same lamp and title as the start-up screen, so the two read as one game
        var logo = main.CreateUi("Logo", Anchors.TopLeft, new Vector2(40, -24), new Vector2(900, 184));
        // The glow comes first so that the lamp is drawn over it; it starts 40 units left of the
        // logo box to surround the lamp.
        var glow = logo.CreateUi("Glow", Anchors.Left, new Vector2(-40, 0), new Vector2(300, 300));
        UiKit.Picture(glow, UiArt.Glow, new Color(1f, 0.88f, 0.5f, 0.55f)).RaycastTarget = false;
        UiKit.Icon(logo, "Lamp", UiIcon.Lamp, Anchors.Left, new Vector2(40, 10), 140);
        // The shadow is a second copy of the title, 6 units right and 6 down: (206, 14) against
        // (200, 20). Move or resize both together.
        var shadow = logo.CreateUi("TitleShadow", Anchors.Left, new Vector2(206, 14), new Vector2(680, 130));
        // With rich text off, a character in the title that looks like markup is printed as it is.
        shadow.AddLabel(Title, UiTheme.TitleSize, new Color(0, 0, 0, 0.3f), TextAlignment.Left, Fonts.SansBold).RichText = false;
        var title = logo.CreateUi("Title", Anchors.Left, new Vector2(200, 20), new Vector2(680, 130));
        title.AddLabel(Title, UiTheme.TitleSize, Color.White, TextAlignment.Left, Fonts.SansBold).RichText = false;
        // the logo-effects switch sits by the logo it changes
        GlyphButton(logo, "LogoEffectsButton", MenuGlyph.Sparkle, Anchors.Left, new Vector2(760, 30), UiTheme.Current, manager.OpenLogoEffectsSettings, 96);
    }

    // ---------------------------------------------------------------- play card

    private static ModeNameLabel BuildPlayCard(Entity main, UiPalette palette, MainMenuManager manager, LoadGame loadGame)
    {
        // Returns the mode label with its selection and names still unset; Build fills them in
        // once the mode overlay exists.
        var card = UiKit.Panel(main, "PlayCard", Anchors.Center, CardPosition, CardSize, palette);
        ThemePanel(card);
        // "SMOn" and "SMOff" fade this group and switch its input when the card and the mode
        // overlay change places.
        card.AddComponent<CanvasGroup>();
        ThemedLabel(card, "Heading", "Выбор парка", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -26), new Vector2(640, 70), palette);

        var previews = card.CreateUi("Previews", Anchors.Top, new Vector2(0, -106), new Vector2(PreviewWidth, PreviewHeight));
        // The index is the park id, the same one that ParkNames and the ParkArt calls use.
        var previewObjects = new Entity[ParkNames.Length];
        for (var i = 0; i < previewObjects.Length; i++)
        {
            var preview = BuildParkPreview(previews, i);
            // Previews start hidden, so none is painted before the park chooser shows it.
            preview.SetActive(false);
            previewObjects[i] = preview;
        }
        var parkSelection = previews.AddComponent<ParkSelection>();
        parkSelection._parksPreviews = previewObjects;
        // The arrows sit at 290 units either side of the centre and are 96 wide, so they end at
        // 338, 12 units inside the card's edge.
        var prev = UiKit.IconButton(card, "ParkPrev", UiIcon.ArrowLeft, Anchors.Top, new Vector2(-290, -231), palette, parkSelection.SwitchToPreviousPark, 96, UiButtonStyle.Secondary);
        Restyle(prev, UiButtonStyle.Secondary);
        var next = UiKit.IconButton(card, "ParkNext", UiIcon.ArrowRight, Anchors.Top, new Vector2(290, -231), palette, parkSelection.SwitchToNextPark, 96, UiButtonStyle.Secondary);
        Restyle(next, UiButtonStyle.Secondary);
        // The first name is just a starting text; the ParkNameLabel added below follows the chosen
        // park.
        var parkName = ThemedLabel(card, "ParkName", ParkNames[0], UiTextStyle.Body, Anchors.Top, new Vector2(0, -356), new Vector2(640, 52), palette);
        parkName.Font = Fonts.SansBold;
        // the chooser has read the stored park by the first frame; show its name from the start
        parkName.Entity.AddComponent<ParkNameLabel>().Selection = parkSelection;

        // The caption starts with mode 0, and the ModeNameLabel attached below takes over from
        // there.
        var mode = UiKit.Button(card, "ModeButton", "Режим: " + ModeNames[0], Anchors.Bottom, new Vector2(0, 150), new Vector2(620, 100), palette,
            manager.OpenGameModeSelection, UiButtonStyle.Secondary);
        Restyle(mode, UiButtonStyle.Secondary);
        var modeLabel = mode.Entity.AddComponent<ModeNameLabel>();
        var play = UiKit.Button(card, "PlayButton", "Играть", Anchors.Bottom, new Vector2(0, 28), new Vector2(620, 112), palette,
            loadGame.StartGame, UiButtonStyle.Primary, UiTextStyle.Heading);
        Restyle(play, UiButtonStyle.Primary);
        return modeLabel;
    }

    // the preview shows the park at this many reference units per world unit
    private const float PreviewScale = 34f;

    /// <summary>
    /// A window onto the park itself: its grass and path tiles, trees, a flower bed, a bench and a lit
    /// lamp, drawn with the park's own pictures so the choice shows exactly the park that will load.
    /// </summary>
    private static Entity BuildParkPreview(Entity previews, int parkId)
    {
        // The invariant culture keeps the name the same on every system, whatever its number
        // format.
        var root = previews.CreateStretched("Park" + parkId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Cuts off whatever reaches past the window, since trees, path and flakes are placed
        // without checking the bounds.
        root.AddComponent<RectMask>();
        // a park's pictures take a moment to paint: each preview is made when it is first shown
        root.AddComponent<LazyContent>().Build = e => FillParkPreview(e, parkId);
        return root;
    }

    /// <summary>
    /// Runs from LazyContent with the preview's own entity and adds the layers from back to front:
    /// grass, path, things, snow, frame.
    /// </summary>
    private static void FillParkPreview(Entity root, int parkId)
    {
        var size = new Vector2(PreviewWidth, PreviewHeight);
        // The size of the window in world units: at 34 reference units to one world unit, a window
        // 340 wide would show 10 units of park.
        var units = size / PreviewScale;

        var grass = root.CreateStretched("Grass").AddComponent<RawImage>();
        grass.Texture = ParkArt.GrassTile(parkId).Texture;
        // The first two numbers shift the tile so that the window does not begin at its corner.
        // The last two are how often the tile repeats, window units over tile units, which keeps
        // the grass at the scale of the things on it.
        grass.UvRect = new Vector4(0.13f, 0.31f, units.X / ParkArt.GrassTileUnits, units.Y / ParkArt.GrassTileUnits);
        grass.RaycastTarget = false;
        const float pathUnits = 2.4f;
        // The path is 2.4 * 34 = 81.6 high around y -46, so it runs from about -87 to -5. Things
        // with a foot above zero stand behind it, and the two trees near -115 stand in front.
        var path = root.CreateUi("Path", Anchors.Center, new Vector2(0, -46), new Vector2(size.X, pathUnits * PreviewScale)).AddComponent<RawImage>();
        path.Texture = ParkArt.PathTile(parkId).Texture;
        // Repeats are counted in world units here as well, so the paving keeps its proportions
        // when the window's width changes.
        path.UvRect = new Vector4(0, 0, units.X / ParkArt.PathTileUnits, pathUnits / ParkArt.PathTileUnits);
        path.RaycastTarget = false;

        // back to front: what stands higher in the picture is further away
        (string Name, Sprite Sprite, Vector2 Foot, bool Shadow)[] things =
        [
            ("Bed", ParkArt.FlowerBed(parkId, 0), new Vector2(-100, 34), false),
            ("Tree2", ParkArt.Tree(parkId, 2), new Vector2(-40, 24), true),
            ("Tree1", ParkArt.Tree(parkId, 1), new Vector2(185, 16), true),
            ("Tree0", ParkArt.Tree(parkId, 0), new Vector2(-180, 10), true),
            ("Bench", ParkArt.Bench(parkId), new Vector2(112, 8), true),
            ("Lamp", ParkArt.Lamp(parkId, LampLook.Lit), new Vector2(44, 2), true),
            ("Tree4", ParkArt.Tree(parkId, 0), new Vector2(205, -116), true),
            ("Tree3", ParkArt.Tree(parkId, 1), new Vector2(-135, -112), true),
        ];
        // the layout needs their sizes, which paints them: paint them side by side first
        Parallel.ForEach(things, static t => t.Sprite.Paint());
        foreach (var (name, sprite, foot, shadow) in things)
        {
            // Sprite sizes are in world units: a sprite 2 units wide is drawn 68 wide.
            var drawn = sprite.Size * PreviewScale;
            if (shadow)
            {
                // The shadow is centred on the foot and sized from the width alone: a thing drawn
                // 100 wide gets one of 70 by 22. It is created before the thing so that it stays
                // underneath.
                var s = root.CreateUi(name + "Shadow", Anchors.Center, foot, new Vector2(drawn.X * 0.7f, drawn.X * 0.22f), new Vector2(0.5f, 0.5f));
                UiKit.Picture(s, ParkArt.Shadow).RaycastTarget = false;
            }
            // Using the sprite's own pivot puts that point of the picture on the foot, so things
            // of different heights stand on the ground alike.
            var e = root.CreateUi(name, Anchors.Center, foot, drawn, sprite.Pivot);
            UiKit.Picture(e, sprite).RaycastTarget = false;
            // Matched by the name in the list above; renaming that entry would leave the lamp
            // without its halo.
            if (name == "Lamp")
            {
                // Raised from the foot by the height of the lamp head and 3.4 * 34 = 115.6 across.
                // It is added right after the lamp, so the two nearer trees still cover it.
                var halo = root.CreateUi("Halo", Anchors.Center, foot + new Vector2(0, ParkArt.LampHeadHeight * PreviewScale), new Vector2(3.4f * PreviewScale), new Vector2(0.5f, 0.5f));
                UiKit.Picture(halo, ParkArt.Halo).RaycastTarget = false;
            }
        }
        if (ParkPalette.For(parkId).Snow)
        {
            // The seed depends on the park id alone, so a park's flakes land in the same places
            // each time its preview is built.
            var rng = new RandomSource(31 + parkId);
            for (var i = 0; i < 26; i++)
            {
                // Each flake draws x, y and size in that order, so an extra draw in between would
                // move all the flakes that follow.
                var flake = root.CreateUi("Snow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchors.Center,
                    new Vector2(rng.Range(-size.X / 2, size.X / 2), rng.Range(-size.Y / 2, size.Y / 2)), new Vector2(rng.Range(6f, 11f)), new Vector2(0.5f, 0.5f));
                UiKit.Picture(flake, ParkArt.Snowflake, new Color(1, 1, 1, 0.9f)).RaycastTarget = false;
            }
        }
        // Added last so that the outline lies over the scenery; the negative insets push it 2
        // units beyond the window on each side.
        var frame = root.CreateStretched("Frame", -2, -2, -2, -2);
        UiKit.Picture(frame, UiArt.PanelOutline, new Color(0, 0, 0, 0.22f)).RaycastTarget = false;
    }

    /// <summary>
    /// The overlay stays active and is hidden by its group alone, because the main panel's animator
    /// reaches it by path.
    /// </summary>
    private static GameModeSelection BuildModeOverlay(Entity main, UiPalette palette, CancelActionQueue queue)
    {
        var overlay = UiKit.Panel(main, "ModeOverlay", Anchors.Center, CardPosition, CardSize, palette);
        ThemePanel(overlay);
        var group = overlay.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        // While hidden it must not take the pointer, or it would block the play card that lies in
        // the same place.
        group.BlocksRaycasts = false;
        ThemedLabel(overlay, "Heading", "Режим игры", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -26), new Vector2(640, 70), palette);
        var buttons = new ModeSelectorButton[ModeNames.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The id stored in the selector below, equal to the card's place in ModeNames.
            var id = i;
            // Cards start at y -110, -256 and -402. A fourth would start at -548, on top of the
            // done button, so another mode needs a new layout. The click is null here because the
            // selector that handles it is created further down.
            var card = UiKit.Button(overlay, "Mode" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", Anchors.Top,
                new Vector2(0, -110 - i * 146), new Vector2(620, 132), palette, null, UiButtonStyle.Secondary);
            Restyle(card, UiButtonStyle.Secondary);
            var name = ThemedLabel(card.Entity, "Name", ModeNames[i], UiTextStyle.Body, Anchors.TopLeft, new Vector2(36, -14), new Vector2(520, 56), palette, TextAlignment.Left);
            name.Font = Fonts.SansBold;
            // The texts let the pointer through so that the whole card reacts as one button.
            name.RaycastTarget = false;
            var description = ThemedLabel(card.Entity, "Description", ModeDescriptions[i], UiTextStyle.Small, Anchors.TopLeft, new Vector2(36, -62), new Vector2(520, 62), palette, TextAlignment.Left);
            description.Color = description.Color with { A = 0.7f };
            description.Wrap = true;
            description.AutoSize = true;
            // The name is what SelectedMarkController fades. The negative insets make the outline
            // stand 6 units outside the card.
            var selected = card.Entity.CreateStretched("Selected", -6, -6, -6, -6);
            // Carries the opacity that the animator changes and keeps the mark from taking the
            // card's clicks.
            selected.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var outline = UiKit.Picture(selected, UiArt.PanelOutline, palette.Accent);
            outline.RaycastTarget = false;
            UiKit.Icon(selected, "Check", UiIcon.Check, Anchors.Right, new Vector2(-30, 6), 56, palette.Accent);
            var selector = card.Entity.AddComponent<ModeSelectorButton>();
            selector._buttonId = id;
            // The animator sits on the card, so the clip path "Selected" is resolved from there.
            selector._animator = card.Entity.AddComponent<Animator>();
            selector._animator.Controller = SelectedMarkController();
            // Attached after the id and the animator are set, so a press never finds the selector
            // half wired.
            card.OnClick += selector.Press;
            buttons[i] = selector;
        }
        // Closes by running the pending cancel action, so the button and the back key share one
        // way out.
        var done = UiKit.Button(overlay, "ModeDone", "Готово", Anchors.Bottom, new Vector2(0, 28), new Vector2(620, 104), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        Restyle(done, UiButtonStyle.Primary);
        var selection = overlay.AddComponent<GameModeSelection>();
        selection._modeSelectorButtons = buttons;
        return selection;
    }

    // ---------------------------------------------------------------- balances and record

    private static void BuildBalances(Entity main, UiPalette palette, Entity systems)
    {
        // Two pills of 290 in a bar of 600 leave a gap of 20 between them.
        var bar = main.CreateUi("Balances", Anchors.TopRight, new Vector2(-48, -44), new Vector2(600, 96));
        var silver = BalancePill(bar, "SilverCoins", UiIcon.SilverCoin, Anchors.Left, new Vector2(0, 0), palette);
        var golden = BalancePill(bar, "GoldenCoins", UiIcon.GoldCoin, Anchors.Right, new Vector2(0, 0), palette);
        systems.AddComponent<SilverCoinsCounterController>()._moneyCounterText = silver;
        systems.AddComponent<GoldenCoinsCounterController>()._moneyCounterText = golden;

        // one slot for the best result of the mode about to be played, so the pill never grows into the play card
        var slot = main.CreateUi("Record", Anchors.TopRight, new Vector2(-48, -160), new Vector2(440, 88));
        // The three pills fill the same slot, so just one should be visible at a time;
        // ModeRecordSlot receives them for that.
        var label = RecordPill(slot, "HiScoreRecord", "HiScoreText", HiScoreController.Prefix + "0", UiTextStyle.Hud, palette);
        systems.AddComponent<HiScoreController>().HiScoreText = label;
        var speedrun = RecordPill(slot, "SpeedrunRecord", "BestSpeedrunText", BestSpeedrunController.NoResult, UiTextStyle.Body, palette);
        systems.AddComponent<BestSpeedrunController>().BestResultText = speedrun;
        var survival = RecordPill(slot, "SurvivalRecord", "BestSurvivalText", BestSurvivalController.NoResult, UiTextStyle.Body, palette);
        systems.AddComponent<BestSurvivalController>().BestResultText = survival;
        var shown = slot.AddComponent<ModeRecordSlot>();
        // Listed in the order of ModeNames. Each pill is reached as the parent of its label, so
        // wrapping a label in another entity would store the wrong one here.
        shown._records = [label.Transform.Parent!.Entity, speedrun.Transform.Parent!.Entity, survival.Transform.Parent!.Entity];
    }

    /// <summary>
    /// Returns the label, not the pill, because the record controllers write into it.
    /// </summary>
    private static Label RecordPill(Entity slot, string name, string labelName, string text, UiTextStyle style, UiPalette palette)
    {
        const float height = 88;
        var record = slot.CreateStretched(name);
        var pill = record.CreateStretched("Background");
        UiKit.Picture(pill, UiArt.Pill, palette.Panel).RaycastTarget = false;
        // The entity is itself the "Background" and has no child of that name, so ThemePanel falls
        // back to the entity it is given.
        ThemePanel(pill);
        // 88 * 0.68 gives an icon of 59.84, centred in a 60-unit place that starts at 20; it ends
        // near 80, clear of the label at 96.
        var icon = height * 0.68f;
        UiKit.Icon(record, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(20 + (60 - icon) / 2, 0), icon);
        var label = ThemedLabel(record, labelName, text, style, Anchors.Left, new Vector2(96, 0), new Vector2(330, height - 18), palette, TextAlignment.Left);
        label.AutoSize = true;
        return label;
    }

    /// <summary>
    /// Both pills use this one layout and differ in name, icon and anchor; the returned label goes
    /// to the coin controller that fills it.
    /// </summary>
    private static Label BalancePill(Entity parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, UiPalette palette)
    {
        var pill = parent.CreateUi(name, anchor, position, new Vector2(290, 96));
        var bg = pill.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.Pill, palette.Panel).RaycastTarget = false;
        ThemePanel(bg);
        UiKit.Icon(pill, "Icon", icon, Anchors.Left, new Vector2(16, 0), 64);
        // The label's name is built from the pill's, as in "SilverCoinsText".
        var label = ThemedLabel(pill, name + "Text", "0", UiTextStyle.Hud, Anchors.Left, new Vector2(92, 0), new Vector2(180, 70), palette, TextAlignment.Left);
        // The text may shrink, so a long balance stays within the 180 units beside the icon.
        label.AutoSize = true;
        return label;
    }

    // ---------------------------------------------------------------- menu column and bottom row

    private static void BuildMenuColumn(Entity main, UiPalette palette, MainMenuManager manager)
    {
        // Five buttons at steps of 124 and 108 high end at 4 * 124 + 108 = 604, just inside the
        // column's 620. A sixth would reach past it.
        var column = main.CreateUi("Menu", Anchors.Left, new Vector2(56, -80), new Vector2(560, 620));
        (string Name, string Text, Sprite Glyph, Action Click)[] entries =
        [
            ("ShopButton", "Магазин", UiArt.Icon(UiIcon.Shop), manager.ToShop),
            ("ProfileButton", "Профиль", Glyph(MenuGlyph.Person), manager.OpenProfile),
            ("SettingsButton", "Настройки", UiArt.Icon(UiIcon.Gear), manager.ToSettings),
            ("TreasureRoomButton", "Сокровищница", Glyph(MenuGlyph.Door), manager.ToTreasureRoom),
            ("TrainingButton", "Обучение", UiArt.Icon(UiIcon.Lamp), manager.StartTraining),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, text, glyph, click) = entries[i];
            var b = UiKit.Button(column, name, text, Anchors.Top, new Vector2(0, -i * 124), new Vector2(560, 108), palette, click, UiButtonStyle.Secondary);
            // Relies on UiKit.Button naming its text child "Label"; if it were missing, this line
            // would throw.
            var label = b.Entity.Find("Label")!.Rect();
            // The glyph takes x 28 to 92, so a left inset of 112 leaves 20 units before the text.
            label.Stretch(112, UiArt.ButtonLip + 4, 24, 4);
            b.Entity.Find("Label")!.GetComponent<Label>()!.Alignment = TextAlignment.Left;
            var icon = b.Entity.CreateUi("Glyph", Anchors.Left, new Vector2(28, UiArt.ButtonLip * 0.5f), new Vector2(64, 64));
            // The lamp keeps its own colours while the other glyphs take the text colour. The test
            // compares sprites, so it depends on UiArt.Icon giving an equal sprite for the same
            // icon.
            var tintable = glyph != UiArt.Icon(UiIcon.Lamp);
            var img = UiKit.Picture(icon, glyph, tintable ? palette.Text : Color.White);
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            var themed = Restyle(b, UiButtonStyle.Secondary);
            // Restyle looks for a child called "Icon" and this one is "Glyph", so it is handed
            // over here. The lamp is left out so that a change of theme does not recolour it.
            if (tintable) themed.Glyph = img;
            // The badge starts hidden and is stored for the manager to show, so renaming the entry
            // above would leave the field unset.
            if (name == "TreasureRoomButton") manager._dailyChestIsReadyIndicator = Badge(b.Entity, "DailyChestIndicator");
        }
    }

    private static void BuildBottomRow(Entity main, UiPalette palette, MainMenuManager manager)
    {
        // the quit button is the back key on screen: on the bare menu it asks whether to quit
        var quit = UiKit.Button(main, "QuitButton", "Выход", Anchors.BottomLeft, new Vector2(56, 44), new Vector2(260, 100), palette,
            () => CancelActionQueue.Instance?.PerformCancelAction(), UiButtonStyle.Secondary);
        Restyle(quit, UiButtonStyle.Secondary);
        MainMenu.DeveloperEntry.Build(main, palette, manager);

        // Five links of 96 with gaps of 16 take 5 * 112 - 16 = 544; the last one starts at 448 and
        // ends exactly there. Change the 5 along with the number of entries.
        var links = main.CreateUi("Links", Anchors.BottomRight, new Vector2(-48, 44), new Vector2(5 * 112 - 16, 150));
        // on the busy backdrop the caption needs body size and full white to read
        var caption = links.CreateUi("Caption", Anchors.Top, new Vector2(0, 0), new Vector2(600, 50));
        // White and not themed, because this text stands on the backdrop and not on a panel.
        caption.AddLabel("Мы в сети", UiTheme.BodySize, Color.White, TextAlignment.Center, Fonts.SansBold);
        (string Name, MenuGlyph Glyph, Action Click)[] entries =
        [
            ("SupportLink", MenuGlyph.Heart, manager.Support),
            ("VideoLink", MenuGlyph.Play, manager.ToYouTubeChannel),
            ("ChatLink", MenuGlyph.Chat, manager.ToDiscordServer),
            ("NewsLink", MenuGlyph.Plane, manager.ToTelegramChannel),
            ("BugLink", MenuGlyph.Bug, manager.FoundABug),
        ];
        // The click is read from the array while the loop runs and passed on as a value, so no
        // handler depends on the loop variable later.
        for (var i = 0; i < entries.Length; i++)
            GlyphButton(links, entries[i].Name, entries[i].Glyph, Anchors.BottomLeft, new Vector2(i * 112, 0), palette, entries[i].Click, 96);
    }

    /// <summary>
    /// Connects each paper on the main panel to its note panel and gives both papers to the
    /// manager, which can then show them.
    /// </summary>
    private static void WirePinnedNotes(Entity main, MainMenuManager manager, Animator note, Animator tornNote)
    {
        var pinned = PinnedNote(main, "PinnedNote", Note, () =>
        {
            // The note is marked as read before it opens; the torn note below has no such step.
            manager.SetNoteStatusChecked();
            manager.OpenSecretNotePanel(note);
        });
        var torn = PinnedNote(main, "PinnedTornNote", TornNote, () => manager.OpenSecretNotePanel(tornNote));
        manager._pinnedNote = pinned;
        manager._pinnedTornNote = torn;
    }

    /// <summary>
    /// Both papers are made at the same position, so showing them together would put one over the
    /// other.
    /// </summary>
    private static Entity PinnedNote(Entity main, string name, Sprite sprite, Action click)
    {
        // pinned in the free space between the logo and the balances
        var e = main.CreateUi(name, Anchors.Top, new Vector2(150, -36), new Vector2(110, 128));
        // The picture stays a raycast target, unlike most pictures here, because it is the area
        // that the button is clicked on.
        UiKit.Picture(e, sprite);
        var b = e.AddComponent<Button>();
        b.OnClick += click;
        // Starts hidden; showing it is left to the manager.
        e.SetActive(false);
        return e;
    }

    // ---------------------------------------------------------------- panels

    /// <summary>A dimmed full-screen layer with a centred panel: a heading, an optional text and a back button.</summary>
    internal static (Entity panel, Animator animator, Entity body) BuildFramePanel(Entity root, string name, string heading, string text, UiPalette palette, CancelActionQueue queue,
        float height = 800)
    {
        // The third value returned is the box, where the calling panel adds its own content.
        var layer = root.CreateStretched(name);
        layer.AddComponent<CanvasGroup>();
        // The dim layer remains a raycast target, so clicks beside the box do not reach the menu
        // below.
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, new Vector2(1240, height), palette);
        ThemePanel(box);
        ThemedLabel(box, "Heading", heading, UiTextStyle.Heading, Anchors.Top, new Vector2(0, -44), new Vector2(1100, 72), palette);
        // Panels that fill the box themselves pass an empty text and get no label.
        if (text.Length > 0)
        {
            var body = ThemedLabel(box, "Text", text, UiTextStyle.Body, Anchors.Center, new Vector2(0, 70), new Vector2(1000, 260), palette);
            body.Wrap = true;
            body.Color = body.Color with { A = 0.8f };
        }
        // The button only runs whatever the queue holds next, so the panel's own close must be on
        // the queue while it is open.
        var back = UiKit.Button(box, "BackButton", "Назад", Anchors.Bottom, new Vector2(0, 40), new Vector2(420, 104), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        Restyle(back, UiButtonStyle.Primary);
        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // Switched off after it is fully built, so the panel stays out of view until its entity is
        // activated.
        layer.SetActive(false);
        return (layer, animator, box);
    }

    /// <summary>
    /// Returns the animator and not the entity, since that is what OpenSecretNotePanel takes.
    /// </summary>
    private static Animator BuildNotePanel(Entity root, string name, string text, Sprite paper, CancelActionQueue queue)
    {
        var layer = root.CreateStretched(name);
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        var sheet = layer.CreateUi("Sheet", Anchors.Center, new Vector2(0, 60), new Vector2(700, 816));
        UiKit.Picture(sheet, paper).RaycastTarget = false;
        // A fixed ink colour with a plain label: the paper is a picture that does not follow the
        // theme, so the text must not either.
        var ink = new Color(0.20f, 0.22f, 0.28f);
        // The margins leave 700 - 200 = 500 by 816 - 260 = 556 units for the text.
        var label = sheet.CreateStretched("Text", 100, 110, 100, 150).AddLabel(text, UiTheme.BodySize, ink, TextAlignment.TopLeft);
        label.Wrap = true;
        // A longer note shrinks to fit the sheet instead of running off its edge.
        label.AutoSize = true;
        label.RichText = false;
        var palette = UiTheme.Current;
        var close = UiKit.Button(layer, "CloseButton", "Закрыть", Anchors.Bottom, new Vector2(0, 36), new Vector2(380, 100), palette,
            () => queue.PerformCancelAction(), UiButtonStyle.Primary);
        Restyle(close, UiButtonStyle.Primary);
        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        layer.SetActive(false);
        return animator;
    }

    private static Animator BuildQuitPanel(Entity root, UiPalette palette, MainMenuManager manager)
    {
        // this panel is shown and hidden by triggers, so it stays active and only fades
        var layer = root.CreateStretched("QuitPanel");
        var group = layer.AddComponent<CanvasGroup>();
        // Set by hand so that the layer is hidden and lets clicks through even before its animator
        // has run.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, new Vector2(900, 440), palette);
        ThemePanel(box);
        ThemedLabel(box, "Heading", "Выйти из игры?", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -56), new Vector2(820, 72), palette);
        var text = ThemedLabel(box, "Text", "Фонари подождут до следующей смены.", UiTextStyle.Body, Anchors.Top, new Vector2(0, -140), new Vector2(820, 60), palette);
        text.Color = text.Color with { A = 0.8f };
        // Staying is the highlighted choice and quitting the secondary one. At x -200 and 200 with
        // a width of 360, the buttons are 40 units apart.
        var stay = UiKit.Button(box, "QuitCancelButton", "Остаться", Anchors.Bottom, new Vector2(-200, 44), new Vector2(360, 108), palette, manager.CloseQuitGamePanel);
        Restyle(stay, UiButtonStyle.Primary);
        var quit = UiKit.Button(box, "QuitConfirmButton", "Выйти", Anchors.Bottom, new Vector2(200, 44), new Vector2(360, 108), palette, manager.QuitGame, UiButtonStyle.Secondary);
        Restyle(quit, UiButtonStyle.Secondary);
        var animator = layer.AddComponent<Animator>();
        // Hidden from the start, then faded by "ON" and "OFF", which fits an entity that stays
        // active.
        animator.Controller = TriggeredPanelController();
        return animator;
    }

    /// <summary>
    /// Shows the message and nothing more: the 50 coins are just named in the text, so the number
    /// has to agree with the code that grants them.
    /// </summary>
    private static Entity BuildThanksPanel(Entity root, UiPalette palette)
    {
        var layer = root.CreateStretched("ThanksPanel");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        var box = UiKit.Panel(layer, "Box", Anchors.Center, Vector2.Zero, new Vector2(1000, 620), palette);
        ThemePanel(box);
        ThemedLabel(box, "Heading", "Спасибо, что играете!", UiTextStyle.Heading, Anchors.Top, new Vector2(0, -48), new Vector2(900, 72), palette);
        var text = ThemedLabel(box, "Text", "Вы с нами с прошлых версий. Обучение засчитано, а в награду за верность — 50 золотых монет.",
            UiTextStyle.Body, Anchors.Top, new Vector2(0, -130), new Vector2(860, 170), palette);
        text.Wrap = true;
        UiKit.Icon(box, "Coin", UiIcon.GoldCoin, Anchors.Bottom, new Vector2(0, 200), 88);
        // Created without a click action because the handler needs the animator, which is added
        // below.
        var ok = UiKit.Button(box, "ThanksOkButton", "Спасибо!", Anchors.Bottom, new Vector2(0, 44), new Vector2(420, 108), palette, null);
        Restyle(ok, UiButtonStyle.Primary);
        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        // Closes through the panel's own trigger and not through the cancel queue, unlike the
        // frame and note panels.
        ok.OnClick += () => animator.SetTrigger("OFF");
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Has no button, so the player cannot close it from the panel itself.
    /// </summary>
    private static Entity BuildProgressResetPanel(Entity root)
    {
        var layer = root.CreateStretched("ProgressResetPanel");
        layer.AddComponent<CanvasGroup>();
        // Fully opaque, so the menu is not visible behind it; the fixed dark colour is why its
        // texts are white in either theme.
        layer.AddImage(null, new Color(0.03f, 0.035f, 0.05f, 1f));
        var heading = layer.CreateUi("Heading", Anchors.Center, new Vector2(0, 60), new Vector2(1400, 110));
        heading.AddLabel("Прогресс сброшен", UiTheme.TitleSize, Color.White, TextAlignment.Center, Fonts.SansBold);
        var text = layer.CreateUi("Text", Anchors.Center, new Vector2(0, -60), new Vector2(1400, 60));
        text.AddLabel("Скоро всё начнётся сначала…", UiTheme.BodySize, OnBackdropMuted, TextAlignment.Center);
        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        layer.SetActive(false);
        return layer;
    }

    private static void BuildMessageBox(Entity root, UiPalette palette, MainMenuManager manager)
    {
        var box = root.CreateUi("MessageBox", Anchors.Top, new Vector2(0, -40), new Vector2(900, 100));
        // A message may appear over other controls, so it never takes the pointer.
        box.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bg = box.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.Pill, palette.Panel).RaycastTarget = false;
        ThemePanel(bg);
        var label = ThemedLabel(box, "MessageText", "", UiTextStyle.Body, Anchors.Center, Vector2.Zero, new Vector2(840, 80), palette);
        label.Font = Fonts.SansBold;
        // Messages differ in length; a long one shrinks to fit the 840 units of the label.
        label.AutoSize = true;
        var animator = box.AddComponent<Animator>();
        animator.Controller = MessageBoxController();
        // The manager gets the entity, the animator and the label, because showing a message means
        // activating the box, setting its text and firing "ON".
        box.SetActive(false);
        manager._messageBox = box;
        manager._messageBoxAnimator = animator;
        manager._messageBoxText = label;
    }

    /// <summary>
    /// Fills in the loader's bar and text and gives the same animator to the manager and to
    /// LoadGame, so either can lower the curtain.
    /// </summary>
    private static void BuildLoadingOverlay(Entity root, MainMenuManager manager, SceneLoadingManager loading, LoadGame loadGame)
    {
        var layer = root.CreateStretched("LoadingPanel");
        var group = layer.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        // While clear, the curtain covers the whole window, so it has to let clicks through to the
        // menu.
        group.BlocksRaycasts = false;
        layer.AddImage(null, new Color(0.055f, 0.067f, 0.09f, 1f));
        var glow = layer.CreateUi("Glow", Anchors.Center, new Vector2(0, 110), new Vector2(320, 320));
        UiKit.Picture(glow, UiArt.Glow, new Color(1f, 0.88f, 0.5f, 0.45f)).RaycastTarget = false;
        UiKit.Icon(layer, "Lamp", UiIcon.Lamp, Anchors.Center, new Vector2(0, 116), 140);
        var status = layer.CreateUi("Status", Anchors.Center, new Vector2(0, -80), new Vector2(760, 140));
        // A group of its own lets "Start WOLSB" hide the bar and the percentage while the lamp and
        // glow still appear.
        status.AddComponent<CanvasGroup>();
        // Uses the dark palette whatever the theme, because the curtain itself is dark.
        var bar = UiKit.ProgressBar(status, "LoadingBar", Anchors.Bottom, new Vector2(0, 0), new Vector2(720, 44), UiTheme.Dark);
        var text = status.CreateUi("LoadingText", Anchors.Top, new Vector2(0, 0), new Vector2(760, 70));
        // Starts with the text for zero progress, so the label is not empty before the first
        // update.
        var label = text.AddLabel(SceneLoadProgress.Text(0), UiTheme.BodySize, Color.White, TextAlignment.Center, Fonts.SansBold);
        loading._loadingStatusBarProgress = bar.Fill;
        loading._loadingPercentageText = label;
        var animator = layer.AddComponent<Animator>();
        animator.Controller = LoadingController();
        manager._loadingPanelAnimator = animator;
        loadGame._loadingPanel = animator;
    }

    // ---------------------------------------------------------------- audio

    private static void BuildAudio(Scene scene, MainMenuManager manager)
    {
        // The one tune created active; the others wait until something switches them on.
        manager._mainMenuMusic = Music(scene, "MainMenuMusic", SoundLibrary.MusicMenu, active: true);
        // after a full reset the menu's tune gives way to something stranger while the game restarts
        manager._spamtonMusic = LazyMusic(scene, "ResetMusic", SoundLibrary.MusicMaze);

        // One source serves the clicks of all buttons, and playing them as one-shots lets quick
        // clicks overlap.
        var ui = scene.CreateEntity("UiSounds");
        var source = ui.AddComponent<AudioSource>();
        ui.AddComponent<SoundController>();
        ui.AddComponent<SoundControllerUpdate>()._audioSource = source;
        // Looked up once and captured by the handlers, so a click does no lookup.
        var click = SoundLibrary.Get(SoundLibrary.UIClick);
        // Inactive buttons are included because most panels are hidden by now. A button created
        // after this loop gets no click sound.
        foreach (var button in scene.FindComponents<Button>(includeInactive: true))
            button.OnClick += () => source.PlayOneShot(click);
    }

    /// <summary>Music switched on later, made only when it first plays: most menu visits never hear it.</summary>
    internal static Entity LazyMusic(Scene scene, string name, string track)
    {
        // Passing no track leaves the source without a clip, and so nothing is loaded for it yet.
        var e = Music(scene, name, null, active: false);
        // The entity is already inactive here, so the clip's name is in place before the entity is
        // first enabled.
        e.AddComponent<ClipOnEnable>().ClipName = track;
        return e;
    }

    /// <summary>
    /// Makes a looping tune whose entity is its switch: activating the entity is how callers start
    /// it. A null track leaves the clip to be filled in later.
    /// </summary>
    internal static Entity Music(Scene scene, string name, string? track, bool active)
    {
        var e = scene.CreateEntity(name);
        var source = e.AddComponent<AudioSource>();
        source.Clip = track is null ? null : SoundLibrary.Get(track);
        source.Loop = true;
        source.PlayOnCreate = true;
        e.AddComponent<MusicController>();
        // This component needs the source it works on, so it is set before the entity's active
        // state is decided.
        e.AddComponent<MusicControllerUpdate>()._audioSource = source;
        e.SetActive(active);
        return e;
    }

    // ---------------------------------------------------------------- animation

    private const float Fade = AnimatorPresets.PanelDuration;

    /// <summary>
    /// Adds a stepped track with one key at time 0, so input switches at the start of the clip and
    /// not along with the fade: a closing panel stops taking clicks at once. The value is 1 or 0
    /// and is tested against 0.5. A path without a CanvasGroup is skipped silently.
    /// </summary>
    private static AnimationClip Interactive(AnimationClip clip, string path, bool on) =>
        clip.Custom(path, Ease.Step, static (e, v) =>
        {
            var g = e.GetComponent<CanvasGroup>();
            if (g is null) return;
            g.Interactable = v > 0.5f;
            g.BlocksRaycasts = v > 0.5f;
        }, (0f, on ? 1f : 0f));

    /// <summary>Main panel: "ON"/"OFF" show and hide it (it stays active so "ON" is always heard);
    /// "SMOn"/"SMOff" swap the play card for the game-mode overlay.</summary>
    private static AnimatorController MainPanelController()
    {
        // Scales x and y only; z stays 1.
        var small = new Vector3(AnimatorPresets.PanelStartScale, AnimatorPresets.PanelStartScale, 1);
        // "ON" leaves the mode overlay as it was: its close is still on the back-key stack
        var on = Interactive(new AnimationClip("ON", Fade).Alpha("", Ease.EaseOut, (0, 0f), (Fade, 1f)), "", true);
        // Fades to zero with input off but leaves the entity active, so it can still react to the
        // next "ON".
        var off = Interactive(new AnimationClip("OFF", Fade).Alpha("", Ease.EaseIn, (0, 1f), (Fade, 0f)), "", false);
        // The overlay grows and fades in while the card fades out over the same time, so the
        // shared place is never left empty for long.
        var smOn = new AnimationClip("SMOn", Fade)
            .Alpha("ModeOverlay", Ease.EaseOut, (0, 0f), (Fade, 1f))
            .Scale("ModeOverlay", Ease.EaseOut, (0, small), (Fade, Vector3.One))
            .Alpha("PlayCard", Ease.EaseIn, (0, 1f), (Fade, 0f));
        // The result is not kept, because the track is added to the clip itself. One of the two
        // always takes input and the other does not.
        Interactive(smOn, "ModeOverlay", true);
        Interactive(smOn, "PlayCard", false);
        // The exact reverse of "SMOn"; a property added to one clip needs its counterpart here, or
        // it stays changed after closing.
        var smOff = new AnimationClip("SMOff", Fade)
            .Alpha("ModeOverlay", Ease.EaseIn, (0, 1f), (Fade, 0f))
            .Scale("ModeOverlay", Ease.EaseIn, (0, Vector3.One), (Fade, small))
            .Alpha("PlayCard", Ease.EaseOut, (0, 0f), (Fade, 1f));
        Interactive(smOff, "ModeOverlay", false);
        Interactive(smOff, "PlayCard", true);
        var c = new AnimatorController("MainPanel");
        c.AddState("ON", on);
        c.AddState("OFF", off);
        c.AddState("SMOn", smOn);
        c.AddState("SMOff", smOff);
        // Each trigger has the name of its state, and the code that fires it has to use the same
        // spelling.
        c.OnTrigger("ON", "ON").OnTrigger("OFF", "OFF").OnTrigger("SMOn", "SMOn").OnTrigger("SMOff", "SMOff");
        return c;
    }

    /// <summary>A panel that stays active: hidden at first (or shown), "ON" fades it in, "OFF" out.</summary>
    internal static AnimatorController TriggeredPanelController(bool startShown = false)
    {
        // A clip of length zero that holds the resting look: with startShown false it sets alpha 0
        // and input off, with true alpha 1 and input on.
        var hidden = Interactive(new AnimationClip(startShown ? "Shown" : "Hidden", 0).Alpha("", Ease.Step, (0, startShown ? 1f : 0f)), "", startShown);
        var on = Interactive(AnimatorPresets.PanelClip("ON", Fade, appear: true), "", true);
        var off = Interactive(AnimatorPresets.PanelClip("OFF", Fade, appear: false), "", false);
        var c = new AnimatorController("TriggeredPanel");
        // Registered under the clip's name, which is "Shown" or "Hidden" depending on the
        // argument.
        c.AddState(hidden.Name, hidden);
        c.AddState("ON", on);
        c.AddState("OFF", off);
        c.OnTrigger("ON", "ON").OnTrigger("OFF", "OFF");
        return c;
    }

    /// <summary>The message line: "ON" pops it in, holds it and fades it out within the second the menu shows it.</summary>
    private static AnimatorController MessageBoxController()
    {
        // The box pops from 90% to full size while it fades in.
        var small = new Vector3(0.9f, 0.9f, 1);
        var idle = new AnimationClip("Idle", 0).Alpha("", Ease.Step, (0, 0f));
        // Fades in by 0.12 s, holds until 0.8 s and is gone at 1 s, so a message is at full
        // strength for 0.68 s. Whoever hides the box must wait for the full second.
        var on = new AnimationClip("ON", 1f)
            .Alpha("", Ease.EaseOut, (0, 0f), (0.12f, 1f), (0.8f, 1f), (1f, 0f))
            .Scale("", Ease.EaseOut, (0, small), (0.12f, Vector3.One));
        var c = new AnimatorController("MessageBox");
        c.AddState("Idle", idle);
        c.AddState("ON", on);
        // There is no "OFF": the clip ends transparent by itself.
        c.OnTrigger("ON", "ON");
        return c;
    }

    /// <summary>The loading curtain: clear at first; "Start" fades it in with the progress bar,
    /// "Start WOLSB" without it (the progress reset shows its own panel instead).</summary>
    private static AnimatorController LoadingController()
    {
        // Keeps the curtain clear and open to clicks until a load begins.
        var idle = Interactive(new AnimationClip("Idle", 0).Alpha("", Ease.Step, (0, 0f)), "", false);
        // Input switches on at the first frame, so the curtain blocks the menu for the whole half
        // second of the fade.
        var start = Interactive(new AnimationClip("Start", 0.5f)
            .Alpha("", Ease.EaseInOut, (0, 0f), (0.5f, 1f))
            .Alpha("Status", Ease.Step, (0, 1f)), "", true);
        // Same fade, but the status group is set to 0 at once, so the bar does not flash up.
        var withoutBar = Interactive(new AnimationClip("Start WOLSB", 0.5f)
            .Alpha("", Ease.EaseInOut, (0, 0f), (0.5f, 1f))
            .Alpha("Status", Ease.Step, (0, 0f)), "", true);
        var c = new AnimatorController("Loading");
        c.AddState("Idle", idle);
        c.AddState("Start", start);
        c.AddState("Start WOLSB", withoutBar);
        c.OnTrigger("Start", "Start").OnTrigger("Start WOLSB", "Start WOLSB");
        return c;
    }

    /// <summary>The selected look of a mode card: the outline and check fade in while "isPressed" is true.</summary>
    private static AnimatorController SelectedMarkController()
    {
        // Only the mark changes; the card and its texts look the same in both states.
        var off = new AnimationClip("Unpressed", 0.12f).Alpha("Selected", Ease.EaseOut, (0, 1f), (0.12f, 0f));
        var on = new AnimationClip("Pressed", 0.12f).Alpha("Selected", Ease.EaseOut, (0, 0f), (0.12f, 1f));
        var c = new AnimatorController("ModeSelector");
        c.AddState("Unpressed", off);
        c.AddState("Pressed", on);
        // Driven by a bool and not by triggers, so the look follows the current value and setting
        // the same value again changes nothing.
        c.AddTransition("Unpressed", "Pressed").WhenBool("isPressed", true);
        c.AddTransition("Pressed", "Unpressed").WhenBool("isPressed", false);
        return c;
    }

    // ---------------------------------------------------------------- helpers

    internal static void ThemePanel(Entity panel)
    {
        // Panels with a separate "Background" child are coloured there; otherwise the entity
        // itself is used, which is what the pills rely on.
        var target = panel.Find("Background") ?? panel;
        target.AddComponent<ThemeController>().isSetColor = true;
    }

    /// <summary>
    /// The palette sets the first look, and the theme component marks the label as text so that it
    /// can be recoloured without rebuilding the menu.
    /// </summary>
    internal static Label ThemedLabel(Entity parent, string name, string text, UiTextStyle style, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette palette, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiKit.Label(parent, name, text, style, anchor, position, size, palette, alignment);
        label.Entity.AddComponent<ThemeController>().isText = true;
        return label;
    }

    /// <summary>
    /// Call this after the button's children exist: it finds the glyph by the child name "Icon" at
    /// that moment. Buttons without one are fine, and the returned component lets the caller set a
    /// glyph by hand.
    /// </summary>
    internal static ThemedButton Restyle(Button button, UiButtonStyle style)
    {
        var themed = button.Entity.AddComponent<ThemedButton>();
        themed.Style = style;
        var glyph = button.Entity.Find("Icon")?.GetComponent<Image>();
        if (glyph is not null) themed.Glyph = glyph;
        return themed;
    }

    private static Button GlyphButton(Entity parent, string name, MenuGlyph glyph, Vector2 anchor, Vector2 position, UiPalette palette, Action click, float size)
    {
        var e = parent.CreateUi(name, anchor, position, new Vector2(size, size));
        var face = UiKit.Picture(e, UiArt.RoundButton);
        face.PreserveAspect = true;
        var button = e.AddComponent<Button>();
        // The round face is the graphic that the button changes on hover and press, so it must be
        // set for a button made without UiKit.Button.
        button.TargetGraphic = face;
        button.OnClick += click;
        // Named "Icon" so that Restyle finds it. A size of 96 gives a glyph of 53.76, raised by
        // half the lip so that it is centred on the face and not on the whole picture.
        var icon = e.CreateUi("Icon", Anchors.Center, new Vector2(0, UiArt.ButtonLip * 0.5f), new Vector2(size * 0.56f, size * 0.56f));
        var img = UiKit.Picture(icon, Glyph(glyph), palette.AccentText);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        e.AddComponent<UiPressSink>();
        Restyle(button, UiButtonStyle.Primary);
        return button;
    }

    private static Entity Badge(Entity parent, string name)
    {
        // With the pivot in its top right corner, the badge reaches 14 units beyond the button's
        // corner, and 34 of its 48 lie over the button.
        var e = parent.CreateUi(name, Anchors.TopRight, new Vector2(14, 14), new Vector2(48, 48), new Vector2(1, 1));
        UiKit.Picture(e, MenuArt.Badge).RaycastTarget = false;
        e.SetActive(false);
        return e;
    }
}
