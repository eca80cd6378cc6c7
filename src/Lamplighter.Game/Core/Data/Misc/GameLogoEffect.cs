namespace TAMLOX.Data.Misc;

/// <summary>The main menu's logo effects. The numbers name the files; never renumber.</summary>
public enum GameLogoEffect
{
    AnimatedBackgrounds = 0,
    AnimatedTint = 1,
    AnimatedBlackWaves = 2,
    StaticSpookyHat = 3,
}
