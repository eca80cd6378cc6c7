using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>
/// Runs a label's colour round the rainbow, one channel at a time by 0.01 per physics step, in the
/// order R → B → G: from blue through magenta, red, yellow, green and cyan back to blue.
/// </summary>
public sealed class RGBTextController : Component
{
    private const float Step = 0.01f;

    public float R;
    public float G;
    public float B = 1f;
    public bool IsRChanging = true;
    public bool IsGChanging;
    public bool IsBChanging;
    /// <summary>True while the active channel rises.</summary>
    public bool dir = true;

    private Label? _label;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void OnPhysicsStep()
    {
        if (IsRChanging) R = Change(R, ref IsRChanging, ref IsBChanging);
        else if (IsBChanging) B = Change(B, ref IsBChanging, ref IsGChanging);
        else if (IsGChanging) G = Change(G, ref IsGChanging, ref IsRChanging);
        if (_label is not null) _label.Color = new Color(R, G, B, 1f);
    }

    // moves the active channel one step; the step that reaches the end hands over to the next
    // channel and turns the direction, so every leg takes 100 steps
    private float Change(float value, ref bool active, ref bool next)
    {
        value += dir ? Step : -Step;
        var end = dir ? value >= 1f - 1e-4f : value <= 1e-4f;
        if (!end) return value;
        active = false;
        next = true;
        var ended = dir ? 1f : 0f;
        dir = !dir;
        return ended;
    }
}
