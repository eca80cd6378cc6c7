/*
 * Mixes a custom mask colour from sliders, decimal fields or a hex field. Each input path ends in
 * the three _color fields, 0 to 255 each, and then in Refresh, which rewrites the hex field, tints
 * the pictures, raises OnMaskColorChanged and saves. Controls are updated with the WithoutNotify
 * setters, so bringing one in step does not set off another round of changes.
 * ProfileCustomMaskPreview takes its first colour from the stored settings and later ones from the
 * event, so it needs Instance to be set before its OnStart.
 */
using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

/// <summary>
/// The shop's colour panel for the custom mask: R, G and B sliders, three decimal fields and a hex
/// field, all kept in step; every change tints the two mask pictures and is stored at once.
/// </summary>
public sealed class CustomMaskController : Component, ICancelAction
{
    public const string BadHexMessage = "Цвет — это 6 знаков: 0–9 и A–F";

    public static CustomMaskController? Instance;

    public Animator? _customMaskPanelAnimator;
    public Image? _maskInShop;
    public Image? _maskInPanel;
    public int _colorR = 255;
    public int _colorG = 255;
    public int _colorB = 255;
    /// <summary>
    /// Written only by GetColorInHex, so these three follow the _color fields from one call of it
    /// to the next.
    /// </summary>
    public string _hexColorR = "FF";
    public string _hexColorG = "FF";
    public string _hexColorB = "FF";
    public Slider? _sliderR;
    public Slider? _sliderG;
    public Slider? _sliderB;
    public TextInput? _inputFieldR;
    public TextInput? _inputFieldG;
    public TextInput? _inputFieldB;
    public TextInput? _inputFieldHex;

    /// <summary>Where a refused hex code is explained (the shop's message box).</summary>
    public ShopManager? _shopManager;

    public event Action<Color>? OnMaskColorChanged;

    /// <summary>
    /// Loads and shows the stored colour without saving it. The channels must be read first, since
    /// the controls, the hex text and the tint are all derived from them.
    /// </summary>
    protected override void OnCreate()
    {
        Instance = this;
        _colorR = Channel(GameSettingInt.CustomMaskColorR);
        _colorG = Channel(GameSettingInt.CustomMaskColorG);
        _colorB = Channel(GameSettingInt.CustomMaskColorB);
        ShowChannels();
        _inputFieldHex?.SetTextWithoutNotify(GetColorInHex());
        ChangeMaskColor();
    }

