namespace TAMLOX.Data.Money;

/// <summary>
/// The two coin balances. Plain int32 values with no limits: the callers decide what a purchase may
/// cost. A missing file, or one holding some other record, is a balance of 0.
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
        SetCoinsCount(unchecked(GetCoinsCount(moneyType) + countToAdd), moneyType);

    public static void RemoveCoins(int countToRemove, MoneyType moneyType) =>
        SetCoinsCount(unchecked(GetCoinsCount(moneyType) - countToRemove), moneyType);

    /// <summary>Both balances back to 0 (progress reset, developer tools).</summary>
    public static void ResetAllCoins()
    {
        SetCoinsCount(0, MoneyType.SilverCoins);
        SetCoinsCount(0, MoneyType.GoldenCoins);
    }

    private static string FileName(MoneyType moneyType) => moneyType == MoneyType.GoldenCoins ? GoldenFile : SilverFile;
}
