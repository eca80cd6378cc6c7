namespace TAMLOX.Data.Misc;

/// <summary>One logo effect's switches, stored as {"IsAvailable":…,"IsEnabled":…}.</summary>
public struct GameLogoEffectData
{
    public GameLogoEffectData(bool isAvailable, bool isEnabled)
    {
        IsAvailable = isAvailable;
        IsEnabled = isEnabled;
    }

    public bool IsAvailable { get; set; }

    public bool IsEnabled { get; set; }
}
