/*
 * Clicks through the main menu's panels faster than their clips play and checks that the menu
 * stays usable. One test reopens a panel while it is closing; the other clicks and presses back at
 * random, then closes whatever is on top until the bare menu shows. Alpha, MenuShown and
 * TopPanelBack read the state from the panels themselves, and CancelActionQueue is checked beside
 * them, since a stale entry there would make the back key act on a panel that is gone.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>The main menu's panels under hurried and oddly timed clicks: it must never end blank or stuck.</summary>
public class MenuPanelTimingTests
{
    /// <summary>
    /// The full panels, each closed by its own Box/BackButton; TopPanelBack builds the path from
    /// these names.
    /// </summary>
    private static readonly string[] Panels = ["ShopPanel", "ProfilePanel", "SettingsPanel", "LogoEffectsPanel"];

    private static GameTestHost OpenMenu()
    {
        var h = new GameTestHost();
        h.T.Load("Main Menu");
        h.T.Step();
        h.T.StepSeconds(0.4f);
        return h;
    }

    private static float Alpha(GameTestHost h, string name) => h.T.Get<CanvasGroup>(name).Alpha;

    [Theory]
    [InlineData("ShopButton", "ShopPanel", 0f)]
    [InlineData("SettingsButton", "SettingsPanel", 0f)]
    [InlineData("SettingsButton", "SettingsPanel", 0.05f)]
    [InlineData("SettingsButton", "SettingsPanel", 0.1f)]
    [InlineData("SettingsButton", "SettingsPanel", 0.13f)]
    [InlineData("ProfileButton", "ProfilePanel", 0.1f)]
    [InlineData("LogoEffectsButton", "LogoEffectsPanel", 0.1f)]
    [InlineData("AchievementsButton", "ProfilePanel/Achievements", 0.1f)]
    public void A_panel_opened_again_during_its_closing_clip_opens_and_closes_normally(string button, string panel, float delay)
    {
        using var h = OpenMenu();
        var nested = panel.Contains('/');
        // the achievements list opens over the profile
        if (nested)
        {
            h.T.Click("ProfileButton");
            h.T.StepSeconds(0.4f);
        }
        // The achievements list has a close button of its own, while the other panels share the
        // Box/BackButton path.
        var back = nested ? "AchievementsPanel/CloseButton" : panel + "/Box/BackButton";
        // The number of queue entries that lie under the tested panel: the menu's quit entry, and
        // for the achievements list also the profile's.
        var below = nested ? 2 : 1;
        h.T.Click(button);
        h.T.StepSeconds(0.4f);
        h.T.Click(back);
        h.T.StepSeconds(delay);
        // A precondition of the test: the delay has to be shorter than the closing clip, or the
        // next click would merely open a closed panel.
        Assert.True(h.T.Find(panel).ActiveSelf, "the closing clip is still playing");
        h.T.Click(button);
        h.T.StepSeconds(0.5f);

        Assert.True(h.T.Find(panel).ActiveInHierarchy, panel);
        Assert.Equal(1f, Alpha(h, panel), 2);
        var members = CancelActionQueue.Instance!.Members;
        // Opened twice but closed once in between, the panel must hold exactly one entry: 2 in all
        // for a plain panel, 3 for the achievements list.
        Assert.Equal(below + 1, members.Count);
        Assert.Equal(CancelActionType.QuitGame, members[0].CancelActionType);

        // its back control still closes it and brings back what was under it
        h.T.TapOn(back);
        h.T.StepSeconds(0.5f);
        Assert.False(h.T.Find(panel).ActiveInHierarchy, panel);
        Assert.Equal(below, CancelActionQueue.Instance.Members.Count);
        if (nested) Assert.True(h.T.Find("ProfilePanel").ActiveInHierarchy);
        else
        {
            // The main panel must be both visible and usable again; full alpha alone could still
            // leave it deaf to clicks.
            Assert.Equal(1f, Alpha(h, "MainPanel"), 2);
            Assert.True(h.T.Get<CanvasGroup>("MainPanel").Interactable);
        }
    }

    // everything a mouse can reach on the menu that does not leave it
    private static readonly string[] Targets =
    [
        "ShopButton", "ProfileButton", "SettingsButton", "LogoEffectsButton", "ModeButton", "Mode0", "Mode1", "Mode2", "ModeDone",
        "ParkPrev", "ParkNext", "QuitButton", "QuitCancelButton", "ShopPanel/Box/BackButton", "ProfilePanel/Box/BackButton",
        "SettingsPanel/Box/BackButton", "LogoEffectsPanel/Box/BackButton", "AchievementsButton", "AchievementsPanel/CloseButton",
        "ResetProgressButton", "ResetCancelButton", "ThemeNamePrev", "ThemeNameNext",
        "GeneralSectionButton", "GameSectionButton", "UISectionButton", "AdditionalSectionButton", "UINext", "KeysButton", "KeysInfoPanelClose",
        "EditNickNameButton", "EditNickNamePanelClose",
    ];

    // what leaves the menu or the game, wherever a tap lands on it
    private static readonly string[] Leaving = ["PlayButton", "TreasureRoomButton", "TrainingButton", "QuitConfirmButton", "ResetConfirmButton",
        "SettingsTrainingButton", "ResetSettingsButton"];

    // the small panels over a panel, each with its own close control
    private static readonly (string Panel, string Close)[] Overlays =
    [
        ("ResetConfirmPanel", "ResetCancelButton"), ("KeysInfoPanel", "KeysInfoPanelClose"), ("EditNickNamePanel", "EditNickNamePanelClose"),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_clicks_and_back_presses_at_any_pace_leave_a_menu_the_mouse_can_bring_back(int seed)
    {
        using var h = OpenMenu();
        // The seed fixes the whole run of clicks and pauses, so a failing seed can be played
        // again.
        var rng = new RandomSource(seed);
        for (var i = 0; i < 60; i++)
        {
            // The upper bound is exclusive, so one round in six presses back and the others pick a
            // target.
            if (rng.Range(0, 6) == 0) h.T.Press(Key.Escape);
            else
            {
                var target = h.T.TryFind(Targets[rng.Range(0, Targets.Length)]);
                // a tap lands wherever the control sits, whatever covers it now
                if (target is null || !target.ActiveInHierarchy) continue;
                var at = target.Rect().ScreenRect.Center;
                // Asks what a tap at this point would really hit, as another control may cover the
                // target. Testing the target's name alone would let a tap fall through to one that
                // starts a game or resets progress.
                if (UiSystem.For(h.T.Scene).TargetAt(at) is Lamplighter.Engine.Entities.Component hit && Leaving.Contains(hit.Entity.Name)) continue;
                h.T.TapAt(at);
            }
            // From 0 to 19 steps: with 0 the next click comes before the menu has moved on at all.
            h.T.Step(rng.Range(0, 20));
        }

        // with the mouse alone, closing whatever is on top always leads back to the bare menu
        for (var i = 0; i < 8; i++)
        {
            // Lets running clips end first, because the checks below take a panel as shown only
            // when it is almost fully opaque.
            h.T.StepSeconds(0.5f);
            if (MenuShown(h)) break;
            // Each round closes one layer, so the 8 rounds are enough for the panels that can be
            // stacked.
            var top = TopPanelBack(h);
            Assert.True(top is not null, $"nothing to click after seed {seed}: the menu is blank ({Describe(h)})");
            h.T.TapOn(top!);
        }
        Assert.True(MenuShown(h), $"seed {seed}: the menu did not come back ({Describe(h)})");

        // and the back key answers what shows: no stale entry stands over the quit question
        var overlayOpen = Alpha(h, "ModeOverlay") > 0.99f;
        // The mode overlay may still be open here, as MenuShown does not look at it. The back key
        // then has to close the overlay; otherwise it has to bring up the quit question.
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.5f);
        if (overlayOpen) Assert.Equal(0f, Alpha(h, "ModeOverlay"), 2);
        else Assert.True(Alpha(h, "QuitPanel") > 0.99f, $"seed {seed}: the back key did nothing visible ({Describe(h)})");
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Gathers the panels' state and the queue into one line for the failure messages.
    /// </summary>
    private static string Describe(GameTestHost h) =>
        $"main {Alpha(h, "MainPanel"):0.00} {h.T.Get<CanvasGroup>("MainPanel").Interactable} {h.T.Get<Lamplighter.Engine.Animation.Animator>("MainPanel").CurrentStateName} overlay {Alpha(h, "ModeOverlay"):0.00} card {Alpha(h, "PlayCard"):0.00} quit {Alpha(h, "QuitPanel"):0.00} " +
        string.Join(" ", Panels.Select(p => $"{p} {h.T.Find(p).ActiveInHierarchy} {Alpha(h, p):0.00}")) +
        " queue " + string.Join(",", CancelActionQueue.Instance!.Members.Select(m => m.CancelActionType));

    /// <summary>
    /// The bare menu means the main panel is opaque and takes clicks, the quit question is
    /// invisible, and no panel or small overlay is active.
    /// </summary>
    private static bool MenuShown(GameTestHost h) =>
        Alpha(h, "MainPanel") > 0.99f && h.T.Get<CanvasGroup>("MainPanel").Interactable && Alpha(h, "QuitPanel") < 0.01f &&
        Panels.All(p => !h.T.Find(p).ActiveInHierarchy) && Overlays.All(o => !h.T.Find(o.Panel).ActiveInHierarchy);

    /// <summary>The close control of the panel on top, if one shows; it must also be what a tap there hits.</summary>
    private static string? TopPanelBack(GameTestHost h)
    {
        // The checks run from the lowest layer to the highest and a later match replaces an
        // earlier one. With the profile and its achievements both open, the result is the close
        // button of the achievements.
        string? back = null;
        if (Alpha(h, "QuitPanel") > 0.99f) back = "QuitCancelButton";
        foreach (var p in Panels)
            if (h.T.Find(p).ActiveInHierarchy && Alpha(h, p) > 0.99f) back = p + "/Box/BackButton";
        foreach (var (overlay, close) in Overlays)
            if (h.T.Find(overlay).ActiveInHierarchy) back = close;
        if (h.T.Find("ProfilePanel/Achievements").ActiveInHierarchy) back = "AchievementsPanel/CloseButton";
        // The mode choice belongs to the main panel, so it counts only when nothing lies above it.
        if (back is null && Alpha(h, "MainPanel") > 0.99f && Alpha(h, "ModeOverlay") > 0.99f) back = "ModeDone";
        if (back is null) return null;
        var hit = UiSystem.For(h.T.Scene).TargetAt(h.T.CenterOf(back));
        // A control that shows but is covered does not count: the null makes the caller fail,
        // since a mouse could not get out.
        return hit == h.T.Find(back).GetComponent<IPointerTarget>() ? back : null;
    }
}
