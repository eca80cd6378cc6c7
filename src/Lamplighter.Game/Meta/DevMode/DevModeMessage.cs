using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;

/// <summary>The developer scene's status line: what the last button did, or why it refused.</summary>
public sealed class DevModeMessage : Component
{
    public static DevModeMessage? Instance;

    public Label? _text;
    public Color _doneColor = new(0.2f, 0.62f, 0.3f);
    public Color _refusedColor = new(0.85f, 0.25f, 0.2f);

    /// <summary>The last line shown (tests and the bot read it).</summary>
    public string LastText { get; private set; } = "";

    public bool LastWasRefusal { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void Done(string text) => Instance?.Show(text, refused: false);

    /// <summary>Shows the refusal and logs it as an error under the class that refused.</summary>
    public static void Refused(string owner, string text, string why)
    {
        Log.Error($"{owner}: {why}");
        Instance?.Show(text, refused: true);
    }

    private void Show(string text, bool refused)
    {
        LastText = text;
        LastWasRefusal = refused;
        if (_text is null) return;
        _text.Text = RichText.Escape(text);
        _text.Color = refused ? _refusedColor : _doneColor;
    }
}

/// <summary>Reads the developer fields: decimal integers only.</summary>
public static class DevNumber
{
    public const string NotANumber = "нужно целое число";

    public static bool TryRead(TextInput? field, out int value)
    {
        value = 0;
        var text = field?.Text.Trim() ?? "";
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Reads a field or reports it: "Id: нужно целое число".</summary>
    public static bool Read(TextInput? field, string caption, string owner, out int value)
    {
        if (TryRead(field, out value)) return true;
        DevModeMessage.Refused(owner, $"{caption}: {NotANumber}", $"cannot read \"{field?.Text ?? ""}\" ({caption}) as a number");
        return false;
    }

    /// <summary>Whether the game has an id this number (0 to count − 1); if not, says so: "Нет маски с номером 20 (0–15)".</summary>
    public static bool IsId(int id, int count, string what, string owner)
    {
        if ((uint)id < (uint)count) return true;
        DevModeMessage.Refused(owner, $"Нет {what} с номером {id} (0–{count - 1})", $"no {what} {id}: ids are 0..{count - 1}");
        return false;
    }
}