    protected override void OnDestroy()
    {
        OnMaskColorChanged = null;
        // If another controller has registered itself in the meantime, its Instance is left
        // standing.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // a damaged setting still gives a colour
    private static int Channel(GameSettingInt setting) => Math.Clamp(SettingsRepository.GetData(setting), 0, 255);

    /// <summary>The stored custom colour (profile preview, the custom mask in a shift).</summary>
    public static Color GetMaskColor() =>
        new(Channel(GameSettingInt.CustomMaskColorR) / 255f, Channel(GameSettingInt.CustomMaskColorG) / 255f, Channel(GameSettingInt.CustomMaskColorB) / 255f, 1f);

    /// <summary>
    /// X2 gives two upper-case digits with a leading zero, so the result is always 6 characters:
    /// 255, 128, 5 becomes "FF8005".
    /// </summary>
    public string GetColorInHex()
    {
        _hexColorR = _colorR.ToString("X2", CultureInfo.InvariantCulture);
        _hexColorG = _colorG.ToString("X2", CultureInfo.InvariantCulture);
        _hexColorB = _colorB.ToString("X2", CultureInfo.InvariantCulture);
        return _hexColorR + _hexColorG + _hexColorB;
    }

    public Color CurrentColor => new(_colorR / 255f, _colorG / 255f, _colorB / 255f, 1f);

    private void ChangeMaskColor()
    {
        var color = CurrentColor;
        if (_maskInShop.IsAlive()) _maskInShop!.Color = color;
        if (_maskInPanel.IsAlive()) _maskInPanel!.Color = color;
        OnMaskColorChanged?.Invoke(color);
    }

    public void ChangeColorBySlider(string channel)
    {
        var slider = SliderOf(channel);
        if (slider is null) return;
        // Halves go to the even neighbour: 126.5 gives 126 and 127.5 gives 128.
        var value = Math.Clamp((int)Math.Round(slider.Value, MidpointRounding.ToEven), 0, 255);
        SetChannel(channel, value);
        FieldOf(channel)?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    /// <summary>
    /// The text is parsed as long, so 3000000000, too big for an int, is still held to 255 instead
    /// of counting as unreadable. The field is rewritten with the value used: "300" turns into 255
    /// and "-5" into 0.
    /// </summary>
    public void ChangeColorByInputField(string channel)
    {
        var field = FieldOf(channel);
        if (field is null) return;
        // text that is not a number counts as 0; a number outside 0–255 is held to the nearest end
        var value = long.TryParse(field.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed) ? (int)Math.Clamp(typed, 0, 255) : 0;
        SetChannel(channel, value);
        field.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        SliderOf(channel)?.SetValueWithoutNotify(value);
        Refresh();
    }

    public void ChangeColorByInputFieldHex()
    {
        var text = (_inputFieldHex?.Text ?? "").Trim().TrimStart('#');
        // Cut before the check below, so characters after the sixth are ignored rather than
        // refused: "FF8000ZZ" is taken as "FF8000".
        if (text.Length > 6) text = text[..6];
        foreach (var c in text)
        {
            if (char.IsAsciiHexDigit(c)) continue;
            // a code with other characters is refused and the field shows the colour kept
            _shopManager?.WriteMessage(BadHexMessage);
            _inputFieldHex?.SetTextWithoutNotify(GetColorInHex());
            return;
        }
        // Missing digits are filled with zeros on the right: "#ff80" becomes "ff8000", that is
        // 255, 128, 0. An empty field therefore gives black. The padding also guarantees the six
        // characters that the slices below need.
        text = text.PadRight(6, '0');
        _colorR = int.Parse(text.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        _colorG = int.Parse(text.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        _colorB = int.Parse(text.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        ShowChannels();
        Refresh();
    }

    /// <summary>
    /// Expects the _color fields to be set already; the slider and decimal fields are left to the
    /// caller, which knows which of them is out of step.
    /// </summary>
    private void Refresh()
    {
        _inputFieldHex?.SetTextWithoutNotify(GetColorInHex());
        ChangeMaskColor();
        SaveData();
    }

    private void ShowChannels()
    {
        _sliderR?.SetValueWithoutNotify(_colorR);
        _sliderG?.SetValueWithoutNotify(_colorG);
        _sliderB?.SetValueWithoutNotify(_colorB);
        _inputFieldR?.SetTextWithoutNotify(_colorR.ToString(CultureInfo.InvariantCulture));
        _inputFieldG?.SetTextWithoutNotify(_colorG.ToString(CultureInfo.InvariantCulture));
        _inputFieldB?.SetTextWithoutNotify(_colorB.ToString(CultureInfo.InvariantCulture));
    }

    private void SaveData()
    {
        SettingsRepository.SaveData(GameSettingInt.CustomMaskColorR, _colorR);
        SettingsRepository.SaveData(GameSettingInt.CustomMaskColorG, _colorG);
        SettingsRepository.SaveData(GameSettingInt.CustomMaskColorB, _colorB);
    }

    /// <summary>
    /// The same "R", "G" and "B" keys are used by SliderOf and FieldOf. An unknown key gets null
    /// there, so the callers return before they reach this.
    /// </summary>
    private void SetChannel(string channel, int value)
    {
        switch (channel)
        {
            case "R": _colorR = value; break;
            case "G": _colorG = value; break;
            case "B": _colorB = value; break;
        }
    }

    private Slider? SliderOf(string channel) => channel switch { "R" => _sliderR, "G" => _sliderG, "B" => _sliderB, _ => null };

    private TextInput? FieldOf(string channel) => channel switch { "R" => _inputFieldR, "G" => _inputFieldG, "B" => _inputFieldB, _ => null };

    /// <summary>
    /// Registers the cancel type that CancelAction answers with CloseCustomMaskPanel, even if there
    /// is no panel to show.
    /// </summary>
    public void OpenCustomMaskPanel()
    {
        if (_customMaskPanelAnimator.IsAlive()) _customMaskPanelAnimator!.Entity.SetActive(true);
        CancelActionQueue.Instance?.AddToQueue(this, CancelActionType.CloseShopInfo);
    }

    private void CloseCustomMaskPanel()
    {
        // Only fires the closing trigger; the colour needs no saving here because Refresh has
        // stored each change.
        if (_customMaskPanelAnimator.IsAlive()) _customMaskPanelAnimator!.SetTrigger("OFF");
    }

    public void CancelAction(CancelActionType cancelActionType)
    {
        if (cancelActionType == CancelActionType.CloseShopInfo) CloseCustomMaskPanel();
    }
}

/// <summary>The profile's picture of the custom mask, tinted live while the colour is mixed.</summary>
public sealed class ProfileCustomMaskPreview : Component
{
    public Image? _mask;
    private CustomMaskController? _controller;

    protected override void OnStart()
    {
        // Kept in a field so that OnDestroy unsubscribes from this same controller, even if
        // Instance has changed by then.
        _controller = CustomMaskController.Instance;
        if (_controller.IsAlive()) _controller!.OnMaskColorChanged += SetColor;
        // Needed because the event reports later changes only; it also gives the picture its
        // colour when there is no controller.
        SetColor(CustomMaskController.GetMaskColor());
    }

    protected override void OnDestroy()
    {
        // Tests for null rather than IsAlive, so the handler is also removed from a controller
        // that has been destroyed. Removing it from an event already cleared does nothing.
        if (_controller is not null) _controller.OnMaskColorChanged -= SetColor;
    }

    private void SetColor(Color color)
    {
        // the picture shows some other mask while this is switched off
        if (Enabled && _mask.IsAlive()) _mask!.Color = color;
    }
}
