/*
 * Carries one input change; Button defaults to A even for non-gamepad kinds.
 */
using System.Numerics;

namespace Purrcussion.Engine.Input;

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, float Amount, GamepadButton Button = GamepadButton.A);
