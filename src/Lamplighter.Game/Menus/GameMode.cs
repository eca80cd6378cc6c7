/// <summary>The game modes; a mode only chooses which park scene is loaded.</summary>
public enum GameMode
{
    Normal = 0,
    Speedrun = 1,
    Survival = 2,
}
