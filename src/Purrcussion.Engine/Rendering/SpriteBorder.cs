namespace Purrcussion.Engine.Rendering;

/// <summary>The 9-slice border of a sprite, in sprite pixels from each edge: corners keep their size, edges stretch one way, the centre both.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder None => default;

    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
