/*
 * Walks through the start-up card, the menu, its panels, settings pages and shop cards and has the
 * shared Readability check look at the texts at each stop. Most tests run once for each size from
 * Readability.Windows and set that size before the scene loads. Waits between a click and a check
 * let the opening clips finish, as a panel in mid-fade is not what the player reads. The last two
 * tests pin the switch between the wide and the tall layout, both on a live resize and in
 * ReadableScale itself.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Tests;

/// <summary>Every text of the start-up and the menu reads in a small and in a portrait window: big enough, inside the window.</summary>
public class MenuReadabilityTests
{
    public static TheoryData<int, int> Windows() => Readability.Windows();

    private static void AssertReadable(GameTestHost h, string where) => Readability.Assert(h, where);

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_up_card_reads_while_choosing_and_while_loading(int width, int height)
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Bootstrap");
        // The card is read in its waiting state, once the opening animation has come to rest.
        Assert.True(h.T.RunUntil(() => h.T.Get<Animator>("Opening").IsInState("Waiting"), 5));
        h.T.StepSeconds(0.6f);
        AssertReadable(h, "first start");
        h.T.Click("Continue");
        h.T.StepSeconds(0.95f);
        // The loading text shows only until the menu takes over, so this proves that the wait of
        // 0.95 s has not run past it.
        Assert.Equal("Bootstrap", h.T.Host.Scenes.ActiveSceneName);
        AssertReadable(h, "loading");
        var loading = h.T.Get<Label>("LoadingText");
        // dark on the white card, not a faint grey
        Assert.True(loading.DrawColor.A > 0.95f && loading.DrawColor.R < 0.3f, $"loading text colour {loading.DrawColor}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_splash_line_reads(int width, int height)
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        var splash = h.T.Scene.FindComponent<SplashController>()!;
        foreach (var line in SplashTexts.All)
        {
            // All lines go through the same open menu, so a line must also read well when it
            // replaces a longer or shorter one.
            splash.SetRandomSplash(line);
            h.T.Step(2);
            AssertReadable(h, "splash '" + line + "'");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_and_its_panels_read(int width, int height)
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        AssertReadable(h, "menu");
        h.T.Click("ModeButton");
        h.T.StepSeconds(0.4f);
        AssertReadable(h, "mode choice");
        // Closes the mode choice; the wait at the top of the loop covers its closing as it does
        // that of each panel.
        h.T.Press(Engine.Input.Key.Escape);
        foreach (var (button, panel) in new[] { ("SettingsButton", "SettingsPanel"), ("ProfileButton", "ProfilePanel"), ("ShopButton", "ShopPanel"), ("LogoEffectsButton", "LogoEffectsPanel") })
        {
            h.T.StepSeconds(0.4f);
            h.T.Click(button);
            h.T.StepSeconds(0.4f);
            AssertReadable(h, panel);
            h.T.Click(panel + "/Box/BackButton");
        }
        h.T.StepSeconds(0.4f);
        // With links failing, the tap brings up the note with the address, which is the text to be
        // read here.
        h.T.Backend.FailLinks = true;
        h.T.Click("SupportLink");
        h.T.StepSeconds(0.4f);
        AssertReadable(h, "link note");
        Assert.Empty(h.Errors);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_page_of_every_settings_section_reads(int width, int height)
    {
        using var h = new GameTestHost();
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        foreach (var section in new[] { "General", "Game", "UI", "Additional" })
        {
            h.T.Click("SettingsButton");
            h.T.StepSeconds(0.4f);
            h.T.Click(section + "SectionButton");
            h.T.StepSeconds(0.3f);
            // Pages are numbered from 0, and the first number without a page ends the section, so
            // a new page is covered without a change here.
            for (var page = 0; h.T.TryFind(section + "Page" + page) is not null; page++)
            {
                Assert.True(h.T.Find(section + "Page" + page).ActiveInHierarchy, section + " page " + page);
                AssertReadable(h, $"{section} settings page {page}");
                h.T.Click(section + "Next");
                h.T.StepSeconds(0.2f);
            }
            // Two presses, one to leave the section and one to leave the settings, as the next
            // round starts from the menu's own button.
            h.T.Press(Engine.Input.Key.Escape);
            h.T.StepSeconds(0.3f);
            h.T.Press(Engine.Input.Key.Escape);
            h.T.StepSeconds(0.3f);
        }
        Assert.Empty(h.Errors);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_card_of_every_shop_section_reads(int width, int height)
    {
        using var h = new GameTestHost();
        // the mask section shows its cards once the mask bonus is bought
        TAMLOX.Data.Shop.BonusesManager.SetBonusLevel(1, 1);
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        h.T.Click("ShopButton");
        h.T.StepSeconds(0.4f);
        // The shop has its own layout, which must agree with ReadableScale on whether this window
        // is tall.
        Assert.Equal(ReadableScale.IsTall(width, height), h.T.Get<ShopLayout>("ShopPanel").IsTall);
        var shop = h.T.Get<ShopManager>("ShopPanel");
        (string Section, int Cards)[] sections = [("BonusSection", shop.Bonuses.Length), ("MaskSection", shop.Masks.Length), ("SkinSection", shop.Skins.Length), ("ParkSection", shop.Parks.Length), ("ItemSection", shop.Items.Length)];
        // The order must be that of the shop's own section button, since each round clicks it once
        // and then expects the next name to be active.
        foreach (var (section, cards) in sections)
        {
            Assert.True(h.T.Find(section).ActiveInHierarchy, section);
            // The number of cards comes from the shop itself, so added goods are read too.
            for (var card = 0; card < cards; card++)
            {
                AssertReadable(h, $"{section} card {card}");
                h.T.Click(section + "Next");
                h.T.Step();
            }
            h.T.Click("ShopSectionNext");
            h.T.StepSeconds(0.2f);
        }

        // turned into the other shape, the open shop swaps its layout at once
        h.T.Backend.ScreenWidth = height;
        h.T.Backend.ScreenHeight = width;
        // Two steps let the layout notice the new size and place its parts before they are read.
        h.T.Step(2);
        Assert.Equal(ReadableScale.IsTall(height, width), h.T.Get<ShopLayout>("ShopPanel").IsTall);
        AssertReadable(h, "turned window");
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Resizing_the_window_swaps_the_layouts_and_back_exactly()
    {
        using var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        string[] groups = ["Logo", "Balances", "Record", "PlayCard", "ModeOverlay", "Menu", "ShopButton", "TrainingButton", "QuitButton", "Links", "PinnedNote"];
        // Taken at the host's starting size, to be compared after the tour of sizes.
        var before = groups.Select(g => h.T.Get<RectTransform>(g).ScreenRect).ToArray();
        // The last size has to be the one the host started with, or the rectangles could not match
        // at the end.
        foreach (var (w, ht) in new[] { (600, 900), (800, 600), (1080, 1920), (1920, 1080) })
        {
            h.T.Backend.ScreenWidth = w;
            h.T.Backend.ScreenHeight = ht;
            h.T.Step(2);
            Assert.Equal(ReadableScale.IsTall(w, ht), h.T.Get<MainMenuLayout>("Systems").IsTall);
            AssertReadable(h, $"resized to {w}x{ht}");
        }
        // Compared without tolerance: a part that drifts a little with each swap would fail here.
        Assert.Equal(before, groups.Select(g => h.T.Get<RectTransform>(g).ScreenRect).ToArray());
    }

    /// <summary>
    /// The rows put both portrait sizes on the tall side and both landscape sizes on the wide one,
    /// whatever their resolution: 1080 x 1920 is tall although it has more pixels than 800 x 600.
    /// </summary>
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(600, 900, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, false)]
    public void Narrow_windows_stack_the_menu(int width, int height, bool tall)
    {
        Assert.Equal(tall, ReadableScale.IsTall(width, height));
        // a usual window keeps the reference layout exactly
        if (width == 1920) Assert.Equal(1f, ReadableScale.For(width, height));
    }
}
