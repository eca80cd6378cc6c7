/*
 * Runs the achievements panel and its pop-up in a scene registered for these tests, and checks
 * labels, bars, paging, stored progress and the pop-up's states. Progress that should exist
 * beforehand is stored through AchievementsManager; Open then loads the scene, which builds the
 * hub and the panel. Later reports go through the hub, which updates the stored value, the row on
 * screen and the pop-up. Time moves only when the host is stepped, so animation states are checked
 * after a chosen number of seconds.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data;

namespace Lamplighter.Game.Tests;

/// <summary>The achievements screen rows, secret rows and the pop-up, driven on the headless host.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    private const string Screen = "Achievements Screen Test";
    private readonly GameTestHost _game = new();
    /// <summary>
    /// Both are set while the scene is being built, so they are null until Open has run.
    /// </summary>
    private AchievementsController? _hub;
    private AchievementsPanel? _panel;

    public AchievementScreenTests()
    {
        // This callback runs at load and not here, so a test can still set TestMode between
        // construction and Open.
        _game.T.Catalog.Add(91, Screen, scene =>
        {
            var canvas = scene.CreateCanvas();
            _hub = AchievementPopup.Build(scene, UiTheme.Green);
            _panel = AchievementsPanel.Build(canvas.Entity, UiTheme.Green, testMode: TestMode);
        });
    }

    private bool TestMode { get; set; }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so each case has a
    /// host of its own.
    /// </summary>
    public void Dispose() => _game.Dispose();

    private void Open()
    {
        _game.T.Load(Screen);
        _game.T.Step(5);
    }

    private Entity Row(int id) => _game.T.Find("Achievement" + id);

    /// <summary>
    /// Reads the text the label shows, also for rows on a page that is not the current one.
    /// </summary>
    private string Text(int id, string part) => Row(id).Find(part)!.GetComponent<Label>()!.ShownText;

    private float Fill(int id) => Row(id).GetComponent<AchievementController>()!.Progress!.FillAmount;

    /// <summary>
    /// Turns pages forward only, so ids must be asked for in rising page order. The page index is
    /// the id divided by the rows per page, rounded down, and the loop ends because each click
    /// raises Page.
    /// </summary>
    private void ShowPageOf(int id)
    {
        while (_panel!.Page < id / AchievementsPanel.RowsPerPage) _game.T.Click("NextPage");
    }

    [Fact]
    public void ARowWithoutAFileShowsZeroAndAnEmptyBar()
    {
        // Stored before the screen opens, so the row has to read it while being built: 1250 / 5000
        // fills a quarter of the bar. Achievement 2 has nothing stored and counts as 0.
        AchievementsManager.UpdateAchievementData(7, 1250);
        Open();
        Assert.Equal("0 / 15", Text(2, "ProgressText"));
        Assert.Equal(0f, Fill(2));
        ShowPageOf(7);
        Assert.Equal("1250 / 5000", Text(7, "ProgressText"));
        Assert.Equal(0.25f, Fill(7), 3);
        Assert.Equal("Богач", Text(7, "Name"));
    }

    [Fact]
    public void PagesTurnWithTheArrowsAndHoldAllRows()
    {
        Open();
        Assert.Equal(3, _panel!.PageCount);
        Assert.Equal("1 / 3", _game.T.LabelText("PageNumber"));
        Assert.False(_game.T.Get<Button>("PreviousPage").IsInteractable);
        _game.T.Click("NextPage");
        _game.T.Click("NextPage");
        Assert.Equal("3 / 3", _game.T.LabelText("PageNumber"));
        Assert.False(_game.T.Get<Button>("NextPage").IsInteractable);
        Assert.True(Row(22).ActiveInHierarchy);
        Assert.False(Row(0).ActiveInHierarchy);
        _game.T.Press(Key.Left);
        Assert.Equal("2 / 3", _game.T.LabelText("PageNumber"));
        // Rows on other pages are inactive but still exist, so counting all 23 has to include
        // inactive ones.
        Assert.Equal(23, _game.T.Scene.FindComponents<AchievementController>(includeInactive: true).Count);
    }

    [Fact]
    public void SecretRowsHideTheirDescriptionUntilReceived()
    {
        // 16 is received in advance and 17 is not, so only 17 shows question marks. 13 has no
        // progress either yet shows its description, because it is not a secret row. The names
        // stay readable in each case.
        AchievementsManager.UpdateAchievementData(16, 1);
        Open();
        ShowPageOf(17);

        Assert.Equal("Выход?", Text(16, "Name"));
        Assert.Equal(AchievementsManager.AchievementsDescriptions[16], Text(16, "Description"));
        Assert.Equal("Безумие", Text(17, "Name"));
        Assert.Equal("????????????????????", Text(17, "Description"));
        Assert.Equal(AchievementsManager.AchievementsDescriptions[13], Text(13, "Description"));

        // received while its row is on screen
        _hub!.UpdateAchievement(17, 1);
        _game.T.Step();
        Assert.Equal(AchievementsManager.AchievementsDescriptions[17], Text(17, "Description"));
        Assert.Equal("1 / 1", Text(17, "ProgressText"));
        Assert.Equal(1f, Fill(17));
    }

    [Fact]
    public void ChainRowsCatchUpWithTheLaterTier()
    {
        AchievementsManager.UpdateAchievementData(4, 60);
        AchievementsManager.UpdateAchievementData(3, 20);
        AchievementsManager.UpdateAchievementData(12, 30);
        Open();

        // Progress of 60 on tier 4 implies the lower tiers, so each is raised to its own maximum:
        // 1, 15 and 50. The 20 stored for tier 3 is replaced by 50.
        Assert.Equal([1, 15, 50, 60], new[] { 1, 2, 3, 4 }.Select(AchievementsManager.GetAchievementData));
        Assert.Equal("50 / 50", Text(3, "ProgressText"));
        Assert.Equal("1 / 1", Text(1, "ProgressText"));
        // rows on later pages catch up when their page is first shown
        Assert.Equal(0, AchievementsManager.GetAchievementData(10));
        _game.T.Click("NextPage");
        _game.T.Step(5);
        Assert.Equal([1, 10, 25, 30], new[] { 9, 10, 11, 12 }.Select(AchievementsManager.GetAchievementData));
        // Rows of a chain with no progress stay at zero; catching up does not spill over from the
        // other chains.
        Assert.Equal([0, 0, 0], new[] { 5, 6, 7 }.Select(AchievementsManager.GetAchievementData));
    }

    [Fact]
    public void TestModeKeysChangeStoredProgress()
    {
        TestMode = true;
        Open();
        // One press adds 1 to both rows checked here. Two presses bring achievement 2 to 2, while
        // achievement 1 stops at its maximum of 1.
        _game.T.Press(Key.Equals);
        _game.T.Press(Key.Equals);
        Assert.Equal(2, AchievementsManager.GetAchievementData(2));
        Assert.Equal("2 / 15", Text(2, "ProgressText"));
        Assert.Equal(1, AchievementsManager.GetAchievementData(1)); // clamped at its maximum
        _game.T.Press(Key.Minus);
        Assert.Equal("1 / 15", Text(2, "ProgressText"));
    }

    [Fact]
    public void APopUpWithTheNameShowsOnceAndSlidesAway()
    {
        Open();
        var animator = _game.T.Get<Animator>("AchievementPopup");
        var group = _game.T.Get<CanvasGroup>("AchievementPopup");
        Assert.True(animator.IsInState("Hidden"));
        Assert.Equal(0f, group.Alpha);

        var sound = _game.T.Get<Lamplighter.Engine.Audio.AudioSource>("AchievementPopup");
        Assert.False(sound.IsPlaying);
        _hub!.UpdateAchievement(19, 5);
        // The sound starts within the report itself, before any step.
        Assert.True(sound.IsPlaying);
        Assert.Equal(0.5f, sound.Volume, 2); // the sound-effects channel at its default
        _game.T.StepSeconds(1f);
        Assert.True(animator.IsInState("ON"));
        Assert.Equal("Открыватель секретов", _game.T.LabelText("AchievementName"));
        Assert.Equal(1f, group.Alpha, 2);
        // The reported 5 is stored as 1, the maximum of this achievement.
        Assert.Equal(1, AchievementsManager.GetAchievementData(19));
        Assert.Equal("Получено: 1 из 23", _game.T.LabelText("Received"));

        _game.T.StepSeconds(3f);
        Assert.True(animator.IsInState("Hidden"));
        Assert.Equal(0f, group.Alpha);
        // It is already received, so a higher report must not bring the pop-up back.
        _hub.UpdateAchievement(19, 6);
        _game.T.StepSeconds(0.5f);
        Assert.True(animator.IsInState("Hidden"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void AchievementsReceivedTogetherArePoppedUpInTurn()
    {
        Open();
        var names = new List<string>();
        // The handler reads the label during the event, so the name has to be set before the event
        // is raised.
        _hub!.AchievementShown += id => names.Add(_game.T.LabelText("AchievementName"));
        // Going from 0 to 6000 silver passes three thresholds in one call. The first pop-up, for
        // the highest tier, appears during the call and the others wait.
        var count = AchievementChains.ReportEarnedSilver(_hub, 0, 6000);
        Assert.Equal(6000, count);
        Assert.Equal(["Богач"], names);
        // One full slide in, hold and slide out, plus a small margin, lets the next one in the
        // queue begin.
        _game.T.StepSeconds(AchievementPopup.SlideIn + AchievementPopup.Hold + AchievementPopup.SlideOut + 0.2f);
        Assert.Equal(["Богач", "Приличная сумма"], names);
        _game.T.StepSeconds(4f);
        Assert.Equal(["Богач", "Приличная сумма", "Первая прибыль"], names);
        _game.T.StepSeconds(4f);
        Assert.True(_game.T.Get<Animator>("AchievementPopup").IsInState("Hidden"));
        Assert.Equal(3, names.Count);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0 })]
    [InlineData(new byte[] { 0x42, 0x41, 0x44 })]
    public void DamagedAchievementFilesNeitherStopTheScreenNorTheReports(byte[] damage)
    {
        // Each of the 23 files gets the same damaged content, so no row can fall back on a
        // readable one. The rows must then show zero and the failure must be logged.
        for (var i = 0; i < 23; i++) File.WriteAllBytes(Path.Combine(_game.DataDir, $"ach{i}.lmsv"), damage);
        Open();
        Assert.Equal("0 / 15", Text(2, "ProgressText"));
        Assert.Contains(_game.Errors, e => e.Contains("Failed to read binary File: ", StringComparison.Ordinal));

        // 15 is the maximum of achievement 2, so this report has to store over the damaged file
        // and also bring up the pop-up.
        _hub!.UpdateAchievement(2, 15);
        _game.T.Step(2);
        Assert.Equal("15 / 15", Text(2, "ProgressText"));
        Assert.Equal(15, AchievementsManager.GetAchievementData(2));
        Assert.True(_game.T.Get<Animator>("AchievementPopup").IsInState("ON"));
    }

    [Fact]
    public void TheTestSceneShowsThePanelAndThePopUpWithoutStoringAnything()
    {
        _game.T.Load(AchievementsTestScene.Name);
        _game.T.StepSeconds(1f);
        Assert.True(_game.T.Get<Animator>("AchievementPopup").IsInState("ON"));
        _game.T.Press(Key.Space);
        Assert.Equal("Ноуклип", _game.T.LabelText("AchievementName"));
        _game.T.StepSeconds(3f);
        Assert.Equal("Выход?", _game.T.LabelText("AchievementName"));
        // Progress files have names starting with "ach", so an empty search shows that neither the
        // display nor the key press stored anything.
        Assert.Empty(Directory.GetFiles(_game.DataDir, "ach*"));
    }
}
