using Lamplighter.Engine.Entities;

/// <summary>
/// A self-contained infection meter with stages: a disabled meter never fills, a normal one halves
/// between stages, a survival one keeps its amount.
/// </summary>
public sealed class VirusController : Component
{
    public const int DefaultMaxAmountOfInfection = 1000;

    public InfectionType _infectionType;
    public int _amountOfInfection;
    public int _maxAmountOfInfection = DefaultMaxAmountOfInfection;
    public int _chanceOfBeingInfected;
    public int _chanceToInfectPlayer;
    public int _infectionPower;

    public int AmountOfInfection => _amountOfInfection;
    public int MaxAmountOfInfection => _maxAmountOfInfection;

    public void Initialize(InfectionType _infectionType)
    {
        this._infectionType = _infectionType;
        _maxAmountOfInfection = _infectionType == InfectionType.Disabled ? -1 : DefaultMaxAmountOfInfection;
    }

    public void DoInfectPlayer()
    {
        if (_infectionType != InfectionType.Disabled) _amountOfInfection += _infectionPower;
    }

    public void ProceedToNextStage()
    {
        if (_infectionType == InfectionType.Normal) _amountOfInfection /= 2;
    }

    public void UpdateInfectionParameters() { }

    /// <summary>The amount a new stage starts with, from the amount the last one ended with.</summary>
    public int CarryOver(int amount)
    {
        _amountOfInfection = amount;
        ProceedToNextStage();
        return _amountOfInfection;
    }
}
