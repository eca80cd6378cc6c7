namespace TAMLOX.Data.Money;

/// <summary>
/// The two coin balances. Plain int32 values: the callers decide what a purchase may cost; sums stop
/// at the int32 limits instead of wrapping round. A missing file, or one holding some other record,
/// is a balance of 0.
/// </summary>
public static class MoneyManager
{
    public enum MoneyType
    {
        SilverCoins = 0,
        GoldenCoins = 1,
    }

    private const string SilverFile = "money";
    private const string GoldenFile = "goldenMoney";

    public static int GetCoinsCount(MoneyType moneyType) =>
        SaveDataManager.GetBinaryValue<MoneyCounter>(FileName(moneyType), 0);

    public static void SetCoinsCount(int moneyCount, MoneyType moneyType) =>
        SaveDataManager.SaveBinaryValue<MoneyCounter>(moneyCount, FileName(moneyType));

    public static void AddCoins(int countToAdd, MoneyType moneyType) =>
        SetCoinsCount(Saturated((long)GetCoinsCount(moneyType) + countToAdd), moneyType);

    public static void RemoveCoins(int countToRemove, MoneyType moneyType) =>
        SetCoinsCount(Saturated((long)GetCoinsCount(moneyType) - countToRemove), moneyType);

    // a rich player's next pay must not turn the balance into a debt of two billion
    private static int Saturated(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);

    /// <summary>Both balances back to 0 (progress reset, developer tools).</summary>
    public static void ResetAllCoins()
    {
        SetCoinsCount(0, MoneyType.SilverCoins);
        SetCoinsCount(0, MoneyType.GoldenCoins);
    }

    private static string FileName(MoneyType moneyType) => moneyType == MoneyType.GoldenCoins ? GoldenFile : SilverFile;
}
