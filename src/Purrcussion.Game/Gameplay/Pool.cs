using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Gameplay;

/// <summary>One row of the pool table: the tag, the template copied to fill the pool and the number of copies.</summary>
[Serializable]
public sealed class Pool
{
    public string tag = "";
    public GameObject? templateObject;
    public int size = 1;
}
