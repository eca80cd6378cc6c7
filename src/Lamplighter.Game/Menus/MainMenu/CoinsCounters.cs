using System.Globalization;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Money;

/// <summary>The silver coin balance label; the shop and the shift refresh it through <see cref="Singleton"/>.</summary>
public sealed class SilverCoinsCounterController : Component
{
    public static SilverCoinsCounterController? Singleton;

    public Label? _moneyCounterText;

    protected override void OnCreate()
    {
        Singleton = this;
        UpdateMoneyCount();
    }

    public void UpdateMoneyCount()
    {
        if (_moneyCounterText.IsAlive())
            _moneyCounterText!.Text = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The golden coin balance label; the shop and the shift refresh it through <see cref="Singleton"/>.</summary>
public sealed class GoldenCoinsCounterController : Component
{
    public static GoldenCoinsCounterController? Singleton;

    public Label? _moneyCounterText;

    protected override void OnCreate()
    {
        Singleton = this;
        UpdateMoneyCount();
    }

    public void UpdateMoneyCount()
    {
        if (_moneyCounterText.IsAlive())
            _moneyCounterText!.Text = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Writes the silver balance into its own label every frame (labels inside animated panels).</summary>
public sealed class PrintMoneyCountUpdate : Component
{
    private Label? _moneyText;
    private int _shown = int.MinValue;

    protected override void OnStart() => _moneyText = GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (!_moneyText.IsAlive()) return;
        var count = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        // the text is rebuilt only when the number changed, so a steady frame allocates nothing
        if (count == _shown) return;
        _shown = count;
        _moneyText!.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
