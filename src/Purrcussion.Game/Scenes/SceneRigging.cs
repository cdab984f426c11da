using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.PlayUI;

namespace Purrcussion.Game.Scenes;

/// <summary>What the play and home scenes add to their look to bring it to life: the wires, lines with floats, and the cat's tricks.</summary>
internal static class SceneRigging
{
    // A line's float rides just on the water.
    private const float FloatHeight = 0.03f;
    private const int LineSegments = 12;
    private const int FloatFromEnd = 3;

    private static readonly Material LineMaterial = new("FishingLine", new Color(0.95f, 0.95f, 0.9f, 1f), Shading.Unlit);

    /// <summary>
    /// Hangs the scenery's wires: meshes built once when the scene starts, and strings of lights drawn as
    /// polylines that follow their poles as the ground scrolls. The wires have no colliders: nothing plays
    /// against them, and colliders that scroll with the ground would be moved in the physics world every frame.
    /// </summary>
    public static void HangWires(ScenerySet scenery)
    {
        foreach (var span in scenery.Wires)
        {
            Catenary wire;
            if (span.Polyline)
            {
                var line = span.Holder.AddComponent<Line>();
                span.Holder.AddComponent<testLine>().Line = line;
                wire = line;
            }
            else
            {
                wire = span.Holder.AddComponent<Catenary>();
            }

            wire.p1 = span.From;
            wire.p2 = span.To;
            wire.wireCatenary = span.Sag;
            wire.wireRadius = span.Radius;
            wire.wireResolution = span.Resolution;
        }
    }

    /// <summary>Hangs the scenery's lantern, if it has one, on the boat; its flame wavers on a short uneven loop.</summary>
    public static void HangLantern(ScenerySet scenery, CatRig rig)
    {
        if (scenery.BoatLantern is not { } hang)
        {
            return;
        }

        var light = hang(rig.Player.Transform);
        var flicker = light.GameObject.AddComponent<LightAnimation>();
        flicker.m_DefaultIntensity = light.Intensity;
        flicker.lightIntenseCurve = AnimationCurve.Smooth((0f, 1f), (0.3f, 0.8f), (0.55f, 1.1f), (0.9f, 0.9f), (1.2f, 1.15f), (1.6f, 0.75f), (2f, 1f));
        flicker.m_LoopAnimation = true;
    }

    /// <summary>
    /// Turns the scenery's beacon, if it has one, a degree a frame: a full sweep every 6 s at the game's 60
    /// frames a second.
    /// </summary>
    public static void TurnBeacon(ScenerySet scenery)
    {
        if (scenery.Beacon is not { } lamp)
        {
            return;
        }

        var turn = lamp.AddComponent<Rotator>();
        turn.curve = AnimationCurve.Constant(0f, 1f, 1f);
        turn.speed = 1f;
    }

    /// <summary>
    /// A line from a rod's tip: a cable down to a sinker under the water, its float riding on the surface. The
    /// sinker stays put while the boat rides the swell, so the line sways and the float bobs. Objects are
    /// named <paramref name="name"/> followed by "Sinker" and "Phao".
    /// </summary>
    public static void HangLine(Transform tip, string name)
    {
        // The line hangs nearly straight down, so the float rides a quarter of the way up it from the sinker:
        // the sinker goes as deep under the water as the float must be above it.
        float fromEnd = (float)FloatFromEnd / LineSegments;
        float depth = (FloatHeight - (fromEnd * tip.Position.Y)) / (1f - fromEnd);
        var sinker = new GameObject(name + "Sinker").Transform;
        sinker.Position = new Vector3(tip.Position.X - 0.08f, depth, tip.Position.Z + 0.05f);
        var bobber = new GameObject(name + "Phao");
        Tackle.BuildFloat(bobber.Transform);
        var cable = tip.GameObject.AddComponent<CableComponent>();
        cable.endPoint = sinker;
        cable.cableLength = Vector3.Distance(tip.Position, sinker.Position) * 1.02f;
        cable.totalSegments = LineSegments;
        cable.DistancePhao = FloatFromEnd;
        cable.solverIterations = 12;
        cable.cableWidth = 0.007f;
        cable.cableMaterial = LineMaterial;
        cable.phao = bobber;
    }

    /// <summary>
    /// Bubbles fizz up around the hook, which rests at the world's origin: a little ring rises from the water
    /// and fades, a few at a time. The disabled sprite only sets the patch they come up in.
    /// </summary>
    public static void Fizz()
    {
        var bubble = GameObject.CreatePrefab("Bongbong");
        var ring = bubble.AddComponent<SpriteRenderer>();
        ring.Sprite = HomeSprites.Ring;
        ring.Size = new Vector2(0.09f, 0.09f);
        ring.Billboard = true;
        ring.Material = ModelMaterials.Glow;
        var tint = new Color(0.9f, 0.97f, 1f, 0.8f);
        var rise = new AnimationClip("rise")
            .SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0.02f, 1.2f, 0.32f))
            .SetColor("", (0f, tint.WithAlpha(0f)), (0.2f, tint), (0.9f, tint), (1.2f, tint.WithAlpha(0f)));
        var controller = new AnimatorController("Bongbong");
        controller.AddState(rise.Name, rise);
        bubble.AddComponent<Animator>().Controller = controller;

        var patch = new GameObject("EffBongbong");
        var area = patch.AddComponent<SpriteRenderer>();
        area.Size = new Vector2(0.35f, 0.25f);
        area.Enabled = false;
        var bubbles = patch.AddComponent<EffBongbong>();
        bubbles.effBongbong = bubble;
        bubbles.timeDelay = 0.45f;
    }

    /// <summary>The cat does a trick every few seconds.</summary>
    public static void Liven(CatRig rig)
    {
        var tricks = rig.CatPlayer.AddComponent<AnimCatControll>();
        tricks.animCat = rig.CatPlayer.GetComponent<Animator>();
    }

    /// <summary>
    /// The home screens' world: the dawn lake with its wires, the cat in its boat doing its tricks, a line
    /// with a float from each of its rods. Returns the cat's rig root.
    /// </summary>
    public static GameObject HomeWorld()
    {
        var rig = HomeBackdrop.Build(out var scenery);
        HangWires(scenery);
        HangLine(rig.RodTip, "Rod");
        HangLine(rig.SpareRodTip, "Spare");
        Liven(rig);
        return rig.Player;
    }
}
