using Lamplighter.Engine.Entities;

/// <summary>Chooses which lamp of the park is broken: one at the start and a new one after every repair.</summary>
public sealed class LampsBreakingController : Component
{
    public static LampsBreakingController? Instance;

    public LampController[] _lamps = [];
    public LampController? _brokenLamp;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart() => BreakNewLamp();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void BreakNewLamp()
    {
        if (_lamps.Length == 0) return;
        var index = Random.Range(0, _lamps.Length);
        _brokenLamp = _lamps[index];
        if (_brokenLamp.IsAlive()) _brokenLamp!.Enabled = true;
    }

    public LampController? GetBrokenLamp() => _brokenLamp;
}
