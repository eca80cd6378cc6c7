using Lamplighter.Engine.Entities;

/// <summary>Marks an exit template by kind; what entering it does comes from its interactable object.</summary>
public sealed class BackroomsExitController : Component
{
    public enum ExitType
    {
        NormalChunkHole = 0,
        WhiteChunkHole = 1,
        BlackChunkHole = 2,
        DoorToLevelFun = 3,
    }

    public ExitType ThisExitType;
}
