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
        _guideArrowLevel = Level(0);
        _maskLevel = Level(1);
        _luckyStoneLevel = Level(2);
        _virusDetectorLevel = Level(3);
        _superbonusMagnetLevel = Level(4);
        _bagForLampsLevel = Level(5);
    }

    // a damaged or edited record above the top level or below 0 counts as the nearest level there is
    private static int Level(int id) => Math.Clamp(BonusesManager.GetBonusLevel(id, 0), 0, BonusesManager.MaxLevels[id]);

    public int GetGuideArrowLevel() => _guideArrowLevel;
    public int GetMaskLevel() => _maskLevel;
    public int GetLuckyStoneLevel() => _luckyStoneLevel;
    public int GetVirusDetectorLevel() => _virusDetectorLevel;
    public int GetSuperbonusMagnetLevel() => _superbonusMagnetLevel;
    public int GetBagForLampsLevel() => _bagForLampsLevel;
}
