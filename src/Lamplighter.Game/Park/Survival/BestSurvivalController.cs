using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>The longest survival on a label outside the mode (the main menu).</summary>
public sealed class BestSurvivalController : Component
{
    public const string Prefix = "Выживание: ";
    public const string NoResult = "Выживание: нет";

    public Label? BestResultText;

    protected override void OnCreate()
    {
        var best = Prefs.GetInt(SurvivalController.BestResultKey, -1);
        if (BestResultText.IsAlive()) BestResultText!.Text = best < 0 ? NoResult : Prefix + SpeedrunTime.FromSeconds(best);
    }
}
