using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data;

namespace Lamplighter.Game.Tests;

/// <summary>
/// A disk that refuses the saves (full, read-only) during a shift: one log line per failing file
/// until it works again, and the player is told once, on screen, that progress is not being saved.
/// </summary>
public sealed class DataFailingDiskTests : IDisposable
{
    public DataFailingDiskTests() => DataFolder.WriteInBackground = true;

    public void Dispose()
    {
        DataFolder.FlushWrites();
        DataFolder.WriteInBackground = false;
    }

    [Fact]
    public void EveryPaymentFailsButTheLogSaysItOnceAndThePlayerIsToldOnce()
    {
        using var p = new ParkTestPark();
        var money = SaveDataManager.GetBinaryPath("money");
        // a folder where the balance should go refuses every write of it, as root or not
        Directory.CreateDirectory(Path.Combine(money, "blocked"));

        Assert.Null(p.T.TryFind("SaveFailureCard"));
        p.RepairBrokenLamp();
        p.RepairBrokenLamp();
        DataFolder.FlushWrites();
        p.T.Step(2);

        var failures = p.H.Errors.Where(l => l.Contains("Failed to write file: " + money, StringComparison.Ordinal)).ToList();
        Assert.Single(failures);
        Assert.True(Notice(p).IsShowing);
        Assert.Equal(SaveFailureNotice.Title, p.T.LabelText("SaveFailureCard/Title"));
        Assert.Equal(SaveFailureNotice.Details, p.T.LabelText("SaveFailureCard/Details"));
        // it never takes the clicks meant for the park under it
        Assert.False(p.T.Get<CanvasGroup>("SaveFailureCard").BlocksRaycasts);

        p.T.StepSeconds(SaveFailureNotice.FadeIn + SaveFailureNotice.Hold + SaveFailureNotice.FadeOut);
        Assert.False(Notice(p).IsShowing);

        // the disk works again: said once; then fails again: logged once more, the player is not told twice
        Directory.Delete(money, recursive: true);
        p.RepairBrokenLamp();
        DataFolder.FlushWrites();
        Assert.Contains(p.H.LogLines, l => l == "[info] Writing works again: " + money);
        File.Delete(money);
        Directory.CreateDirectory(Path.Combine(money, "blocked"));
        p.RepairBrokenLamp();
        DataFolder.FlushWrites();
        p.T.Step(2);
        Assert.Equal(2, p.H.Errors.Count(l => l.Contains("Failed to write file: " + money, StringComparison.Ordinal)));
        Assert.False(Notice(p).IsShowing);
    }

    private static SaveFailureNotice Notice(ParkTestPark p) => p.T.Get<SaveFailureNotice>("SaveFailureNotice");
}
