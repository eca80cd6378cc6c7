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

    /// <summary>Raised with the new balance whenever the label is refreshed (labels inside panels mirror it).</summary>
    public static event Action<int>? Updated;

    public void UpdateMoneyCount()
    {
        var count = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins);
        if (_moneyCounterText.IsAlive()) _moneyCounterText!.Text = count.ToString(CultureInfo.InvariantCulture);
        Updated?.Invoke(count);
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

    /// <summary>Raised with the new balance whenever the label is refreshed (labels inside panels mirror it).</summary>
    public static event Action<int>? Updated;

    public void UpdateMoneyCount()
    {
        var count = MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins);
        if (_moneyCounterText.IsAlive()) _moneyCounterText!.Text = count.ToString(CultureInfo.InvariantCulture);
        Updated?.Invoke(count);
    }
}

/// <summary>
/// Shows the silver balance in its own label (labels inside animated panels). The balance lives in a
/// record file, so instead of reading the file every frame the label reads it when shown and follows
/// every refresh of the silver counter, which each payment in the menu triggers.
/// </summary>
public sealed class PrintMoneyCountUpdate : Component
{
    private Label? _moneyText;
    private int _shown = int.MinValue;

    /// <summary>Which balance it shows (silver unless set).</summary>
    public MoneyManager.MoneyType _moneyType = MoneyManager.MoneyType.SilverCoins;

    protected override void OnCreate()
    {
        SilverCoinsCounterController.Updated += ShowSilver;
        GoldenCoinsCounterController.Updated += ShowGolden;
    }

    protected override void OnDestroy()
    {
        SilverCoinsCounterController.Updated -= ShowSilver;
        GoldenCoinsCounterController.Updated -= ShowGolden;
    }

    protected override void OnEnable() => Show(MoneyManager.GetCoinsCount(_moneyType));

    private void ShowSilver(int count)
    {
        if (_moneyType == MoneyManager.MoneyType.SilverCoins) Show(count);
    }

    private void ShowGolden(int count)
    {
        if (_moneyType == MoneyManager.MoneyType.GoldenCoins) Show(count);
    }

    private void Show(int count)
    {
        _moneyText ??= GetComponent<Label>();
        if (!_moneyText.IsAlive() || count == _shown) return;
        _shown = count;
        _moneyText!.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
