namespace Purrcussion.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine slices: the sprite's border corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part of the sprite is drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
