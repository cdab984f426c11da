/*
 * Builds bare object trees in place of drawn models: named, parented objects that carry no meshes.
 * The scenery, the cat rig and the effects are put together directly, while fish and shark both go
 * through Model. Only the cat and the rod get an Animator, with controllers that have states but
 * no clips, so code that sets their parameters by name still has something to drive.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// A bare look for the play scenes until the real models arrive: the objects the game wires, laid out as
/// the real look will lay them out, with nothing to draw.
/// </summary>
public sealed class StandInLook : IPlayLook
{
    public ScenerySet BuildScenery(int buildIndex, Scene scene)
    {
        // The build index goes into the root's name only; the three children keep the same names
        // in each scenery.
        var root = new GameObject($"Scenery{buildIndex}");
        return new ScenerySet
        {
            Root = root,
            Ground = new GameObject("Ground", root.Transform),
            WaterShaderEffect = new GameObject("WaterShader", root.Transform),
            WaterfallEffect = new GameObject("Waterfall", root.Transform),
        };
    }

    public CatRig BuildCatRig(Transform parent)
    {
        var player = new GameObject("CatRig", parent);
        var rod = new GameObject("Rod", player.Transform);
        rod.AddComponent<Animator>().Controller = RodController();
        var tip = new GameObject("RodTip", rod.Transform);
        // The offset is in the rod's own space, so the tip follows when the rod moves.
        tip.Transform.LocalPosition = new Vector3(-2.4f, 2.4f, 2.2f);
        return new CatRig
        {
            Player = player,
            CatPlayer = Cat(player),
            CatDie = new GameObject("CatDie", player.Transform),
            CancauFales = new GameObject("RodBroken", player.Transform),
            RodTip = tip.Transform,
        };
    }

    public GameObject[] BuildFishModels() => [Model("Fish1"), Model("Fish2")];

    public GameObject BuildSharkModel() => Model("Shark");

    public GameObject BuildEffect(string poolTag) => GameObject.CreatePrefab(poolTag);

    private static GameObject Cat(GameObject player)
    {
        var cat = new GameObject("Cat", player.Transform);
        cat.AddComponent<Animator>().Controller = new AnimatorController("Cat").AddTrigger("Idle");
        return cat;
    }

    /// <summary>
    /// Declares the same four parameter names as CatAnimations.BuildRod, so callers can drive
    /// either controller alike. Setting cau leads from Idle to Cau, clearing it leads back, and the
    /// idle trigger returns from whichever state is current.
    /// </summary>
    private static AnimatorController RodController()
    {
        var controller = new AnimatorController("Rod").AddBool("cau").AddBool("cau_false").AddTrigger("giat").AddTrigger("idle");
        var idle = controller.AddState("Idle");
        var down = controller.AddState("Cau");
        controller.AddTransition(idle, down).When("cau");
        controller.AddTransition(down, idle).WhenNot("cau");
        controller.AddAnyStateTransition(idle).When("idle");
        return controller;
    }

    /// <summary>A model with a body and, last, its shadow.</summary>
    private static GameObject Model(string name)
    {
        var model = GameObject.CreatePrefab(name);
        _ = new GameObject("Body", model.Transform);
        _ = new GameObject("Shadow", model.Transform);
        return model;
    }
}
