using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;

/// <summary>Keeps exactly one game-mode button pressed and stores the choice.</summary>
public sealed class GameModeSelection : Component
{
    public ModeSelectorButton[] _modeSelectorButtons = [];
    public int _selectedGameModeId;

    public int SelectedGameModeId => _selectedGameModeId;

    protected override void OnCreate()
    {
        _selectedGameModeId = SettingsRepository.GetData(GameSettingInt.SelectedGameModeId);
        // a negative stored id is as out of range as one past the last button
        if (_selectedGameModeId < 0 || _selectedGameModeId >= _modeSelectorButtons.Length)
        {
            _selectedGameModeId = 0;
            SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, 0);
        }
        if (_modeSelectorButtons.Length == 0) return;
        _modeSelectorButtons[_selectedGameModeId].Press();
        foreach (var button in _modeSelectorButtons) button.Pressed += SwitchGameMode;
    }

    public void SwitchGameMode(int gameModeId)
    {
        if (gameModeId == _selectedGameModeId) return;
        _modeSelectorButtons[_selectedGameModeId].Unpress();
        _selectedGameModeId = gameModeId;
        SettingsRepository.SaveData(GameSettingInt.SelectedGameModeId, gameModeId);
    }
}
