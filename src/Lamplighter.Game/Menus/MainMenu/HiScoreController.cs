/*
 * Reads the stored record from the preferences when the component is created and again on each
 * UpdateHiScore call, since nothing here watches the stored value for changes.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>The menu's record label: "Рекорд: N", or "Cheater" for a number no shift can reach.</summary>
public sealed class HiScoreController : Component
{
    public const string Prefix = "Рекорд: ";
    public const string CheaterText = "Cheater";
    public const int MaxHonestHiScore = 999999;
    public const string HiScoreKey = "HiScore";

    public static HiScoreController? Instance;

    public int _hiScore;
    public Label? HiScoreText;

    protected override void OnCreate()
    {
        Instance = this;
        UpdateHiScore();
    }

    public void UpdateHiScore()
    {
        // A missing record counts as 0. 999999 still prints as a number, and 1000000 is the first
        // value that shows CheaterText.
        _hiScore = Prefs.GetInt(HiScoreKey, 0);
        if (!HiScoreText.IsAlive()) return;
        HiScoreText!.Text = _hiScore > MaxHonestHiScore
            ? CheaterText
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{_hiScore}");
    }
}
