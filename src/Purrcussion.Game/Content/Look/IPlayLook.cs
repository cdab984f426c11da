using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// How a play scene looks: the models and scenery that the scene builders wire into the game's components.
/// The look builds objects only; it adds none of the game's behaviour components.
/// </summary>
public interface IPlayLook
{
    /// <summary>The scenery of play scene <paramref name="buildIndex"/> (2 to 5): camera, light, water, sky, shores.</summary>
    ScenerySet BuildScenery(int buildIndex, Scene scene);

    /// <summary>The boat with the cat and the rod, under <paramref name="parent"/>, facing +z.</summary>
    CatRig BuildCatRig(Transform parent);

    /// <summary>Fish model prefabs; each name ends in the fish's points, 1 or 2.</summary>
    GameObject[] BuildFishModels();

    /// <summary>The bomb model prefab: a shark.</summary>
    GameObject BuildSharkModel();

    /// <summary>The visual part of an effect pool's template, as a prefab, for a pool tag such as "FishEff".</summary>
    GameObject BuildEffect(string poolTag);
}
