/*
 * Builds four decorative layers around the menu logo and a panel with one switch row for each.
 * Build gets the layers from BuildEffects, fills the rows, and passes toggles, previews and the
 * lock icon to a GameLogoEffectsSetup on the systems entity, while each row's GameLogoEffectToggle
 * gets its own layer. Index ties it all together: names, hints, pictures, layers and
 * GameLogoEffect values must keep one order. HueCycleImage recolours the backdrop layer on each
 * update.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Misc;
using static Lamplighter.Game.Scenes.MainMenuScene;

namespace Lamplighter.Game.Scenes.MainMenu;

/// <summary>
/// The four logo effects (a glowing backdrop, a colour-cycling title, black waves behind it, a spooky
/// hat on the lamp) and the panel whose switches turn the unlocked ones on and off. Ten clicks on
/// the logo's lamp unlock the hat.
/// </summary>
public static class LogoEffectsPanel
{
    public static readonly string[] EffectNames = ["Живой фон", "Переливы", "Чёрные волны", "Шляпа"];

    /// <summary>
    /// Read by row index beside EffectNames, so both arrays need the same order, and fewer than
    /// four entries would make the row loop throw.
    /// </summary>
    private static readonly string[] EffectHints =
    [
        "Открывается в тёмных коридорах",
        "Открывается за настоящий конец",
        "Открывается там, где ничего нет",
        "Открывается… где-то рядом",
    ];

    public const int LampClicksForHat = 10;

    public static Animator Build(Entity root, Entity logo, UiPalette palette, CancelActionQueue queue, Entity systems)
    {
        var effects = BuildEffects(logo);
        var (panel, animator, box) = BuildFramePanel(root, "LogoEffectsPanel", "Эффекты логотипа", "", palette, queue, 900);
        var setup = systems.AddComponent<GameLogoEffectsSetup>();
        setup._lock = UiArt.Icon(UiIcon.Close);
        setup._gameLogoEffects = effects;
        var toggles = new Toggle[4];
        var previews = new Image[4];
        // the previews and the lock are glyphs in the accent colour, so a locked row reads at a glance
        Sprite[] pictures = [MenuArt.Glyph(MenuArt.MenuGlyph.Sparkle), MenuArt.Glyph(MenuArt.MenuGlyph.Heart), MenuArt.Glyph(MenuArt.MenuGlyph.Chat), MenuArt.Glyph(MenuArt.MenuGlyph.Person)];
        for (var i = 0; i < 4; i++)
        {
            // Rows are 120 high and 140 apart, so they start at -150, -290, -430 and -570 with 20
            // units between them. The invariant culture keeps the entity names independent of the
            // system language.
            var row = box.CreateUi("Effect" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchors.Top, new Vector2(0, -150 - i * 140), new Vector2(1040, 120));
            var bg = row.CreateStretched("Background");
            UiKit.Picture(bg, UiArt.Pill, palette.PanelRaised).RaycastTarget = false;
            bg.AddComponent<ThemedRaisedImage>();
            var preview = row.CreateUi("Preview", Anchors.Left, new Vector2(24, 0), new Vector2(88, 88));
            previews[i] = UiKit.Picture(preview, pictures[i], palette.Accent);
            previews[i].PreserveAspect = true;
            previews[i].RaycastTarget = false;
            var name = ThemedLabel(row, "Name", EffectNames[i], UiTextStyle.Body, Anchors.TopLeft, new Vector2(136, -10), new Vector2(660, 56), palette, TextAlignment.Left);
            name.Font = Fonts.SansBold;
            var hint = ThemedLabel(row, "Hint", EffectHints[i], UiTextStyle.Small, Anchors.TopLeft, new Vector2(136, -64), new Vector2(660, 46), palette, TextAlignment.Left);
            hint.Color = hint.Color with { A = 0.7f };
            var toggle = UiKit.Switch(row, "Toggle", Anchors.Right, new Vector2(-28, 0), palette);
            toggle.Entity.AddComponent<ThemedField>();
            var switcher = toggle.Entity.AddComponent<GameLogoEffectToggle>();
            // The cast makes the row number the effect's identity, so the enum's values have to
            // run from 0 in the order of EffectNames.
            switcher._effect = (GameLogoEffect)i;
            switcher._logoEffect = effects[i];
            switcher._toggle = toggle;
            toggles[i] = toggle;
        }
        setup._effectsToggles = toggles;
        setup._effectsPreviews = previews;

        // the hidden way to the hat: keep clicking the lamp
        var lamp = logo.Find("Lamp")!;
        // The count is a local captured by the click handler, so it starts from zero with each
        // Build and is not saved.
        var clicks = 0;
        var button = lamp.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        // a secret: the arrows never land on it
        button.Navigable = false;
        // The image has to take raycasts for clicks to reach the button just added. A lamp without
        // an Image would throw here.
        lamp.GetComponent<Image>()!.RaycastTarget = true;
        button.OnClick += () =>
        {
            // Testing for equality makes the unlock fire once: clicks 1 to 9 only count, the tenth
            // calls the setup, and the eleventh onwards do nothing more.
            if (++clicks == LampClicksForHat) setup.UpdateEffectAvailability((int)GameLogoEffect.StaticSpookyHat);
        };
        _ = panel;
        return animator;
    }

    private static Entity[] BuildEffects(Entity logo)
    {
        // The copies below take the title's text, font, size and place at this moment, so the
        // title must be complete before Build runs. A missing "Title" or Label throws.
        var title = logo.Find("Title")!.GetComponent<Label>()!;
        var titleRect = title.Entity.Rect();

        var backgrounds = logo.CreateUi("AnimatedBackgrounds", Anchors.Left, new Vector2(120, 10), new Vector2(820, 260));
        UiKit.Picture(backgrounds, UiArt.Glow, new Color(1, 1, 1, 0.5f)).RaycastTarget = false;
        backgrounds.AddComponent<HueCycleImage>();
        backgrounds.Transform.SetAsFirstSibling();

        var waves = logo.CreateUi("AnimatedBlackWaves", Anchors.Left, titleRect.AnchoredPosition + new Vector2(8, -10), titleRect.SizeDelta);
        var waveLabel = waves.AddLabel(title.Text, title.FontSize, new Color(0, 0, 0, 0.55f), TextAlignment.Left, title.Font);
        waveLabel.RichText = false;
        waves.AddComponent<WaveTextController>()._animationStrength = 10;
        // just above the backdrop, behind the title
        waves.Transform.SetAsFirstSibling();
        // Moving the waves to first place pushed the backdrop to second, so it is moved again. The
        // siblings end up as backdrop, waves, then the rest of the logo.
        backgrounds.Transform.SetAsFirstSibling();

        var tint = logo.CreateUi("AnimatedTint", Anchors.Left, titleRect.AnchoredPosition, titleRect.SizeDelta);
        var tintLabel = tint.AddLabel(title.Text, title.FontSize, Color.White, TextAlignment.Left, title.Font);
        tintLabel.RichText = false;
        tint.AddComponent<RGBTextController>();

        var hat = logo.CreateUi("StaticSpookyHat", Anchors.Left, new Vector2(52, 66), new Vector2(120, 100));
        var purple = new Color(0.24f, 0.14f, 0.32f);
        var cone = hat.CreateUi("Cone", Anchors.Center, new Vector2(4, 10), new Vector2(50, 64));
        UiKit.Picture(cone, UiArt.Pill, purple).RaycastTarget = false;
        cone.Transform.LocalRotation = -12;
        var band = hat.CreateUi("Band", Anchors.Center, new Vector2(0, -18), new Vector2(64, 16));
        UiKit.Picture(band, UiArt.Pill, new Color(0.95f, 0.6f, 0.15f)).RaycastTarget = false;
        var brim = hat.CreateUi("Brim", Anchors.Center, new Vector2(0, -30), new Vector2(120, 24));
        UiKit.Picture(brim, UiArt.Pill, purple).RaycastTarget = false;

        // This follows EffectNames, not the order of creation: the waves are created before the
        // tint but come after it here. Swapping two entries would make a switch drive the wrong
        // layer.
        Entity[] all = [backgrounds, tint, waves, hat];
        foreach (var e in all) e.SetActive(false);
        return all;
    }
}

/// <summary>Runs an image's tint slowly round the colour wheel, keeping its alpha.</summary>
public sealed class HueCycleImage : Component
{
    /// <summary>
    /// Looked up once in OnCreate; it stays null on an entity without an Image, and OnUpdate then
    /// does nothing.
    /// </summary>
    private Image? _image;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (_image is null) return;
        // The hue moves 0.08 of a turn per unit of Clock.Time, so a full circle takes 12.5 units;
        // at 5 the hue is 0.4. The remainder keeps it below 1, and the image's own alpha is put
        // back because the conversion supplies only the colour.
        _image.Color = Color.HsvToRgb((float)(Clock.Time * 0.08 % 1.0), 0.55f, 1f) with { A = _image.Color.A };
    }
}
