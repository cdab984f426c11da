namespace Purrcussion.Engine.UI;

/// <summary>
/// One graphic to draw, in order: where it lies on the canvas and the clip rect (canvas units) that the
/// viewports above it impose, null when nothing clips it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, CanvasQuad Quad, Rect? Clip);
