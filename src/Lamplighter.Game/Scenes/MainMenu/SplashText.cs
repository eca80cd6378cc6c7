/*
 * Builds the splash line on the main panel and puts a SplashController on the systems entity to
 * drive it. Build draws each picture from coloured shapes through Figure, makes the offered
 * buttons through SpecialButton and the one-shot sounds through Sound, then stores the results in
 * fields of the controller or of the menu manager. Pictures, buttons and tunes start switched off,
 * so nothing but the label is present until a controller activates something. The returned
 * controller is not complete yet: the caller adds the menu music in a later build step.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Shop;
using static Lamplighter.Game.Scenes.MainMenuScene;

namespace Lamplighter.Game.Scenes.MainMenu;

/// <summary>
/// The yellow splash line under the logo and what its special lines show: small pictures made of the
/// interface's own shapes, the buttons a few lines offer, their sounds and the two other tunes.
/// </summary>
public static class SplashText
{
    // the free space at the right of the play card holds what a special line shows
    private static readonly Vector2 PicturePlace = new(-250, 40);

    /// <summary>
    /// Needs the main panel, the systems entity and the manager to exist already, because button
    /// handlers are bound to the manager here.
    /// </summary>
    public static SplashController Build(Scene scene, Entity main, Entity systems, UiPalette palette, MainMenuManager manager)
    {
        // two lines for the long specials, so they do not shrink out of reading in a small window
        var line = main.CreateUi("Splash", Anchors.TopLeft, new Vector2(232, -172), new Vector2(640, 110));
        // The label starts empty; the text comes from the list given to the controller below.
        var label = line.AddLabel("", UiTheme.BodySize, SplashController.Yellow, TextAlignment.TopLeft, Fonts.SansBold);
        label.AutoSize = true;
        label.Wrap = true;
        // Black at 45% behind the yellow letters keeps them legible over light backdrop tiles.
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        var splash = systems.AddComponent<SplashController>();
        splash._text = label;
        splash._splashs = SplashTexts.All;
        // Both font fields hold the same font, so lines that use either one share a face until a
        // different font is assigned here.
        splash._determinationFont = Fonts.Mono;
        splash._terminusFont = Fonts.Mono;

        // Parts are listed back to front. The first pill spans x -62 to -18 and the body -55 to
        // 55, so just 7 units of the first show at the left.
        splash._amogus = Figure(main, "Amogus",
            (UiArt.Pill, new Color(0.84f, 0.18f, 0.2f), new Vector2(-40, -10), new Vector2(44, 90)),
            (UiArt.Pill, new Color(0.84f, 0.18f, 0.2f), new Vector2(0, 0), new Vector2(110, 150)),
            (UiArt.Pill, new Color(0.7f, 0.88f, 0.96f), new Vector2(22, 28), new Vector2(78, 44)));
        // The disc spans y -140 to 40 and the pale pill -8 to 88, so the pill overlaps the disc by
        // 48 units and seems to sit in it.
        splash._nikoRoomba = Figure(main, "NikoRoomba",
            (UiArt.RoundButton, new Color(0.35f, 0.37f, 0.42f), new Vector2(0, -50), new Vector2(180, 180)),
            (UiArt.Pill, new Color(0.98f, 0.92f, 0.78f), new Vector2(0, 40), new Vector2(90, 96)),
            (UiArt.Pill, new Color(1f, 0.85f, 0.2f), new Vector2(-18, 48), new Vector2(18, 18)),
            (UiArt.Pill, new Color(1f, 0.85f, 0.2f), new Vector2(18, 48), new Vector2(18, 18)));
        // The two upright pills reach y 95 while the body ends at 65, which leaves 30 units
        // standing out as ears.
        splash._necoArk = Figure(main, "NecoArk",
            (UiArt.Pill, new Color(0.98f, 0.75f, 0.8f), new Vector2(0, 0), new Vector2(170, 130)),
            (UiArt.Pill, new Color(0.98f, 0.75f, 0.8f), new Vector2(-56, 60), new Vector2(44, 70)),
            (UiArt.Pill, new Color(0.98f, 0.75f, 0.8f), new Vector2(56, 60), new Vector2(44, 70)),
            (UiArt.Pill, new Color(0.2f, 0.16f, 0.2f), new Vector2(-34, 10), new Vector2(20, 28)),
            (UiArt.Pill, new Color(0.2f, 0.16f, 0.2f), new Vector2(34, 10), new Vector2(20, 28)));
        // Each dark pupil sits 4 units right of and 4 below the centre of its white, -24 against
        // -28 and 32 against 28, so both eyes look the same way. Move them as a pair.
        splash._pimbo = Figure(main, "Pimbo",
            (UiArt.RoundButton, new Color(0.45f, 0.6f, 0.98f), new Vector2(0, 0), new Vector2(160, 160)),
            (UiArt.Pill, Color.White, new Vector2(-28, 18), new Vector2(34, 44)),
            (UiArt.Pill, Color.White, new Vector2(28, 18), new Vector2(34, 44)),
            (UiArt.Pill, new Color(0.1f, 0.1f, 0.2f), new Vector2(-24, 14), new Vector2(14, 20)),
            (UiArt.Pill, new Color(0.1f, 0.1f, 0.2f), new Vector2(32, 14), new Vector2(14, 20)));
        // The narrow pill reaches y 109 and the body ends at 65, so 44 units rise above it as a
        // peak.
        splash._lancer = Figure(main, "Lancer",
            (UiArt.Pill, new Color(0.16f, 0.18f, 0.36f), new Vector2(0, -10), new Vector2(150, 150)),
            (UiArt.Pill, new Color(0.16f, 0.18f, 0.36f), new Vector2(0, 74), new Vector2(40, 70)),
            (UiArt.Pill, Color.White, new Vector2(-30, 6), new Vector2(30, 16)),
            (UiArt.Pill, Color.White, new Vector2(30, 6), new Vector2(30, 16)),
            (UiArt.Pill, Color.White, new Vector2(0, -40), new Vector2(70, 14)));
        splash._manAngryHead = Figure(main, "ManAngryHead",
            (UiArt.RoundButton, new Color(0.93f, 0.42f, 0.32f), new Vector2(0, 0), new Vector2(170, 170)),
            (UiArt.Pill, new Color(0.2f, 0.1f, 0.08f), new Vector2(-32, 30), new Vector2(46, 12)),
            (UiArt.Pill, new Color(0.2f, 0.1f, 0.08f), new Vector2(32, 30), new Vector2(46, 12)),
            (UiArt.Pill, new Color(0.2f, 0.1f, 0.08f), new Vector2(0, -36), new Vector2(70, 16)));
        // This picture goes to the manager, not to the splash controller, because the manager's
        // KrombySusSplash is what the matching button calls.
        manager._krombySus = Figure(main, "KrombySus",
            (UiArt.Pill, new Color(0.3f, 0.7f, 0.4f), new Vector2(0, 0), new Vector2(120, 160)),
            (UiArt.Pill, new Color(0.7f, 0.88f, 0.96f), new Vector2(24, 30), new Vector2(80, 44)));

        // the offered buttons sit together under the records, one at a time
        splash._rickrollButton = SpecialButton(main, "RickrollButton", "Не нажимать", palette, manager.Rickrolling);
        // Shares its handler with the chat link in the bottom row, so a change to that handler
        // affects both.
        splash._toDiscordServerButton = SpecialButton(main, "ToDiscordServerButton", "В сообщество", palette, manager.ToDiscordServer);
        splash._krombyButton = SpecialButton(main, "KrombyButton", "Не нажимать!", palette, manager.KrombySusSplash);
        // This click is handled by the splash controller itself, while the other offered buttons
        // call the manager.
        splash._fireInTheHoleButton = SpecialButton(main, "FireInTheHoleButton", "Огонь!", palette, splash.FireInTheHole);

        // Sound looks its clip up at once, so these are ready on the first play, unlike the lazy
        // tunes below.
        splash._anonimousSound = Sound(scene, "AnonimousSound", SoundLibrary.CoinGold);
        splash._buranyu = Sound(scene, "BuranyuSound", SoundLibrary.Glitch);
        splash._fireInTheHole = Sound(scene, "FireInTheHoleSound", SoundLibrary.Scream);
        splash._boomSound = Sound(scene, "BoomSound", SoundLibrary.Boom);
        splash._imOld = Sound(scene, "BirthdaySound", SoundLibrary.Achievement);
        // Kept with the manager beside the picture it belongs to.
        manager._krombySusSound = Sound(scene, "KrombySusSound", SoundLibrary.Knock);
        // a skin's own tune is made up front only while that skin is worn; otherwise when it first plays
        var skin = SkinsManager.GetSelectedSkinId();
        // Both branches give an inactive entity that plays once activated; they differ in when the
        // clip is looked up. With skin 10 worn, this tune is lazy and the next one is loaded now;
        // with skin 17 it is the other way round.
        splash._papyrusMusic = skin == 17 ? Music(scene, "PapyrusMusic", SoundLibrary.MusicLevelFun, active: false) : LazyMusic(scene, "PapyrusMusic", SoundLibrary.MusicLevelFun);
        splash._tickTockVemmo = skin == 10 ? Music(scene, "TickTockMusic", SoundLibrary.MusicSpeedrun, active: false) : LazyMusic(scene, "TickTockMusic", SoundLibrary.MusicSpeedrun);
        return splash;
    }

    /// <summary>
    /// Turns a list of shapes into one hidden entity. Part positions are offsets from the centre of
    /// a 220 by 220 box, and later parts cover earlier ones, so the order of the list matters.
    /// </summary>
    private static Entity Figure(Entity main, string name, params (Sprite Sprite, Color Color, Vector2 Position, Vector2 Size)[] parts)
    {
        var e = main.CreateUi(name, Anchors.Right, PicturePlace, new Vector2(220, 220));
        // The shadow is created before the parts so that it lies beneath them.
        var shadow = e.CreateUi("Shadow", Anchors.Center, new Vector2(0, -100), new Vector2(160, 40));
        UiKit.Picture(shadow, ParkArt.Shadow).RaycastTarget = false;
        foreach (var (sprite, color, position, size) in parts)
        {
            // The parts share one name, so looking one up by name cannot tell them apart.
            var part = e.CreateUi("Part", Anchors.Center, position, size);
            // Shapes ignore the pointer, so a picture does not take clicks meant for controls it
            // overlaps.
            UiKit.Picture(part, sprite, color).RaycastTarget = false;
        }
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// The buttons share one position, so whoever shows one has to hide the one before it.
    /// </summary>
    private static Entity SpecialButton(Entity main, string name, string text, UiPalette palette, Action click)
    {
        // in the bottom row, between the quit button and the links, clear of the play card
        var b = UiKit.Button(main, name, text, Anchors.Bottom, new Vector2(0, 44), new Vector2(380, 100), palette, click);
        Restyle(b, UiButtonStyle.Primary);
        // Although hidden, the button still gets the interface click sound, because the audio step
        // searches inactive buttons too.
        b.Entity.SetActive(false);
        return b.Entity;
    }

    /// <summary>
    /// Gives each sound an entity and source of its own, so one can play without replacing the clip
    /// of another.
    /// </summary>
    private static AudioSource Sound(Scene scene, string name, string clip)
    {
        var e = scene.CreateEntity(name);
        var source = e.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(clip);
        e.AddComponent<SoundController>();
        // The update component works on the source it is given here, so the two have to be wired
        // together.
        e.AddComponent<SoundControllerUpdate>()._audioSource = source;
        return source;
    }
}
