using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>The start-up screen's themed element: a sprite or a text colour per theme, switched live by the start-up theme arrows.</summary>
public sealed class ThemeControllerBootstrap : Component
{
    public enum ObjectType
    {
        Image = 0,
        RichText = 1,
    }

    public ObjectType _objectType;
    public Sprite?[] _themesSprites = new Sprite?[2];
    public Color[] _textColors = [new Color(0.133f, 0.157f, 0.192f, 1f), new Color(1f, 1f, 1f, 1f)];

    private Image? _image;
    private Label? _richText;
    private BootstrapController? _subscribedTo;

    protected override void OnCreate()
    {
        if (_objectType == ObjectType.RichText) _richText = GetComponent<Label>();
        else _image = GetComponent<Image>();
    }

    protected override void OnStart()
    {
        ChangeTheme();
        var bootstrap = BootstrapController.Singleton;
        if (!bootstrap.IsAlive() || bootstrap!.Scene != Scene) return;
        _subscribedTo = bootstrap;
        bootstrap.OnThemeChanged += ChangeTheme;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null) _subscribedTo.OnThemeChanged -= ChangeTheme;
    }

    public void ChangeTheme()
    {
        var theme = SettingsRepository.GetData(GameSettingInt.SelectedThemeId);
        // the start-up screen keeps the stored id within 0–1; anything else reads as the first theme here
        if (theme < 0 || theme > 1) theme = 0;
        if (_objectType == ObjectType.RichText)
        {
            if (_richText.IsAlive() && theme < _textColors.Length) _richText!.Color = _textColors[theme];
        }
        else if (_image.IsAlive() && theme < _themesSprites.Length)
        {
            _image!.Sprite = _themesSprites[theme];
        }
    }
}
