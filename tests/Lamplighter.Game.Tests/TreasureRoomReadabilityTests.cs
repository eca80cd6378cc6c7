/*
 * Walks through the treasure room at several window sizes and runs the readability check on each
 * screen it reaches. One theory visits the room, the promo code panel, the secret door, the chest
 * and the Unknown screen in a single visit, closing the panels behind it with the back key. The
 * waits after a tap or a key let the panel finish opening or closing before it is measured or the
 * next input is sent.
 */
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>The treasure room, its panels and the Unknown screen read in a small and in a portrait window.</summary>
public class TreasureRoomReadabilityTests
{
    public static TheoryData<int, int> Windows() => Readability.Windows();

    private static GameTestHost Open(int width, int height)
    {
        var h = new GameTestHost();
        // The size is set before the load, so the scene is laid out for this window from its first
        // frame.
        h.T.Backend.ScreenWidth = width;
        h.T.Backend.ScreenHeight = height;
        // the secret door stands with the others
        AchievementsManager.UpdateAchievementData(TreasureRoomController.NoclipAchievementId, 1);
        h.T.Load("Treasure Room");
        h.T.Step();
        h.T.StepSeconds(1.2f);
        return h;
    }

    private static void Back(GameTestHost h)
    {
        h.T.Press(Key.Escape);
        h.T.StepSeconds(0.4f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_room_and_its_panels_read(int width, int height)
    {
        using var h = Open(width, height);
        Assert.Equal(ReadableScale.IsTall(width, height), h.T.Get<TreasureRoomLayout>("Systems").IsTall);
        Readability.Assert(h, "room");
        // the three stations stand apart, each inside the window
        var cards = new[] { "PromocodeCard", "ChestCard", "SecretButton" }.Select(c => h.T.Get<RectTransform>(c).ScreenRect).ToArray();
        foreach (var card in cards)
        {
            Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= width && card.Bottom <= height, $"a station leaves the window: {card}");
            // A card overlaps itself, so exactly one match means that it overlaps no other. The
            // strict comparisons let cards touch at their edges.
            Assert.Single(cards, other => other.X < card.Right && card.X < other.Right && other.Y < card.Bottom && card.Y < other.Bottom);
        }

        h.T.TapOn("PromocodeButton");
        h.T.StepSeconds(0.4f);
        Readability.Assert(h, "promo codes");
        h.T.TypeInto("PromocodeInputField", "LAMPLIGHTER", pressEnter: false);
        h.T.TapOn("ConfirmPromocodeButton");
        h.T.StepSeconds(0.4f);
        Readability.Assert(h, "reward");
        // Two steps back: the first closes the reply, the second the code panel under it. The
        // secret door below needs two for the same reason.
        Back(h);
        Back(h);

        h.T.TapOn("SecretDoorButton");
        h.T.StepSeconds(0.4f);
        Readability.Assert(h, "secret door");
        h.T.TapOn("SecretDoorLock");
        h.T.StepSeconds(0.4f);
        Readability.Assert(h, "no keys");
        Back(h);
        Back(h);

        h.T.TapOn("ChestButton");
        h.T.StepSeconds(0.4f);
        var chest = h.T.Get<BonusChestController>("Systems");
        // Lifts the waiting time, so that the chest can be opened during this visit.
        chest.DisableTimer();
        h.T.Step();
        Readability.Assert(h, "chest");
        h.T.TapOn("OpenChestButton");
        // The number of items is not fixed here, so the loop taps on until the panel closes; the
        // limit of 40 keeps a panel that never closes from hanging the test.
        for (var i = 0; i < 40 && h.T.Find("ChestOpeningPanel").ActiveInHierarchy; i++)
        {
            h.T.StepSeconds(0.5f);
            Readability.Assert(h, $"chest reveal {i}");
            h.T.TapOn("NextChestItemButton");
        }
        Back(h);

        h.T.TapOn("UnknownButton");
        Assert.True(h.T.RunUntil(() => h.T.Host.Scenes.ActiveSceneName == Scenes.TreasureRoom.UnknownScene.Name, 5));
        h.T.StepSeconds(1.2f);
        Readability.Assert(h, "the Unknown");
        Assert.Empty(h.Errors);
    }
}
