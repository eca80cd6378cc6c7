/// <summary>How a stand-alone infection meter behaves across stages.</summary>
public enum InfectionType
{
    Normal = 0,
    Disabled = 1,
    Survival = 2,
}
