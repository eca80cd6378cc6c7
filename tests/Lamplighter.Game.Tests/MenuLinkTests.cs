/*
 * Checks what the menu does with a community link that fails, opens, or is answered late. OpenMenu
 * lets a test set up the headless backend before the menu loads: links can fail at once, or hand
 * back a LinkOpening that the test finishes later. The tests then look at the note's panel, the
 * clipboard and the CancelActionQueue, whose entries decide what the back key closes.
 */
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>Community links that no browser takes: the player is told, sees the address and can copy it.</summary>
public class MenuLinkTests
{
    private static GameTestHost OpenMenu(Action<HeadlessBackend> backend)
    {
        var h = new GameTestHost();
        backend(h.T.Backend);
        h.T.Load("Main Menu");
        h.T.StepSeconds(0.5f);
        return h;
    }

    private static bool Shown(GameTestHost h) => h.T.Find("LinkFailedPanel").ActiveInHierarchy;

    [Theory]
    [InlineData("SupportLink", CommunityLinks.Support)]
    [InlineData("BugLink", CommunityLinks.BugReport)]
    public void A_link_that_does_not_open_shows_its_address_which_can_be_copied_and_the_note_closes(string link, string url)
    {
        using var h = OpenMenu(b => b.FailLinks = true);
        h.T.TapOn(link);
        h.T.StepSeconds(0.3f);
        Assert.True(Shown(h));
        Assert.Equal(LinkOpener.FailedHeading, h.T.LabelText("LinkFailedPanel/Box/Heading"));
        Assert.Equal(url, h.T.LabelText("AddressText"));

        h.T.TapOn("CopyLinkButton");
        Assert.Equal(url, h.T.Backend.ClipboardText);
        Assert.Equal(LinkOpener.CopiedText, h.T.LabelText("CopyLinkButton/Label"));

        // The waits around the closing tap give the note's clips time to finish before its state
        // is read.
        h.T.StepSeconds(0.4f);
        h.T.TapOn("CloseLinkButton");
        h.T.StepSeconds(0.4f);
        Assert.False(Shown(h));
        // Only the menu's own entry may be left; a leftover one for the note would swallow the
        // next back press.
        Assert.Single(CancelActionQueue.Instance!.Members);

        // the back key closes it too, and a second failure while it shows only changes the address
        h.T.TapOn("VideoLink");
        // The open note lies over the menu, so the second link is opened through the component and
        // not by a tap.
        h.T.Get<LinkOpener>("Systems").Open(CommunityLinks.TelegramChannel);
        h.T.Step();
        Assert.Equal(CommunityLinks.TelegramChannel, h.T.LabelText("AddressText"));
        // One entry for the menu and one for the note: the second failure must not add a third, or
        // closing would take two presses.
        Assert.Equal(2, CancelActionQueue.Instance.Members.Count);
        h.T.StepSeconds(0.4f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
        Assert.False(Shown(h));
        Assert.Equal(1f, h.T.Get<CanvasGroup>("MainPanel").Alpha, 2);
        Assert.Single(CancelActionQueue.Instance.Members);
    }

    [Fact]
    public void A_link_that_opens_shows_nothing()
    {
        using var h = OpenMenu(_ => { });
        h.T.TapOn("ChatLink");
        h.T.StepSeconds(1);
        Assert.False(Shown(h));
        Assert.Equal(new[] { CommunityLinks.DiscordServer }, h.T.Backend.OpenedUrls);
    }

    [Fact]
    public void The_browser_helper_answering_late_is_heard_and_one_that_never_answers_counts_as_opened()
    {
        // Holds the pending answers in the order of the taps: 0 is the news link, 1 the support
        // link.
        var answers = new List<LinkOpening>();
        using var h = OpenMenu(b => b.LinkAnswer = url =>
        {
            var o = new LinkOpening(url);
            answers.Add(o);
            return o;
        });
        h.T.TapOn("NewsLink");
        h.T.StepSeconds(2);
        // No answer yet is not a failure, so nothing may show while the opening is still pending.
        Assert.False(Shown(h));
        // the helper exits with a failure two seconds after the click
        answers[0].Finish(false);
        h.T.Step();
        Assert.True(Shown(h));
        Assert.Equal(CommunityLinks.TelegramChannel, h.T.LabelText("AddressText"));
        h.T.StepSeconds(0.4f);
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);

        // a helper silent past its patience has become the browser: a failure after that is not news
        h.T.TapOn("SupportLink");
        // One second past the limit, so the failure that follows comes after the opener has
        // stopped listening.
        h.T.StepSeconds(LinkOpener.PatienceSeconds + 1);
        answers[1].Finish(false);
        h.T.StepSeconds(0.5f);
        Assert.False(Shown(h));
    }
}
