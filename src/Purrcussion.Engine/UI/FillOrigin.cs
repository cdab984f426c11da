namespace Purrcussion.Engine.UI;

/// <summary>Where a fill starts: a horizontal fill uses Left or Right (anything else counts as Left); a radial fill any of the four.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
