/*
 * Checks the fish and shark models for the conventions other code reads from them: points in the
 * last letter of the name, a shadow as the last child, a common size and a common facing. The
 * theories run over the names in Swimmers, and Build turns each name into a freshly built model.
 */
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class SwimmerModelTests : IDisposable
{
    private readonly LookHost host = new();
    private readonly PlayLook look = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Swimmers => ["Fish_Sunny1", "Fish_Stripe1", "Fish_Gold2", "Shark"];

    [Fact]
    public void FishNamesEndInTheirPointsAndTheRareGoldOneIsWorthTwo()
    {
        var fish = look.BuildFishModels();
        Assert.True(fish.Length >= 3);
        Assert.All(fish, f => Assert.True(f.IsPrefab));
        // The final character carries the points, so a name ending in anything but 1 or 2 fails.
        Assert.All(fish, f => Assert.Contains(f.Name[^1], "12"));
        Assert.Equal(["Fish_Gold2"], fish.Where(f => f.Name[^1] == '2').Select(f => f.Name));
    }

    [Theory]
    [MemberData(nameof(Swimmers))]
    public void TheLastChildIsAFlatShadowLyingOnTheWater(string name)
    {
        var model = Build(name);
        // The shadow is looked up as the last child, so a part added after it would be taken for
        // the shadow.
        var shadow = model.Transform.GetChild(model.Transform.ChildCount - 1);
        Assert.Equal("Shadow", shadow.GameObject.Name);
        // With the model's origin 0.5 above water at y = 0, this offset puts the shadow about 0.01
        // over the surface.
        Assert.Equal(-0.49f, shadow.LocalPosition.Y, 0.02f);
        var mesh = shadow.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(mesh.Bounds.Size.Y < 0.01f);
        var material = shadow.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(material.IsBlended);
        Assert.True(material.Color.Grayscale < 0.2f);
    }

    [Theory]
    [MemberData(nameof(Swimmers))]
    public void ModelsAreOfOneSizeClassCentredOnTheirOriginAndFaceTheBoat(string name)
    {
        var model = Build(name);
        // The shadow is left out because its place far below the body would enlarge the height and
        // pull the centre down.
        var body = LookHost.MeshBounds(model, t => t.GameObject.Name != "Shadow");
        Assert.InRange(body.Size.Z, 0.5f, 0.8f);
        Assert.InRange(body.Size.Y, 0.2f, 0.6f);
        Assert.InRange(body.Size.X, 0.2f, 0.55f);
        Assert.InRange(body.Center.Y, -0.12f, 0.12f);

        // The tail is behind the body (+z), so the face looks down −z, towards the boat.
        var tail = model.Transform.Find("Body/Tail")!;
        Assert.True(tail.LocalPosition.Z > 0.15f);
    }

    /// <summary>
    /// Single throws if a fish name is missing or occurs twice, so a renamed model fails here
    /// rather than in a later assertion.
    /// </summary>
    private GameObject Build(string name)
        => name == "Shark" ? look.BuildSharkModel() : look.BuildFishModels().Single(f => f.Name == name);
}
