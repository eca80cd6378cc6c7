using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;
using Color = Lamplighter.Engine.Color;

/// <summary>
/// The menu's endless backdrop: a random fragment texture scrolling in a random direction, tinted with
/// the theme colour and widened to the window's aspect so it never stretches.
/// </summary>
public sealed class MainMenuBackgroundController : Component
{
    public static readonly Color LightThemeTint = Color.FromBytes(92, 80, 39);
    public static readonly Color DarkThemeTint = Color.FromBytes(45, 46, 56);

    public Texture2D[] _backgroundFragments = [];
    public RectTransform? _transform;
    public RawImage? _backgroundImage;
    public float _speedX = -1f;
    public float _speedY = 1f;
    public readonly float _standartAspect = 1.7777778f;

    private SettingsManager? _subscribedTo;
    private ScrollingBackdrop? _backdrop;

    public float SpeedX => _speedX;

    public float SpeedY => _speedY;

    protected override void OnCreate()
    {
        if (_transform.IsAlive() && _backgroundImage.IsAlive())
        {
            // widened to the window against 16:9, so the pattern keeps its shape
            _backdrop = new ScrollingBackdrop(_transform!, _backgroundImage!, _standartAspect);
            _backdrop.Fit(Host);
        }
        ChangeTheme();
        ChangeBackgroundImage();
        var settings = SettingsManager.Instance;
        if (settings.IsAlive() && settings!.Scene == Scene)
        {
            _subscribedTo = settings;
            settings.OnThemeChanged += ChangeTheme;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null) _subscribedTo.OnThemeChanged -= ChangeTheme;
    }

    // a resized window gets the same fit as the first frame
    protected override void OnUpdate() => _backdrop?.Fit(Host, onlyIfResized: true);

    public void ChangeTheme()
    {
        if (!_backgroundImage.IsAlive()) return;
        var tint = SettingsRepository.GetData(GameSettingInt.SelectedThemeId) == 1 ? DarkThemeTint : LightThemeTint;
        _backgroundImage!.Color = tint with { A = _backgroundImage.Color.A };
    }

    public void ChangeBackgroundImage()
    {
        if (_backgroundImage.IsAlive() && _backgroundFragments.Length > 0)
            _backgroundImage!.Texture = _backgroundFragments[Random.Range(0, _backgroundFragments.Length)];
        _speedX = 0.5f * Random.Range(-3, 4);
        _speedY = 0.5f * Random.Range(-3, 4);
    }

    protected override void OnPhysicsStep() => _backdrop?.Scroll(Clock.FixedDeltaTime, _speedX, _speedY);
}
