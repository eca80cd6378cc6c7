/*
 * Reads the stored best time, in whole seconds, once on creation and shows it; a negative value,
 * which is also the default when nothing is stored, selects the no-result text.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>The best speedrun time on a label outside the mode (the main menu).</summary>
public sealed class BestSpeedrunController : Component
{
    public const string Prefix = "Лучший с-н: ";
    public const string NoResult = "Лучший с-н: не опр.";

    public int BestResult;
    public Label? BestResultText;

    protected override void OnCreate()
    {
        BestResult = Prefs.GetInt(SpeedrunController.BestResultKey, -1);
        // BestResult is already set by now, so it is valid even without a label.
        if (!BestResultText.IsAlive()) return;
        BestResultText!.Text = BestResult < 0 ? NoResult : Prefix + SpeedrunTime.FromSeconds(BestResult);
    }

    public string GetTrueTimeForm(int h, int m, int s) => SpeedrunTime.GetTrueTimeForm(h, m, s);
}
