/*
 * Checks the main menu's splash line and the effects on its logo. OpenMenu prepares a host and
 * loads the menu; the tests then mostly force a line through ResetSplash and look at the label,
 * pictures, sounds and animation flags that result. The special lines share one table, where each
 * key is a line and each value the check for its effect, and a single theory runs through the
 * table. Other tests cover skin music, the birthday, limits on random animation, typing, and logo
 * effects that must survive a restart.
 */
using System.Text.RegularExpressions;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The splash line under the logo, its special lines and animations, and the logo effects.</summary>
public class SplashTests
{
    /// <summary>
    /// The before action needs the host to exist but must run ahead of Load, so that what it stores
    /// is there when the menu starts. The clock is replaced at the same point because the line is
    /// already chosen by the time this method returns.
    /// </summary>
    private static GameTestHost OpenMenu(Action? before = null, int seed = 12345, Func<DateTime>? now = null)
    {
        var h = new GameTestHost(seed);
        before?.Invoke();
        if (now is not null) h.T.Host.Clock.UtcNowSource = now;
        h.T.Load("Main Menu");
        h.T.Step();
        return h;
    }

    private static SplashController Splash(GameTestHost h) => h.T.Get<SplashController>("Systems");

    private static Label Line(GameTestHost h) => h.T.Get<Label>("Splash");

    /// <summary>
    /// ActiveInHierarchy also requires all the parents to be active, so this is stricter than the
    /// ActiveSelf checks used elsewhere.
    /// </summary>
    private static bool Shown(GameTestHost h, string name) => h.T.Find(name).ActiveInHierarchy;

    private static bool Playing(GameTestHost h, string name) => h.T.Get<AudioSource>(name).IsPlaying;

