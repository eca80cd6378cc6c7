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

    /// <summary>The label warns (the progress reset): it takes the theme's warning colour.</summary>
    public bool WarningLabel;

    public override void ChangeTheme()
    {
        var palette = UiTheme.For(SettingsRepository.GetData(GameSettingInt.SelectedThemeId));
        var button = GetComponent<Button>();
        if (button is not null) UiKit.StyleButton(button, palette, Style);
        var text = Style == UiButtonStyle.Primary ? palette.AccentText : palette.Text;
        var label = Entity.Find("Label")?.GetComponent<Label>();
        if (label is not null) label.Color = (WarningLabel ? palette.Warning : text) with { A = label.Color.A };
        if (Glyph.IsAlive()) Glyph!.Color = text with { A = Glyph.Color.A };
    }
}

/// <summary>Restyles one of the menu's sliders (track, fill and handle) for the stored theme, at once when it is switched.</summary>
public sealed class ThemedSlider : MenuThemedElement
{
    public override void ChangeTheme()
    {
        var slider = GetComponent<Slider>();
        if (slider is not null) UiKit.RestyleSlider(slider, UiTheme.Current);
    }
}
