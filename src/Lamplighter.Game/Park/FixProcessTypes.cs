/// <summary>The three kinds of repair zone.</summary>
public enum FixProcessPart
{
    Switchboard = 0,
    Storage = 1,
    Lamp = 2,
}

/// <summary>The action offered in the zone where the player stands.</summary>
public enum FixProcessStage
{
    None = 0,
    DisablePower = 1,
    EnablePower = 2,
    ScrewOutOldLamp = 3,
    ScrewInNewLamp = 4,
    NewLampScrewed = 5,
    GetNewLamp = 6,
    LampsFull = 7,
}

/// <summary>The state of the lamp that is broken right now.</summary>
public enum LampState
{
    OldLamp = 0,
    WithoutBulb = 1,
    NewLamp = 2,
    Fixed = 3,
}

/// <summary>The in-run inventory as the referee sees it (the inventory panel implements it).</summary>
public interface IParkInventory
{
    void DisengageUseItemButton();
}

/// <summary>A bush-hiding source the player listens to (the bush interaction implements it).</summary>
public interface IBushInteraction
{
    event System.Action? EnteredBush;
    event System.Action? LeftBush;
}

/// <summary>The scripted training of a first shift (the training controller implements it).</summary>
public interface IParkTraining
{
    void SuggestStartTraining();
}
