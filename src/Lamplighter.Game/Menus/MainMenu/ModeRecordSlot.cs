using Lamplighter.Engine.Entities;

/// <summary>Shows the best result of the selected game mode: the record, the best speedrun or the longest survival.</summary>
public sealed class ModeRecordSlot : Component
{
    /// <summary>The pills by game mode id.</summary>
    public Entity[] _records = [];

    private GameModeSelection? _modes;
    private int _shown = -1;

    protected override void OnStart()
    {
        _modes = Scene.FindComponent<GameModeSelection>(includeInactive: true);
        Show();
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        var mode = _modes.IsAlive() ? _modes!.SelectedGameModeId : 0;
        if ((uint)mode >= (uint)_records.Length) mode = 0;
        if (mode == _shown) return;
        _shown = mode;
        for (var i = 0; i < _records.Length; i++) _records[i].SetActive(i == mode);
    }
}
