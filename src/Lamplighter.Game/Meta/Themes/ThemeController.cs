using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// Restyles one element for the stored colour theme when it wakes and, in the main menu, whenever the
/// theme is switched there: text colour, panel colour, or a sprite per theme. Alpha is always kept, so
/// a half-transparent label stays half-transparent in both themes.
/// </summary>
public sealed class ThemeController : MenuThemedElement
{
    /// <summary>The kinds of element; the component itself works from the flags below.</summary>
    public enum ObjectType
    {
        Image = 0,
        Sprite = 1,
        Panel = 2,
        Text = 3,
        RichText = 4,
    }

    public static readonly Color LightTextColor = new(0.133f, 0.157f, 0.192f);
    public static readonly Color DarkTextColor = new(1f, 1f, 1f);
    public static readonly Color LightPanelColor = new(1f, 1f, 1f);
    public static readonly Color DarkPanelColor = new(0.2f, 0.231f, 0.278f);

    public Sprite? Light;
    public Sprite? Dark;
    public bool isSprite;
    public bool isSetColor;
    public bool isText;
    public bool _isRichText;

    public override void ChangeTheme()
    {
        var dark = SettingsRepository.GetData(GameSettingInt.SelectedThemeId) != 0;
        if (isText)
        {
            var label = GetComponent<Label>();
            if (label is not null) label.Color = (dark ? DarkTextColor : LightTextColor) with { A = label.Color.A };
            return;
        }
        if (isSetColor)
        {
            var image = GetComponent<Image>();
            if (image is not null) image.Color = (dark ? DarkPanelColor : LightPanelColor) with { A = image.Color.A };
            return;
        }
        if (_isRichText) return;
        var sprite = dark ? Dark : Light;
        if (isSprite)
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.Sprite = sprite;
        }
        else
        {
            var image = GetComponent<Image>();
            if (image is not null) image.Sprite = sprite;
        }
    }
}
