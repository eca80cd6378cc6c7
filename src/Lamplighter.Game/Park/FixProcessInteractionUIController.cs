using System.Globalization;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>Names the offered repair action on the touch button or, in PC mode, on the keyboard hint.</summary>
public sealed class FixProcessInteractionUIController : Component
{
    public Animator? _fixProcessInteractionButtonAnimator;
    public Label? _fixProcessInteractionButtonText;
    public Animator? _fixProcessInteractionGuideAnimator;
    public Label? _fixProcessInteractionGuideText;
    public bool _isPCModeEnabled;

    private GameProcessController? _game;

    protected override void OnStart()
    {
        _isPCModeEnabled = SettingsRepository.GetData(GameSettingBool.EnablePCMode);
        _game = GameProcessController.Instance;
        if (_game is not null) _game.FixProcessStageUpdated += SetOnFixProcessStageUpdatedUI;
        // only one of the two is ever used in a scene
        (_isPCModeEnabled ? _fixProcessInteractionButtonAnimator : _fixProcessInteractionGuideAnimator)?.Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_game is not null) _game.FixProcessStageUpdated -= SetOnFixProcessStageUpdatedUI;
        _game = null;
    }

    /// <summary>The PC hint's text for a stage (null for none).</summary>
    public static string? GuideLabel(FixProcessStage stage, int n, int m) => stage switch
    {
        FixProcessStage.DisablePower => "Выключить (Z / J)",
        FixProcessStage.EnablePower => "Включить (Z / J)",
        FixProcessStage.ScrewOutOldLamp => "Выкрутить (Z / J)",
        FixProcessStage.ScrewInNewLamp => "Вкрутить (" + Num(n) + "/" + Num(m) + ") (Z / J)",
        FixProcessStage.NewLampScrewed => "Вкручено",
        FixProcessStage.GetNewLamp => "Получить (" + Num(n) + "/" + Num(m) + ") (Z / J)",
        FixProcessStage.LampsFull => "Получено",
        _ => null,
    };

    /// <summary>The touch button's text for a stage (null for none).</summary>
    public static string? ButtonLabel(FixProcessStage stage, int n, int m) => stage switch
    {
        FixProcessStage.DisablePower => "Выключить",
        FixProcessStage.EnablePower => "Включить",
        FixProcessStage.ScrewOutOldLamp => "Выкрутить",
        FixProcessStage.ScrewInNewLamp => "Вкрутить\n(" + Num(n) + "/" + Num(m) + ")",
        FixProcessStage.NewLampScrewed => "Вкручено",
        FixProcessStage.GetNewLamp => "Получить\n(" + Num(n) + "/" + Num(m) + ")",
        FixProcessStage.LampsFull => "Получено",
        _ => null,
    };

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void SetOnFixProcessStageUpdatedUI(FixProcessStage stage)
    {
        if (IsDestroyed || Entity.IsDestroyed) return;
        var game = GameProcessController.Instance;
        var n = game?.LampsCount ?? 0;
        var m = game?.MaxLampsCount ?? 1;
        var animator = _isPCModeEnabled ? _fixProcessInteractionGuideAnimator : _fixProcessInteractionButtonAnimator;
        var label = _isPCModeEnabled ? _fixProcessInteractionGuideText : _fixProcessInteractionButtonText;
        if (stage == FixProcessStage.None)
        {
            animator?.SetBool("isActive", false);
            return;
        }
        var text = _isPCModeEnabled ? GuideLabel(stage, n, m) : ButtonLabel(stage, n, m);
        if (label.IsAlive() && text is not null) label!.Text = text;
        animator?.SetBool("isActive", true);
    }
}
