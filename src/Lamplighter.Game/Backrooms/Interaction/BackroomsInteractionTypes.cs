/// <summary>What the interact action does with the object the player stands at.</summary>
public enum BackroomsInteractionType
{
    DoNothing = 0,
    TakeItem = 1,
    TakeNote = 2,
    TakeSmallNote = 3,
    EnterNormalChunkHole = 4,
    EnterWhiteChunkHole = 5,
    EnterBlackChunkHole = 6,
    EnterDoorToLevelFun = 7,
    UsePimbo = 8,
}

/// <summary>The kinds of interactable object the maze's templates make (a label only).</summary>
public enum BackroomsInteractableObjectType
{
    CollectibleItem = 0,
    Note = 1,
    SmallNote = 2,
    Pimbo = 3,
    NormalHole = 4,
    DoorToLevelFun = 5,
    BlackChunkHole = 6,
    WhiteChunkHole = 7,
}
