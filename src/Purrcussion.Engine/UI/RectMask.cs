using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Clips the element's children to its rect: the backend scissors them and the pointer cannot hit what
/// is clipped away. A scroll view's viewport gets one.
/// </summary>
public sealed class RectMask : Behaviour
{
}
