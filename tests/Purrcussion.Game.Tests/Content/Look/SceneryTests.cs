/*
 * Builds the scenery for scene indexes 2 to 5 and checks what play depends on: camera, light, fog,
 * water, switchable effects, looping ground, framing and triangle count. Each test passes
 * host.Scene to PlayLook.BuildScenery, which also makes the host current, so
 * RenderRegistry.Current and Camera.Main then refer to what was just built. Framing is measured by
 * projecting world points onto the 540 by 960 screen of LookHost.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class SceneryTests : IDisposable
{
    private readonly LookHost host = new();
    private readonly PlayLook look = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int> PlayScenes => [2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void EachSceneryHasACameraALightFogAndWater(int index)
    {
        var set = look.BuildScenery(index, host.Scene);
        var registry = RenderRegistry.Current;
        var camera = Assert.Single(registry.Cameras);
        Assert.Equal("MainCamera", camera.GameObject.Tag);
        Assert.Same(camera, Camera.Main);
        var sun = Assert.Single(registry.Lights, l => l.Type == LightType.Directional);
        Assert.True(sun.Intensity > 0.3f);
        Assert.True(RenderSettings.Current.FogEnabled);
        // The water surface must lie at exactly y = 0, the level that heights elsewhere are
        // measured from.
        Assert.Contains(registry.MeshRenderers, r => r.Material?.Shading == Shading.Water && r.Transform.Position.Y == 0f);
        // A waterfall may be a mesh with waterfall shading or a particle effect, and either one
        // satisfies the check.
        Assert.Contains(registry.MeshRenderers, r => r.Material?.Shading == Shading.Waterfall || set.WaterfallEffect.GetComponentsInChildren<ParticleEmitter>().Length > 0);
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void TheSwitchableEffectsAndTheGroundAreSeparatePartsOfTheScenery(int index)
    {
        var set = look.BuildScenery(index, host.Scene);
        GameObject[] parts = [set.Ground, set.WaterShaderEffect, set.WaterfallEffect];
        Assert.Equal(3, parts.Distinct().Count());
        Assert.All(parts, p => Assert.True(p.Transform.IsChildOf(set.Root.Transform)));
        Assert.All(parts, p => Assert.True(p.GetComponentsInChildren<MeshRenderer>().Length + p.GetComponentsInChildren<ParticleEmitter>().Length > 0));
        // Being outside the ground keeps the two effects unaffected when the ground is moved or
        // hidden.
        Assert.False(set.WaterShaderEffect.Transform.IsChildOf(set.Ground.Transform));
        Assert.False(set.WaterfallEffect.Transform.IsChildOf(set.Ground.Transform));
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void TheGroundIsTilesThatRepeatEveryLoopLength(int index)
    {
        var set = look.BuildScenery(index, host.Scene);
        Assert.True(set.GroundLoopLength > 5f);
        var tiles = Enumerable.Range(0, set.Ground.Transform.ChildCount).Select(i => set.Ground.Transform.GetChild(i)).ToArray();
        Assert.True(tiles.Length >= 3);
        // The tiles share one mesh object, so shifting the ground by a whole loop puts identical
        // shapes in the same places and the jump cannot be seen.
        Assert.Single(tiles.Select(t => t.GameObject.GetComponent<MeshFilter>()!.Mesh).Distinct());
        for (int i = 1; i < tiles.Length; i++)
        {
            // Tiles are ordered by rising z and spaced one loop apart: with a loop of 20, a tile
            // at -20 is followed by tiles at 0 and 20.
            Assert.Equal(set.GroundLoopLength, tiles[i].LocalPosition.Z - tiles[i - 1].LocalPosition.Z, 0.001f);
        }

        // Anywhere in the loop the tiles reach from the boat to the far end of the water: at rest they start
        // behind the boat; moved a whole loop on, the last tile's far end is where its start was.
        Assert.True(tiles[0].Position.Z <= 0f);
        Assert.True(tiles[^1].Position.Z >= 50f);
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void TheBoatSitsAtTheBottomAndTheFishComeFromTheHorizon(int index)
    {
        look.BuildScenery(index, host.Scene);
        var rig = look.BuildCatRig(new GameObject("Player Place").Transform);
        var boat = LookHost.ScreenPoint(rig.Player.Transform.Find("Boat")!.Position);
        var hook = LookHost.ScreenPoint(new Vector3(0f, 0.5f, 0f));
        var spawn = LookHost.ScreenPoint(new Vector3(0f, 0.5f, 18f));
        // A point 1,000 units away on the water stands in for the horizon.
        var horizon = LookHost.ScreenPoint(new Vector3(0f, 0f, 1000f));
        // Screen y grows downwards here, so 80 to 100 percent of the height is the bottom of the
        // screen, and a smaller y is further up.
        Assert.InRange(boat.Y, 960f * 0.8f, 960f);
        Assert.InRange(hook.Y, 960f * 0.5f, 960f * 0.7f);
        // The fish's starting point must appear below the horizon but within the top 35 percent,
        // above y = 336.
        Assert.InRange(spawn.Y, horizon.Y, 960f * 0.35f);
        Assert.InRange(horizon.Y, 960f * 0.05f, 960f * 0.2f);
        // Points to both sides at hook height must stay between x = 81 and x = 459, clear of the
        // screen edges.
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.8f])
        {
            Assert.InRange(LookHost.ScreenPoint(new Vector3(x, 0.5f, 0f)).X, 540f * 0.15f, 540f * 0.85f);
        }
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void ABusySceneStaysWellUnderAHundredThousandTriangles(int index)
    {
        look.BuildScenery(index, host.Scene);
        look.BuildCatRig(new GameObject("Player Place").Transform);
        var fish = look.BuildFishModels();
        var shark = look.BuildSharkModel();
        // Makes a crowded scene from ten fish, cycling through the models, four sharks and one
        // copy of each effect.
        for (int i = 0; i < 10; i++)
        {
            EngineObject.Instantiate(fish[i % fish.Length], null);
        }

        for (int i = 0; i < 4; i++)
        {
            EngineObject.Instantiate(shark, null);
        }

        foreach (var tag in PlayLook.EffectTags)
        {
            EngineObject.Instantiate(look.BuildEffect(tag), null);
        }

        // The lower limit of 1 catches a scene that draws nothing. The count covers mesh renderers
        // only, so sprites and particles add nothing to it.
        Assert.InRange(host.DrawnTriangles(), 1, 80_000);
    }
}
