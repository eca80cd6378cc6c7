using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;

/// <summary>The park chooser: one preview per park, paged with wrap-around, the choice stored at once.</summary>
public sealed class ParkSelection : Component
{
    public Entity[] _parksPreviews = [];
    public int _selectedParkId;

    public int SelectedParkId => _selectedParkId;

    /// <summary>Raised after the choice changed (the menu's park name label listens).</summary>
    public event Action<int>? ParkChanged;

    protected override void OnCreate()
    {
        _selectedParkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if (_selectedParkId < 0 || _selectedParkId >= _parksPreviews.Length)
        {
            _selectedParkId = 0;
            SettingsRepository.SaveData(GameSettingInt.SelectedParkId, 0);
        }
        if (_parksPreviews.Length > 0) _parksPreviews[_selectedParkId].SetActive(true);
    }

    public void SwitchToPreviousPark() => Show(_selectedParkId == 0 ? _parksPreviews.Length - 1 : _selectedParkId - 1);

    public void SwitchToNextPark() => Show(_selectedParkId >= _parksPreviews.Length - 1 ? 0 : _selectedParkId + 1);

    /// <summary>Shows and stores a park picked elsewhere (the shop's park cards).</summary>
    public void Select(int parkId)
    {
        if (parkId >= 0 && parkId < _parksPreviews.Length) Show(parkId);
    }

    private void Show(int parkId)
    {
        if (_parksPreviews.Length == 0) return;
        _parksPreviews[_selectedParkId].SetActive(false);
        _selectedParkId = parkId;
        _parksPreviews[_selectedParkId].SetActive(true);
        SettingsRepository.SaveData(GameSettingInt.SelectedParkId, _selectedParkId);
        ParkChanged?.Invoke(_selectedParkId);
    }
}
