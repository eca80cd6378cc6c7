using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>The park's on-screen stick, built in one place for the park and the settings' preview of it.</summary>
public static class ParkJoystick
{
    public static readonly Vector2 Position = new(70, 70);
    public const float Size = 320;

    public static Joystick Create(Entity parent) =>
        parent.CreateJoystick("Joystick", Anchors.BottomLeft, Position, Size,
            UiArt.RoundButton, UiArt.Knob, new Color(1, 1, 1, 0.32f), new Color(1, 1, 1, 0.85f));
}
