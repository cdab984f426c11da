using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// The world behind the home screens: the dawn lake, and the cat in its boat turned towards the player,
/// high in the picture so the screens' panels fit below it.
/// </summary>
public static class HomeBackdrop
{
    /// <summary>Where the boat floats, out on the lake facing the camera.</summary>
    public static readonly Vector3 BoatPlace = new(-0.9f, 0f, 4.2f);

    /// <summary>Builds the lake and the cat; returns the cat's rig (the boat, the cat and its rods).</summary>
    public static CatRig Build(out ScenerySet scenery)
    {
        scenery = LakeScenery.Build();
        // The camera is the scenery's own, moved closer and level to frame the cat.
        var camera = scenery.Root.Transform.Find("Main Camera")!;
        camera.Position = new Vector3(0f, 0.55f, 0.6f);
        camera.LocalEulerAngles = new Vector3(19f, 0f, 0f);
        var holder = new GameObject("HomeCat", scenery.Root.Transform);
        holder.Transform.Position = BoatPlace;
        holder.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        return CatRigBuilder.Build(holder.Transform);
    }
}
