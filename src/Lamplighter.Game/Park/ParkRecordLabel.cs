using System.Globalization;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>Shows the stored record on a panel each time the panel opens (the game-over card).</summary>
public sealed class ParkRecordLabel : Component
{
    public Label? _label;

    protected override void OnEnable()
    {
        if (_label.IsAlive())
            _label!.Text = HiScoreController.Prefix + Prefs.GetInt(GameProcessController.HiScoreKey, 0).ToString(CultureInfo.InvariantCulture);
    }
}