    /// <summary>
    /// Maps a splash line to the check of its effect, run straight after ResetSplash has set that
    /// line. SpecialNames feeds the keys to the theory, so an entry added here becomes a test case
    /// by itself.
    /// </summary>
    public static readonly Dictionary<string, Action<GameTestHost, SplashController>> Specials = new()
    {
        ["neco_ark"] = (h, s) =>
        {
            // The label holds a single space and not an empty string when a picture takes the
            // place of the text.
            Assert.Equal(" ", Line(h).Text);
            Assert.True(Shown(h, "NecoArk"));
            Assert.True(Playing(h, "BuranyuSound"));
            Assert.False(s.CanTextBecomeAnimated);
        },
        ["RGB(x, y, z)"] = (h, s) =>
        {
            // The key is only a template: the label shows three drawn numbers, and its colour must
            // be made from those same numbers. RGB(51, 102, 204); for example has to give 0.2,
            // 0.4, 0.8.
            var m = Regex.Match(Line(h).Text, @"^RGB\((\d+), (\d+), (\d+)\);$");
            Assert.True(m.Success, Line(h).Text);
            // Group 0 is the whole match, so the three numbers are groups 1 to 3.
            var rgb = Enumerable.Range(1, 3).Select(i => int.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.All(rgb, v => Assert.InRange(v, 0, 254));
            Assert.Equal(new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f, 1), Line(h).Color);
            Assert.False(s.CanTextBecomeAnimated);
        },
        ["О, повезло, повезло!"] = (h, _) => Assert.True(Playing(h, "AnonimousSound")),
        ["Absolutely no rickrolling!"] = (h, _) =>
        {
            h.T.Click("RickrollButton");
            // The backend records opened addresses, and Single also fails if the click opened more
            // than one.
            Assert.Equal(CommunityLinks.JokeVideo, h.T.Backend.OpenedUrls.Single());
        },
        ["Присоединяйся к Savrindo Games :3 Community!"] = (h, _) =>
        {
            h.T.Click("ToDiscordServerButton");
            Assert.Equal(CommunityLinks.DiscordServer, h.T.Backend.OpenedUrls.Single());
        },
        ["lancer"] = (h, s) => { Assert.True(Shown(h, "Lancer")); Assert.Equal(" ", Line(h).Text); Assert.False(s.CanTextBecomeAnimated); },
        ["pimbo.png"] = (h, _) => { Assert.True(Shown(h, "Pimbo")); Assert.Equal(" ", Line(h).Text); },
        ["niko_roomba"] = (h, _) => { Assert.True(Shown(h, "NikoRoomba")); Assert.Equal(" ", Line(h).Text); },
        ["A"] = (h, _) => { Assert.True(Shown(h, "Amogus")); Assert.Equal(" ", Line(h).Text); },
        ["(Вы наполняетесь решимостью.)"] = (h, s) => Assert.Equal(s._determinationFont, Line(h).Font),
        ["You only got the one shot..."] = (h, s) => Assert.Equal(s._terminusFont, Line(h).Font),
        ["FRIEND INSIDE ME"] = (h, s) =>
        {
            // ShownText is the line with its colour tags left out. The first and last characters
            // then stand for the two differently coloured parts.
            Assert.Equal("FRIEND INSIDE ME", Line(h).ShownText);
            var chars = Line(h).Characters.ToArray();
            Assert.True(Color.TryParseHex("#fff200", out var friend));
            Assert.Equal(friend, chars[0].TagColor);
            Assert.True(Color.TryParseHex("#ffaec9", out var inside));
            Assert.Equal(inside, chars[^1].TagColor);
            Assert.False(s.CanTextBecomeAnimated);
        },
        ["FIRE IN THE HOLE!"] = (h, _) =>
        {
            h.T.Click("FireInTheHoleButton");
            Assert.True(Shown(h, "ManAngryHead"));
            Assert.True(Playing(h, "FireInTheHoleSound"));
            Assert.True(Playing(h, "BoomSound"));
            Assert.InRange(h.T.Get<AudioSource>("FireInTheHoleSound").Pitch, 0.4f, 3.0f);
        },
        ["Don't click!"] = (h, _) =>
        {
            h.T.Click("KrombyButton");
            Assert.True(Shown(h, "KrombySus"));
            // Nothing is clicked here: the picture has to go away by itself within two seconds.
            h.T.StepSeconds(2f);
            Assert.False(Shown(h, "KrombySus"));
        },
        ["Плыли мы по морю, ветер мачту рвал..."] = (h, s) => { Assert.True(s.IsWaving); Assert.Equal(25, s.WaveStrength); Assert.False(s.CanTextBecomeAnimated); },
        ["Waveeeeeeeeeeeeee"] = (h, s) => { Assert.True(s.IsWaving); Assert.Equal(150, s.WaveStrength); Assert.False(s.IsTyping); },
        [SplashController.Bars] = (h, s) => { Assert.True(s.IsWaving); Assert.InRange(s.WaveStrength, 20, 100); Assert.False(s.IsShaking); },
        [SplashController.AnimatedSplash] = (h, s) =>
        {
            Assert.True(s.IsTyping);
            // Typing starts from an empty label, so the full text may be compared only once
            // IsTyping has dropped.
            Assert.Equal("", Line(h).Text);
            Assert.True(h.T.RunUntil(() => !s.IsTyping, 5));
            Assert.Equal(SplashController.AnimatedSplash, Line(h).Text);
        },
    };

    public static TheoryData<string> SpecialNames() => new(Specials.Keys);

    [Theory]
    [MemberData(nameof(SpecialNames))]
    public void A_special_splash_triggers_its_effect(string splash)
    {
        using var h = OpenMenu();
        h.T.StepSeconds(0.4f);
        var s = Splash(h);
        // Passing the text picks this line outright, with no random draw.
        s.ResetSplash(splash);
        Assert.Equal(splash, s.ChosenSplash);
        Specials[splash](h, s);
        Assert.Empty(h.Errors);
        // the shortcut puts everything back: buttons, pictures, font, colour
        h.T.Hold(Key.LeftControl);
        h.T.Press(Key.R);
        h.T.Release(Key.LeftControl);
        foreach (var name in new[] { "NecoArk", "Lancer", "Pimbo", "NikoRoomba", "Amogus", "RickrollButton", "ToDiscordServerButton", "KrombyButton", "FireInTheHoleButton" })
            Assert.False(h.T.Find(name).ActiveSelf, name);
        Assert.Equal(Lamplighter.Engine.Text.Fonts.SansBold, Line(h).Font);
        // An RGB line colours the label itself, so yellow is expected only when the line now
        // chosen is another one.
        if (!s.ChosenSplash.StartsWith("RGB", StringComparison.Ordinal)) Assert.Equal(SplashController.Yellow, Line(h).Color);
    }

