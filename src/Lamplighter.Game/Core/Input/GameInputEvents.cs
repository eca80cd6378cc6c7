using System.Numerics;
using Lamplighter.Engine.Entities;

namespace TAMLOX.GameInput;

/// <summary>
/// The scene's input hub. Gameplay subscribes here on its first frame and never reads devices itself;
/// only the input module raises the events. Lives and dies with its scene.
/// </summary>
public sealed class GameInputEvents : Component
{
    /// <summary>The hub of the current scene (the last one created).</summary>
    public static GameInputEvents? Instance { get; private set; }

    /// <summary>Movement for this physics step: x to the right, y up. Raised every step, also when zero.</summary>
    public event Action<Vector2>? PlayerMovementInput;

    public event Action? PrimaryActionInput;

    public event Action? SecondaryActionInput;

    public event Action? SpecialActionInput;

    public event Action? CancelActionInput;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal void InvokePlayerMovementInput(Vector2 movement) => PlayerMovementInput?.Invoke(movement);

    internal void InvokePrimaryActionInput() => PrimaryActionInput?.Invoke();

    internal void InvokeSecondaryActionInput() => SecondaryActionInput?.Invoke();

    internal void InvokeSpecialActionInput() => SpecialActionInput?.Invoke();

    internal void InvokeCancelActionInput() => CancelActionInput?.Invoke();
}
