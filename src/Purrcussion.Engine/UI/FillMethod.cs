namespace Purrcussion.Engine.UI;

public enum FillMethod
{
    /// <summary>A bar growing from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A pie slice growing around the centre, clockwise from the top unless set otherwise.</summary>
    Radial360,
}
