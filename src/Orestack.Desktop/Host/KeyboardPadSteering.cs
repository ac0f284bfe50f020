using System.Numerics;
using Orestack.Engine.Input;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// WASD, the arrow keys and the first gamepad's left stick steer; Space or the pad's south button stands
/// in for a tap; Escape or the pad's Start button goes back. Read once a frame and fed to the world.
/// </summary>
internal static class KeyboardPadSteering
{
    private const int Pad = 0;

    public static void Feed(SteerInput steer, PressedKeys pressed)
    {
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var direction = keys;
        var tap = pressed.Contains(KeyboardKey.Space);
        var back = pressed.Contains(KeyboardKey.Escape);
        if (Raylib.IsGamepadAvailable(Pad))
        {
            // The stick's y grows downward; up the screen is up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            if (keys == Vector2.Zero && stick.Length() >= SteerInput.DeadZone)
            {
                direction = stick;
            }
            tap |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
            back |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        }
        steer.Feed(direction, tap, back);
    }

    private static float Axis(KeyboardKey letter, KeyboardKey arrow)
        => Raylib.IsKeyDown(letter) || Raylib.IsKeyDown(arrow) ? 1f : 0f;
}
