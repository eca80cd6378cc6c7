using Lamplighter.Engine.Entities;
using TAMLOX.Data.Shop;

/// <summary>
/// The six bonus levels of the shop, read once when the park wakes; the referee turns them into the
/// shift's numbers on its first frame.
/// </summary>
public sealed class GameBonusesManager : Component
{
    public static GameBonusesManager? Instance;

    public int _guideArrowLevel;
    public int _maskLevel;
    public int _luckyStoneLevel;
    public int _virusDetectorLevel;
    public int _superbonusMagnetLevel;
    public int _bagForLampsLevel;

    protected override void OnCreate()
    {
        Instance = this;
        GetBonusesLevels();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GetBonusesLevels()
    {
        _guideArrowLevel = BonusesManager.GetBonusLevel(0, 0);
        _maskLevel = BonusesManager.GetBonusLevel(1, 0);
        _luckyStoneLevel = BonusesManager.GetBonusLevel(2, 0);
        _virusDetectorLevel = BonusesManager.GetBonusLevel(3, 0);
        _superbonusMagnetLevel = BonusesManager.GetBonusLevel(4, 0);
        _bagForLampsLevel = BonusesManager.GetBonusLevel(5, 0);
    }

    public int GetGuideArrowLevel() => _guideArrowLevel;
    public int GetMaskLevel() => _maskLevel;
    public int GetLuckyStoneLevel() => _luckyStoneLevel;
    public int GetVirusDetectorLevel() => _virusDetectorLevel;
    public int GetSuperbonusMagnetLevel() => _superbonusMagnetLevel;
    public int GetBagForLampsLevel() => _bagForLampsLevel;
}
