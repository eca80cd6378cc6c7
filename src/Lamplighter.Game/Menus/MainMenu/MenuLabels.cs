using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>Shows the chosen park's name under the park chooser; text is rebuilt only when the choice changes.</summary>
public sealed class ParkNameLabel : Component
{
    public ParkSelection? Selection;
    private Label? _label;
    private int _shown = -1;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (!Selection.IsAlive() || !_label.IsAlive() || Selection!.SelectedParkId == _shown) return;
        _shown = Selection.SelectedParkId;
        _label!.Text = MenuArt.ParkNames[Math.Clamp(_shown, 0, MenuArt.ParkNames.Length - 1)];
    }
}

/// <summary>Writes "Режим: …" for the chosen game mode into its button's label.</summary>
public sealed class ModeNameLabel : Component
{
    public const string Prefix = "Режим: ";

    public GameModeSelection? Selection;
    public string[] Names = [];
    private Label? _label;
    private int _shown = -1;
    private string[] _texts = [];

    protected override void OnCreate()
    {
        _label = Entity.Find("Label")?.GetComponent<Label>();
        _texts = new string[Names.Length];
        for (var i = 0; i < Names.Length; i++) _texts[i] = Prefix + Names[i];
    }

    protected override void OnUpdate()
    {
        if (!Selection.IsAlive() || !_label.IsAlive() || Selection!.SelectedGameModeId == _shown) return;
        _shown = Selection.SelectedGameModeId;
        if (_shown >= 0 && _shown < _texts.Length) _label!.Text = _texts[_shown];
    }
}

/// <summary>The player's nickname in the profile, read each time the profile opens.</summary>
public sealed class NickNameLabel : Component
{
    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label is not null) label.Text = Prefs.GetString(BootstrapController.NickNameKey, BootstrapController.DefaultNickName);
    }
}
