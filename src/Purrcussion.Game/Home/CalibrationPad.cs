using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>The calibration's circle as a place to tap: a tap counts when the press goes down, as a catch does, not when it is let go.</summary>
public sealed class CalibrationPad : Behaviour, IPointerDownHandler
{
    public CalibrationController? calibration;

    public void OnPointerDown(PointerEventData eventData) => calibration?.Tap();
}
