using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The fishing rig: the boat lies behind the rig's origin so that the rod's tip hangs over it (the hook's
/// place, about (0.1, 1.3, 0) above the origin). Layout under the root "Player":
/// <list type="number">
/// <item>"Angler", the cat's seat, with the rod's Animator; it holds "CatPlayer" (the cat with its own Animator), whose
/// "Arms" hold the "Rod" and its "RodTip".</item>
/// <item>"Boat", its mesh bounds the size of the boat.</item>
/// <item>"CatDie", the defeated cat, facing the camera, inactive.</item>
/// <item>"CancauFales", the snapped rod, inactive.</item>
/// </list>
/// The intact rod is part of the cat figure, so hiding the cat after a shark hit also hides it.
/// </summary>
internal static class CatRigBuilder
{
    /// <summary>Where the boat's middle sits relative to the rig's origin.</summary>
    public static readonly Vector3 BoatOffset = new(0f, 0f, -1.9f);

    /// <summary>The grip of the rod in the arms' space, and the rod's rest angle (pitched up, a touch to the right).</summary>
    private static readonly Vector3 Grip = new(0.045f, -0.075f, 0.17f);
    private static readonly Vector3 RodRest = new(-28f, 2f, 0f);

    /// <summary>The spare rod's holder on the port gunwale by the stern, in rig space, and its lean forward and out over the water.</summary>
    private static readonly Vector3 SpareRodPlace = BoatOffset + new Vector3(-0.34f, 0.22f, -0.3f);
    private static readonly Vector3 SpareRodAngle = new(-40f, -30f, 0f);
    private const float SpareRodScale = 0.6f;

    public static CatRig Build(Transform parent)
    {
        var player = ModelParts.Child(parent, "Player", Vector3.Zero);
        var seat = BoatOffset + BoatModel.Seat;

        var angler = ModelParts.Child(player.Transform, "Angler", seat);
        angler.AddComponent<Animator>().Controller = CatAnimations.Rod;
        var cat = CatFigure.Build(angler.Transform, "CatPlayer", CatPalette.Tabby, defeated: false);
        var arms = CatFigure.Arms(cat.Transform, CatPalette.Tabby, Grip);
        var rod = ModelParts.MeshChild(arms.Transform, "Rod", RodModel.Whole, ModelMaterials.Lit, Grip, RodRest);
        var tip = ModelParts.Child(rod.Transform, "RodTip", RodModel.Tip);
        // The stars of the dizzy trick circle over the head, hidden until the trick shows them.
        var head = cat.Transform.Find("Head")!;
        DizzyStars(head, "DizzyStars", new Vector3(0f, 0.4f, 0f)).SetActive(false);
        cat.AddComponent<Animator>().Controller = CatAnimations.Cat;

        ModelParts.MeshChild(player.Transform, "Boat", BoatModel.Mesh, ModelMaterials.Lit, BoatOffset);

        var defeated = CatFigure.Build(player.Transform, "CatDie", CatPalette.Sooty, defeated: true);
        defeated.Transform.LocalPosition = seat;
        defeated.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        DizzyStars(defeated.Transform, "Stars", new Vector3(0f, 0.86f, 0.02f));
        Smoke(defeated.Transform);
        defeated.AddComponent<Animator>().Controller = CatAnimations.Dizzy;
        defeated.SetActive(false);

        var broken = RodModel.BuildBroken(player.Transform, seat + new Vector3(0.12f, 0.2f, 0.2f), new Vector3(-14f, 18f, 0f));

        // A spare rod propped in a holder on the port gunwale, its line out over the water.
        var spare = ModelParts.MeshChild(player.Transform, "SpareRod", RodModel.Whole, ModelMaterials.Lit, SpareRodPlace, SpareRodAngle, new Vector3(SpareRodScale));
        var spareTip = ModelParts.Child(spare.Transform, "SpareRodTip", RodModel.Tip);

        // The boat rides the swell, the cat and both rods with it.
        player.AddComponent<Animator>().Controller = CatAnimations.Swell(
            ("Boat", BoatOffset, Vector3.Zero, true),
            ("Angler", seat, Vector3.Zero, true),
            ("SpareRod", SpareRodPlace, SpareRodAngle, true),
            ("CatDie", seat, new Vector3(0f, 180f, 0f), false),
            ("CancauFales", broken.Transform.LocalPosition, broken.Transform.LocalEulerAngles, false));

        return new CatRig
        {
            Player = player,
            CatPlayer = cat,
            CatDie = defeated,
            CancauFales = broken,
            RodTip = tip.Transform,
            SpareRodTip = spareTip.Transform,
        };
    }

    private static GameObject DizzyStars(Transform parent, string name, Vector3 at)
    {
        var stars = ModelParts.Child(parent, name, at);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2f * MathF.PI / 3f;
            ModelParts.SpriteChild(stars.Transform, "Star" + i, EffectSprites.DizzyStar, new Vector2(0.13f, 0.13f), new Vector3(0.2f * MathF.Cos(a), 0.03f * MathF.Sin(a * 2f), 0.2f * MathF.Sin(a)));
        }

        return stars;
    }

    private static void Smoke(Transform figure)
    {
        var go = ModelParts.Child(figure, "Smoke", new Vector3(0f, 0.55f, 0f));
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.Looping = true;
        smoke.Duration = 1f;
        smoke.Bursts = [];
        smoke.RateOverTime = 7f;
        smoke.MaxParticles = 24;
        smoke.LifetimeMin = 1.2f;
        smoke.LifetimeMax = 2f;
        smoke.SpeedMin = 0.15f;
        smoke.SpeedMax = 0.35f;
        smoke.ConeAngle = 25f;
        smoke.ShapeRadius = 0.15f;
        smoke.Gravity = new Vector3(0f, 0.15f, 0f);
        smoke.StartSize = 0.14f;
        smoke.EndSize = 0.42f;
        smoke.SizeVariation = 0.3f;
        smoke.StartColor = new Color(0.35f, 0.33f, 0.34f, 0.7f);
        smoke.EndColor = new Color(0.55f, 0.53f, 0.55f, 0f);
        smoke.Sprite = EffectSprites.Puff;
    }
}
