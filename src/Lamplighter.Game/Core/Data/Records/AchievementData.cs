// Stored form: the class and member names are written into every record file; never rename them.
/// <summary>Progress of one achievement.</summary>
[Serializable]
public sealed class AchievementData
{
    public int progress;

    public AchievementData(int progress) => this.progress = progress;
}
