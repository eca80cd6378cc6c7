using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.UI;

namespace TAMLOX.GameInput;

/// <summary>
/// The keys a hint names, "(Z / J)" and its kin, read as the gamepad's buttons while the gamepad was
/// the last thing the player used: A, X and Y stand where Z, X and C do.
/// </summary>
public static class KeyHints
{
    private static readonly (string Keys, string Buttons)[] Names =
    {
        ("(Z / J)", "(A)"),
        ("(X / K)", "(X)"),
        ("(C / L)", "(Y)"),
    };

    // hints are a handful of fixed texts: each is rewritten once
    private static readonly Dictionary<string, string> GamepadTexts = new(StringComparer.Ordinal);

    /// <summary>The hint as it reads for a player on <paramref name="device"/>.</summary>
    public static string For(string hint, InputDevice device)
    {
        if (device != InputDevice.Gamepad || hint.Length == 0) return hint;
        lock (GamepadTexts)
        {
            if (GamepadTexts.TryGetValue(hint, out var shown)) return shown;
            shown = hint;
            foreach (var (keys, buttons) in Names) shown = shown.Replace(keys, buttons, StringComparison.Ordinal);
            GamepadTexts[hint] = shown;
            return shown;
        }
    }
}

/// <summary>
/// Keeps a hint label in the player's device: whatever the hint's owner writes in key names is shown
/// in the gamepad's buttons while the gamepad is in use, and back in keys when a key or the pointer is.
/// </summary>
public sealed class KeyHintLabel : Component
{
    private Label? _label;
    private string _keysText = "";
    private string? _shown;
    private InputDevice _device;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void OnLateUpdate()
    {
        if (!_label.IsAlive()) return;
        var text = _label!.Text;
        var device = Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        var written = !string.Equals(text, _shown, StringComparison.Ordinal);
        if (!written && device == _device) return;
        // the owner wrote a new hint since: that is the key text from now on
        if (written) _keysText = text;
        _device = device;
        _shown = KeyHints.For(_keysText, device);
        _label.Text = _shown;
    }
}