    /// <summary>
    /// The swap needs both the line and the matching skin. The test therefore changes one at a
    /// time: first an ordinary line, which must bring the menu music back, then the special line
    /// again under skin 0.
    /// </summary>
    [Theory]
    [InlineData(10, "POOTIS", "TickTockMusic")]
    [InlineData(10, "Уххх, Электрик!", "TickTockMusic")]
    [InlineData(17, "Нье-хе-хе!", "PapyrusMusic")]
    public void A_skins_own_line_swaps_the_menu_music(int skin, string splash, string music)
    {
        using var h = OpenMenu(() => SkinsManager.UpdateSelectedSkinId(skin));
        Splash(h).ResetSplash(splash);
        Assert.False(h.T.Find("MainMenuMusic").ActiveSelf);
        Assert.True(h.T.Find(music).ActiveSelf);
        Splash(h).ResetSplash("Лампочки сами себя не вкрутят!");
        Assert.True(h.T.Find("MainMenuMusic").ActiveSelf);
        Assert.False(h.T.Find(music).ActiveSelf);
        // with another skin the same line leaves the music alone
        SkinsManager.UpdateSelectedSkinId(0);
        Splash(h).ResetSplash(splash);
        Assert.True(h.T.Find("MainMenuMusic").ActiveSelf);
    }

    [Fact]
    public void On_the_twenty_first_of_october_the_birthday_line_shows_without_animation()
    {
        using var h = OpenMenu(now: () => new DateTime(2026, 10, 21, 12, 0, 0, DateTimeKind.Utc));
        var s = Splash(h);
        Assert.Equal(SplashController.BirthdayText, Line(h).Text);
        Assert.True(Playing(h, "BirthdaySound"));
        // One combined check: a single animation running on the birthday line is enough to fail
        // it.
        Assert.False(s.IsTyping || s.IsWaving || s.IsShaking || s.IsRainbow || s.IsPulsing);
    }

    /// <summary>
    /// The animation is drawn at random, so each length gets 300 tries. At 25 characters a single
    /// rainbow fails the test, while at 24 one rainbow is enough, which pins the limit between the
    /// two lengths.
    /// </summary>
    [Fact]
    public void A_plain_line_of_25_characters_never_gets_the_rainbow_and_one_of_24_can()
    {
        using var h = OpenMenu();
        var s = Splash(h);
        var long25 = new string('ж', 25);
        var long24 = new string('ж', 24);
        var rainbow24 = false;
        for (var i = 0; i < 300; i++)
        {
            s.ResetSplash(long25);
            Assert.False(s.IsRainbow);
            s.ResetSplash(long24);
            rainbow24 |= s.IsRainbow;
        }
        Assert.True(rainbow24);
    }

    [Fact]
    public void Typing_pops_each_visible_character_up_in_eight_steps_and_passes_over_spaces()
    {
        using var h = OpenMenu();
        var s = Splash(h);
        const string text = SplashController.AnimatedSplash; // one space among 19 visible characters
        s.ResetSplash(text);
        var frames = 0;
        // The cap on frames ends the loop if typing never finishes; the text comparison below then
        // fails in place of a hang.
        while (s.IsTyping && frames < 1000)
        {
            h.T.Step();
            frames++;
        }
        Assert.Equal(text, Line(h).Text);
        // For 19 visible characters the range is 152 to 174 frames: eight each at the least, nine
        // each plus three at the most. Spaces are left out of the count because they get no growth
        // steps.
        var visible = text.Count(c => !char.IsWhiteSpace(c));
        // eight growth steps of 0.015 s at most one a frame, and the frame that appends
        Assert.InRange(frames, visible * 8, visible * 9 + 3);
    }

