using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// How the four play scenes look, built from primitives, meshes and vector sprites.
/// <para>
/// Geometry: the camera looks along +z from behind and above the boat. The rig is meant to stand at the world
/// origin: its boat lies behind the origin and the rod's tip hangs over it. Fish and sharks face −z with their
/// middle at their origin, so their roots stand at y = 0.5 and their shadows lie on the water. Effects are drawn
/// for an object at fish height.
/// </para>
/// </summary>
public sealed class PlayLook : IPlayLook
{
    /// <summary>The pool tags <see cref="BuildEffect"/> knows.</summary>
    public static IReadOnlyList<string> EffectTags => PlayEffects.Tags;

    public ScenerySet BuildScenery(int buildIndex, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return buildIndex switch
        {
            2 => LakeScenery.Build(),
            3 => LagoonScenery.Build(),
            4 => NightSeaScenery.Build(),
            5 => RiverScenery.Build(),
            _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "The play scenes are 2 to 5."),
        };
    }

    public CatRig BuildCatRig(Transform parent) => CatRigBuilder.Build(parent);

    public GameObject[] BuildFishModels() => FishModels.All.Select(FishModels.Build).ToArray();

    public GameObject BuildSharkModel() => SharkModel.Build();

    public GameObject BuildEffect(string poolTag) => PlayEffects.Build(poolTag);
}
