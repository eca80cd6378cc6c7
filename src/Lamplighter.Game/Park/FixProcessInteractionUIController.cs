/*
 * Shows the repair action on offer on one of two widgets, the touch button or the keyboard hint,
 * chosen once in OnStart from the PC mode setting. Each stage event from the referee picks the
 * animator and label of that widget, looks up the text for the stage with the current bulb counts,
 * and opens or closes the widget through its "isActive" flag.
 */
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
        // OnDestroy takes this handler off the same stored referee, so the pair must stay matched.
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
        FixProcessStage.ScrewInNewLamp => Counted(0, "Вкрутить (", ") (Z / J)", n, m),
        FixProcessStage.NewLampScrewed => "Вкручено",
        FixProcessStage.GetNewLamp => Counted(1, "Получить (", ") (Z / J)", n, m),
        FixProcessStage.LampsFull => "Получено",
        _ => null,
    };

    /// <summary>The touch button's text for a stage (null for none).</summary>
    public static string? ButtonLabel(FixProcessStage stage, int n, int m) => stage switch
    {
        FixProcessStage.DisablePower => "Выключить",
        FixProcessStage.EnablePower => "Включить",
        FixProcessStage.ScrewOutOldLamp => "Выкрутить",
        FixProcessStage.ScrewInNewLamp => Counted(2, "Вкрутить\n(", ")", n, m),
        FixProcessStage.NewLampScrewed => "Вкручено",
        FixProcessStage.GetNewLamp => Counted(3, "Получить\n(", ")", n, m),
        FixProcessStage.LampsFull => "Получено",
        _ => null,
    };

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // lamp counts stay in single digits: each "n/m" text is built once, not on every repair step
    private const int CountedUpTo = 8;
    /// <summary>
    /// The first index is the kind passed to Counted, the second the pair of counts, as 2/3 at 2 *
    /// 8 + 3 = 19.
    /// </summary>
    private static readonly string?[,] CountedTexts = new string?[4, CountedUpTo * CountedUpTo];

    /// <summary>
    /// The cache key holds the kind but not head or tail, so every wording needs a kind of its own;
    /// two wordings sharing one would show whichever was built first.
    /// </summary>
    private static string Counted(int kind, string head, string tail, int n, int m)
    {
        // A negative count becomes huge as uint and, like 8 and above, gets a freshly built string
        // instead of an index outside the table.
        if ((uint)n >= CountedUpTo || (uint)m >= CountedUpTo) return head + Num(n) + "/" + Num(m) + tail;
        return CountedTexts[kind, n * CountedUpTo + m] ??= head + Num(n) + "/" + Num(m) + tail;
    }

    public void SetOnFixProcessStageUpdatedUI(FixProcessStage stage)
    {
        if (IsDestroyed || Entity.IsDestroyed) return;
        var game = GameProcessController.Instance;
        // The counts come from the referee at the time of the event, so it has to change them
        // before raising it. Without a referee the text reads 0/1.
        var n = game?.LampsCount ?? 0;
        var m = game?.MaxLampsCount ?? 1;
        var animator = _isPCModeEnabled ? _fixProcessInteractionGuideAnimator : _fixProcessInteractionButtonAnimator;
        var label = _isPCModeEnabled ? _fixProcessInteractionGuideText : _fixProcessInteractionButtonText;
        if (stage == FixProcessStage.None)
        {
            // The label keeps its last words, so the widget does not go blank while it closes.
            animator?.SetBool("isActive", false);
            return;
        }
        var text = _isPCModeEnabled ? GuideLabel(stage, n, m) : ButtonLabel(stage, n, m);
        if (label.IsAlive() && text is not null) label!.Text = text;
        animator?.SetBool("isActive", true);
    }
}
