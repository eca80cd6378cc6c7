using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;
using TAMLOX.Data.Settings;

/// <summary>
/// Restyles one of the menu's buttons (face colours, label and glyph tint) for the stored theme, at
/// once when the theme is switched in the menu's settings.
/// </summary>
public sealed class ThemedButton : MenuThemedElement
{
    public UiButtonStyle Style;
    public Image? Glyph;

    public override void ChangeTheme()
    {
        var palette = UiTheme.For(SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        var button = GetComponent<Button>();
        if (button is not null) UiKit.StyleButton(button, palette, Style);
        var text = Style == UiButtonStyle.Primary ? palette.AccentText : palette.Text;
        var label = Entity.Find("Label")?.GetComponent<Label>();
        if (label is not null) label.Color = text with { A = label.Color.A };
        if (Glyph.IsAlive()) Glyph!.Color = text with { A = Glyph.Color.A };
    }
}