    [Fact]
    public void Typing_a_line_with_markup_appends_whole_tags_so_no_half_tag_ever_shows()
    {
        // A tag is one piece however long it is, and plain characters come one by one. Appending
        // piece by piece therefore leaves the label with complete tags at every moment.
        Assert.Equal(["a", "<lt>", "b", "<color=red>", "c", "</color>"], SplashController.TypingPieces("a<lt>b<color=red>c</color>"));
        // The nickname itself contains markup. It must come out letter for letter, tags included,
        // and not turn the text bold.
        using var h = OpenMenu(() => Prefs.SetString(PreferenceKeys.NickName, "<b>Я</b>"));
        var s = Splash(h);
        s.ResetSplash("Удачи в игре, Nickname! ;)");
        var line = Line(h);
        // the typing is drawn at random; the text must read as typed whether it types or not
        h.T.RunUntil(() => !s.IsTyping, 5);
        Assert.Equal("Удачи в игре, <b>Я</b>! ;)", line.ShownText);
    }

    [Fact]
    public void A_locked_logo_effect_shows_the_lock_until_it_is_unlocked_and_its_switch_is_kept()
    {
        string dir;
        // In GameLogoEffectData the first value says whether the effect is unlocked and the second
        // whether it is switched on. The tint starts with both, while the hat has nothing stored
        // and so starts locked.
        using (var h = OpenMenu(() => GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, true), GameLogoEffect.AnimatedTint)))
        {
            var setup = h.T.Get<GameLogoEffectsSetup>("Systems");
            h.T.StepSeconds(0.4f);
            h.T.Click("LogoEffectsButton");
            h.T.StepSeconds(0.3f);
            Assert.True(h.T.Find("AnimatedTint").ActiveInHierarchy);
            Assert.False(h.T.Find("StaticSpookyHat").ActiveSelf);
            var hatToggle = h.T.Get<Toggle>("Effect3/Toggle");
            Assert.False(hatToggle.Interactable);
            Assert.Same(setup._lock, h.T.Get<Image>("Effect3/Preview").Sprite);
            // ten clicks on the logo's lamp
            for (var i = 0; i < 10; i++) h.T.Click("Logo/Lamp");
            // The unlock takes hold at once: the hat appears, its toggle can be used and is
            // already on, and the preview no longer shows the lock.
            Assert.True(h.T.Find("StaticSpookyHat").ActiveInHierarchy);
            Assert.True(hatToggle.Interactable && hatToggle.IsOn);
            Assert.NotSame(setup._lock, h.T.Get<Image>("Effect3/Preview").Sprite);
            Assert.True(GameLogoEffectsManager.GetData(GameLogoEffect.StaticSpookyHat).IsAvailable);
            // switching the tint off hides it and is stored
            h.T.Click("Effect1/Toggle");
            Assert.False(h.T.Find("AnimatedTint").ActiveSelf);
            Assert.Equal(new GameLogoEffectData(true, false), GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedTint));
            // The stored files are copied to a sibling directory while the first host is still
            // open. Relative paths keep the subfolders, so the second host finds everything where
            // the first one left it.
            dir = h.DataDir + "-next";
            Directory.CreateDirectory(dir);
            foreach (var file in Directory.GetFiles(h.DataDir, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(dir, Path.GetRelativePath(h.DataDir, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        // A second host on the copied files plays the part of a restarted game: nothing carries
        // over in its scene, so the switched-off tint and the unlocked hat have to come from
        // storage.
        using var again = new GameTestHost(dataDir: dir);
        again.T.Load("Main Menu");
        again.T.Step();
        Assert.False(again.T.Find("AnimatedTint").ActiveSelf);
        Assert.True(again.T.Find("StaticSpookyHat").ActiveInHierarchy);
        Assert.False(again.T.Get<Toggle>("Effect1/Toggle").IsOn);
        Assert.True(again.T.Get<Toggle>("Effect3/Toggle").IsOn);
        Assert.False(again.T.Find("AnimatedBackgrounds").ActiveSelf);
    }

    [Fact]
    public void Every_special_line_is_in_the_list_with_at_least_forty_plain_ones()
    {
        foreach (var special in SplashTexts.Specials) Assert.Contains(special, SplashTexts.All);
        Assert.True(SplashTexts.Plain.Length >= 40);
        // A line listed twice would make the distinct count smaller than the length, so special
        // and plain lines may not overlap or repeat.
        Assert.Equal(SplashTexts.All.Length, SplashTexts.All.Distinct().Count());
        Assert.Equal(38, SplashController.Bars.Length);
    }
}
