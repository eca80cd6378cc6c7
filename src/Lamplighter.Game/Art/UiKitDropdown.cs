using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Art;

/// <summary>The themed drop-down list.</summary>
public static partial class UiKit
{
    /// <summary>A drop-down in a field frame whose opened list stands out over panels and the park.</summary>
    public static Dropdown Dropdown(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options,
        UiPalette palette, Action<int>? onChanged = null)
    {
        var d = parent.CreateDropdown(name, anchor, position, size, options, 0, onChanged,
            UiTheme.BodySize, UiArt.FieldFrame(palette, focused: false), Color.White, palette.Text);
        d.Entity.GetComponent<Image>()!.BorderScale = UiArt.BorderScale;
        d.TargetGraphic = d.Entity.GetComponent<Image>();
        d.HighlightedColor = new Color(0.95f, 0.97f, 0.95f);
        d.PressedColor = new Color(0.88f, 0.9f, 0.88f);
        // a darker frame around panel-coloured rows
        d.ListSprite = UiArt.CardShape;
        d.ListColor = Painter.Shade(palette.Track, 0.85f);
        d.ItemSprite = UiArt.CardShape;
        d.ItemColor = palette.Panel;
        d.SelectedItemColor = Color.Lerp(palette.PanelRaised, palette.Accent, 0.35f);
        d.ItemTextColor = palette.Text;
        d.ItemHeight = 80;
        d.ItemFontSize = UiTheme.BodySize;
        return d;
    }
}
