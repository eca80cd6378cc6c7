/*
 * Picks the storage animator's controller by the stored park id, once at creation.
 */
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using TAMLOX.Data.Settings;

/// <summary>Gives the bulb storage the look of the selected park.</summary>
public sealed class LampsStorageController : Component
{
    public Animator? _storageAnimator;
    public AnimatorController?[] _lampsStorageAnimatorControllers = [];
    public int _selectedParkId;

    protected override void OnCreate()
    {
        _selectedParkId = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        // The unsigned cast turns -1 into a huge number, so one comparison rejects negative and
        // too large ids; the animator then keeps its controller.
        if ((uint)_selectedParkId < (uint)_lampsStorageAnimatorControllers.Length
            && _lampsStorageAnimatorControllers[_selectedParkId] is { } controller && _storageAnimator is not null)
            _storageAnimator.Controller = controller;
    }
}
