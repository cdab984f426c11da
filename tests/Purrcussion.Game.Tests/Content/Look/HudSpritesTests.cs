/*
 * Rasterizes the sprites that HudSprites exposes and checks their size, how much of them is solid,
 * and that the stretching ones have usable borders.
 */
using System.Reflection;
using Purrcussion.Engine.Rendering;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class HudSpritesTests
{
    /// <summary>
    /// Reflection lists the public static Sprite fields by name, so a newly added one is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(typeof(HudSprites).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Sprite)).Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void EachHudSpriteDrawsSomethingAtItsSize(string name)
    {
        var sprite = (Sprite)typeof(HudSprites).GetField(name)!.GetValue(null)!;
        var texture = SpriteRecipe.Rasterize(sprite);
        Assert.Equal((sprite.Width, sprite.Height), (texture.Width, texture.Height));
        int solid = 0;
        // Pixels hold four bytes each with alpha last, hence the start at 3 and the step of 4.
        for (int i = 3; i < texture.Pixels.Length; i += 4)
        {
            solid += texture.Pixels[i] > 100 ? 1 : 0;
        }

        Assert.True(solid > sprite.Width * sprite.Height / 10, $"{name} is mostly see-through");
    }

    [Fact]
    public void TheStretchingSpritesHaveBordersThatFitThem()
    {
        foreach (var sprite in new[] { HudSprites.ProgressFrame, HudSprites.ProgressFill, HudSprites.ScoreBadge })
        {
            Assert.False(sprite.Border.IsEmpty);
            // Strictly less, so at least some width is left between the borders to stretch.
            Assert.True(sprite.Border.Left + sprite.Border.Right < sprite.Width);
        }
    }
}
