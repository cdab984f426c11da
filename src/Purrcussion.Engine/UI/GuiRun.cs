using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.UI;

/// <summary>A piece of a label on one line: <see cref="Position"/> is its top-left corner in screen pixels.</summary>
public readonly record struct GuiRun(string Text, Color Color, float Size, bool Bold, bool Italic, Vector2 Position);
