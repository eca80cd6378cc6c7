/*
 * Lays out the profile panel and connects its widgets to ProfileManager, which handles the clicks
 * and holds the labels and images. Build sets the manager's word lists and picture lookups, then
 * fills the box with the portrait and the name card, and adds the achievements button and the
 * daily chest banner. The nickname editor and the achievements list are separate hidden layers
 * over the whole panel, each with its own animator. Their close buttons go through the shared
 * CancelActionQueue instead of hiding anything directly.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Settings;
using static Lamplighter.Game.Scenes.MainMenuScene;

namespace Lamplighter.Game.Scenes.MainMenu;

/// <summary>
/// The profile panel: the worker's picture in his skin and mask with the show-mask switch on the left;
/// the nickname, its editor (typed or drawn at random) and the way to the achievements on the right.
/// </summary>
public static class ProfilePanel
{
    /// <summary>First names and surnames for a random nickname; "Вася Пупкин" is one draw in many.</summary>
    public static readonly string[] Names =
    [
        "Вася", "Петя", "Коля", "Саша", "Дима", "Миша", "Гоша", "Федя", "Толик", "Стёпа",
        "Оля", "Маша", "Катя", "Лена", "Света", "Глаша", "Зина", "Люся",
    ];

    /// <summary>
    /// With 18 first names and 16 surnames there are 288 pairs. The longest pair joined by a space
    /// has 17 characters (5 + 1 + 11), inside the nickname field's limit of 24; check that limit
    /// when adding longer names.
    /// </summary>
    public static readonly string[] Surnames =
    [
        "Пупкин", "Лампочкин", "Фонарёв", "Проводкин", "Рубильников", "Искоркин", "Патронов", "Ваттов",
        "Амперов", "Светлячков", "Столбов", "Аллеев", "Скамейкин", "Кустов", "Вольтов", "Чихалкин",
    ];

    public static Animator Build(Entity root, UiPalette palette, CancelActionQueue queue, MainMenuManager manager, ProfileManager profile)
    {
        var (panel, animator, box) = BuildFramePanel(root, "ProfilePanel", "Профиль", "", palette, queue, 900);
        profile.MMB = manager;
        profile.Names = Names;
        profile.Surnames = Surnames;
        // the worker as the next shift dresses him; the shop's catalogue gives each skin and mask its picture
        profile._skins = id =>
        {
            var skin = CustomizationCatalogue.Skin(id);
            // This runs on each lookup, so the picture belongs to the park that ShownPark returns
            // at that moment, not to the one shown when the panel was built.
            return new ProfileSkinLook(skin.ProfilePreview(WorkerPreview.ShownPark()), skin.CanDisplayMask);
        };
        profile._masks = id =>
        {
            var mask = CustomizationCatalogue.Mask(id);
            return new ProfileMaskLook(mask.PreviewSprite, mask.IsCustom, mask.SpecialMaskPreview);
        };

        BuildPortrait(box, palette, profile);
        BuildNameCard(box, palette, profile, manager);

        var achievements = UiKit.Button(box, "AchievementsButton", AchievementsPanel.Title, Anchors.Top, new Vector2(250, -480), new Vector2(560, 104), palette,
            profile.OpenAchievements, UiButtonStyle.Secondary);
        Restyle(achievements, UiButtonStyle.Secondary);
        UiKit.Icon(achievements.Entity, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(28, UiArt.ButtonLip * 0.5f), 60);

        var chest = box.CreateUi("DailyChestReady", Anchors.Top, new Vector2(250, -612), new Vector2(560, 80));
        UiKit.Picture(chest.CreateStretched("Background"), UiArt.Pill, palette.Accent).RaycastTarget = false;
        chest.CreateStretched("Text", 24, 0, 24, 0).AddLabel("Ежедневный сундук готов!", UiTheme.SmallSize, palette.AccentText, TextAlignment.Center, Fonts.SansBold);
        // The banner starts hidden. The menu manager holds the reference, so nothing in this panel
        // decides whether the chest is ready.
        chest.SetActive(false);
        manager._dailyChestIsReadyIndicatorInProfile = chest;

        // The editor is parented to the whole panel instead of the box, so its dimmed layer
        // spreads over the entire profile and not just the box's area.
        BuildNicknameEditor(panel, palette, queue, profile);

        // the list opens over the profile and closes back to it
        var layer = panel.CreateStretched("Achievements");
        layer.AddComponent<CanvasGroup>();
        layer.AddImage(null, Dim);
        AchievementsPanel.Build(layer, palette, () => queue.PerformCancelAction());
        var listAnimator = layer.AddComponent<Animator>();
        listAnimator.Controller = AnimatorPresets.Panel();
        layer.SetActive(false);
        // Both managers share this one animator, so either can act on the same list layer.
        // Replacing the layer means updating both references.
        profile._achievementsPanelAnimator = listAnimator;
        manager._achievementsPanel = listAnimator;
        return animator;
    }

    private static void BuildPortrait(Entity box, UiPalette palette, ProfileManager profile)
    {
        var card = box.CreateUi("Portrait", Anchors.Top, new Vector2(-330, -125), new Vector2(440, 440));
        var bg = card.CreateStretched("Background");
        UiKit.Picture(bg, UiArt.Pill, palette.PanelRaised).RaycastTarget = false;
        bg.AddComponent<ThemedRaisedImage>();
        var shadow = card.CreateUi("Shadow", Anchors.Bottom, new Vector2(0, 30), new Vector2(200, 56));
        UiKit.Picture(shadow, ParkArt.Shadow).RaycastTarget = false;
        // the worker is painted 120 × 176 with his feet at 164; shown three times as large
        const float scale = 2.4f;
        // The feet are 12 units above the picture's lower edge (176 - 164), which is 28.8 at this
        // scale. Placing that edge at 58 - 28.8 = 29.2 puts the feet 58 above the card's bottom,
        // and the bottom-centre pivot makes the offset count from that edge. The picture comes out
        // at 288 × 422.4.
        var skin = card.CreateUi("PlayerSkin", Anchors.Bottom, new Vector2(0, 58 - 12 * scale), new Vector2(120 * scale, 176 * scale), new Vector2(0.5f, 0));
        var skinImage = UiKit.Picture(skin, UiArt.Pill);
        skinImage.RaycastTarget = false;
        skinImage.PreserveAspect = true;
        profile._playerSkin = skinImage;
        // mask pictures share the worker's frame, so the mask lies exactly over the skin
        var mask = skin.CreateStretched("Mask");
        // The catalogue needs at least one mask, because the first one's picture is the starting
        // sprite.
        var maskImage = UiKit.Picture(mask, CustomizationCatalogue.Masks[0].PreviewSprite);
        maskImage.RaycastTarget = false;
        maskImage.PreserveAspect = true;
        mask.AddComponent<ProfileCustomMaskPreview>()._mask = maskImage;
        profile._mask = maskImage;

        var row = box.CreateUi("DisplayMaskRow", Anchors.Top, new Vector2(-330, -604), new Vector2(440, 100));
        var caption = ThemedLabel(row, "Caption", "Маска", UiTextStyle.Body, Anchors.Left, new Vector2(10, 0), new Vector2(200, 70), palette, TextAlignment.Left);
        caption.AutoSize = true;
        var b = UiKit.Button(row, "DisplayMaskButton", SettingsManager.OnText, Anchors.Right, Vector2.Zero, new Vector2(220, 96), palette, profile.NextDisplayMaskStatus, UiButtonStyle.Secondary);
        Restyle(b, UiButtonStyle.Secondary);
        // OnText is only the caption the button is built with; the manager gets the label so that
        // it can write the real state.
        profile.DisplayMaskStatus = b.Entity.Find("Label")!.GetComponent<Label>();
    }

    private static void BuildNameCard(Entity box, UiPalette palette, ProfileManager profile, MainMenuManager manager)
    {
        var caption = ThemedLabel(box, "NickCaption", "Ник", UiTextStyle.Small, Anchors.Top, new Vector2(250, -150), new Vector2(560, 50), palette);
        caption.Color = caption.Color with { A = 0.7f };
        var nick = ThemedLabel(box, "NickName", "", UiTextStyle.Heading, Anchors.Top, new Vector2(250, -210), new Vector2(600, 76), palette);
        // A nickname is free text typed by the player, so markup is off and any tags in it show as
        // plain characters.
        nick.RichText = false;
        // a long nickname shrinks onto its one line instead of wrapping into the heading
        nick.Wrap = false;
        nick.AutoSize = true;
        nick.Font = Fonts.SansBold;
        profile.NickName = nick;
        var edit = UiKit.Button(box, "EditNickNameButton", "Изменить ник", Anchors.Top, new Vector2(250, -330), new Vector2(560, 104), palette, profile.EditNickName);
        Restyle(edit, UiButtonStyle.Primary);
    }

    private static void BuildNicknameEditor(Entity panel, UiPalette palette, CancelActionQueue queue, ProfileManager profile)
    {
        // This is the same builder the settings use, so a change to InfoPanel reaches this editor
        // too. "Готово" performs the queue's cancel action; saving has a button of its own.
        var (animator, box) = SettingsPanel.InfoPanel(panel, "EditNickNamePanel", "Новый ник", new Vector2(1000, 640), palette, queue, close: "Готово");
        // The limit of 24 applies to this field, while the card's nickname label relies on
        // auto-size to fit whatever it is given.
        var field = UiKit.TextField(box, "NicknameInput", Anchors.Top, new Vector2(0, -150), 820, palette, "Введите никнейм", characterLimit: 24);
        field.Entity.AddComponent<ThemedField>();
        profile._nicknameInput = field;
        var save = UiKit.Button(box, "SaveNickNameButton", "Сохранить", Anchors.Top, new Vector2(-215, -290), new Vector2(390, 104), palette, profile.SaveNickName);
        Restyle(save, UiButtonStyle.Primary);
        var random = UiKit.Button(box, "RandomNickNameButton", "Случайный", Anchors.Top, new Vector2(215, -290), new Vector2(390, 104), palette, profile.RandomName, UiButtonStyle.Secondary);
        Restyle(random, UiButtonStyle.Secondary);

        // the nickname achievement, right where it is won
        var widget = box.CreateUi("NicknameAchievement", Anchors.Top, new Vector2(0, -420), new Vector2(820, 60));
        UiKit.Icon(widget, "Trophy", UiIcon.Trophy, Anchors.Left, new Vector2(0, 0), 52);
        var name = ThemedLabel(widget, "Name", "Идеальное комбо", UiTextStyle.Small, Anchors.Left, new Vector2(70, 0), new Vector2(560, 56), palette, TextAlignment.Left);
        name.AutoSize = true;
        var progress = ThemedLabel(widget, "Progress", "", UiTextStyle.Small, Anchors.Right, Vector2.Zero, new Vector2(180, 56), palette, TextAlignment.Right);
        // The controller receives only the id and the progress label. The achievement's name above
        // is fixed text, so renaming the achievement means editing it here as well.
        var achievement = widget.AddComponent<AchievementController>();
        achievement.id = ProfileManager.NicknameAchievementId;
        achievement.ProgressText = progress;
        profile.NicknameAchievement = achievement;

        // The entity and the animator belong to one info panel, which InfoPanel has already
        // deactivated, so the editor starts closed.
        profile.EditNickNamePanel = animator.Entity;
        profile._editNickNamePanelAnimator = animator;
    }
}

/// <summary>A text field built by the kit, recoloured for the theme.</summary>
public sealed class ThemedField : MenuThemedElement
{
    /// <summary>
    /// Colours come from the theme current at the time of the call, not from the palette given to
    /// Build, so the field can follow a theme change without being rebuilt.
    /// </summary>
    public override void ChangeTheme() => UiKit.Restyle(Entity, UiTheme.Current);
}
