using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// The looks of the effect pools' templates. Every effect plays from the start each time its object is shown:
/// its Animator restarts, its emitters burst again. The effects are drawn for an object standing at fish height
/// (y = 0.5); their rings lie 0.48 below, on the water.
/// </summary>
internal static class PlayEffects
{
    /// <summary>Every pool tag that has an effect.</summary>
    public static readonly string[] Tags =
    [
        "EnemyEff", "FishEff", "PerfectEff", "Score1Eff", "Score2Eff", "WaterEff", "WowEff", "EnemyOverEff", "BoomOverEff", "WaterFishJumpEff",
    ];

    /// <summary>
    /// From a root at 0.5 this gives y = 0.02, just above zero. Emitters that start at the water
    /// add a little more to it.
    /// </summary>
    private const float WaterBelow = -0.48f;
    private static readonly Color Spray = new(0.9f, 0.97f, 1f, 0.95f);

    /// <summary>
    /// Makes a new object on each call and throws ArgumentException for an unknown tag. A new
    /// effect needs an arm here and an entry in Tags. The shared builders take the tag as the
    /// object's name; the others write the same name themselves.
    /// </summary>
    public static GameObject Build(string poolTag) => poolTag switch
    {
        "EnemyEff" => FlyingCatch(),
        "FishEff" => Splash(poolTag, 26, 1.2f, EffectClips.Splash),
        "PerfectEff" => Banner(poolTag, EffectSprites.PerfectBanner, EffectClips.Banner, Color.FromHex("#FFE066")),
        "Score1Eff" => Score(poolTag, EffectSprites.PlusOne, 6),
        "Score2Eff" => Score(poolTag, EffectSprites.PlusTwo, 14),
        "WaterEff" => WaterRing(),
        "WowEff" => Banner(poolTag, EffectSprites.CloseBanner, EffectClips.NearMiss, Color.FromHex("#9BE7FF")),
        "EnemyOverEff" => MissedFish(),
        "BoomOverEff" => Blast(),
        "WaterFishJumpEff" => Splash(poolTag, 14, 0.75f, EffectClips.Leap),
        _ => throw new ArgumentException($"There is no effect for the pool tag '{poolTag}'.", nameof(poolTag)),
    };

    /// <summary>
    /// The caught fish's flight: the root, and its first child "Flyer" (where the fish model goes, and what is
    /// launched) trailing twinkles and drops of water. Flyer starts where a finished flight puts it back.
    /// </summary>
    private static GameObject FlyingCatch()
    {
        var root = GameObject.CreatePrefab("EnemyEff");
        // This starts with a small letter, unlike the pool tag and the object's name, so a
        // comparison has to use the right spelling.
        root.Tag = "enemyEff";
        var flyer = ModelParts.Child(root.Transform, "Flyer", new Vector3(0f, 0.5f, 0.55f), new Vector3(50f, 0f, 0f));

        // Both emitters sit on the flyer itself: each launch replaces the flyer's first child with the new fish.
        var twinkles = flyer.AddComponent<ParticleEmitter>();
        // At 32 a second and at most 0.55 s of life, about 18 twinkles are alive at once, well
        // under Stream's cap of 48.
        Stream(twinkles, 32f, 0.55f, 0.16f, Color.FromHex("#FFF6C8"), Color.FromHex("#FFD23F").WithAlpha(0f), EffectSprites.Sparkle, ModelMaterials.Glow);
        var drops = flyer.AddComponent<ParticleEmitter>();
        Stream(drops, 16f, 0.7f, 0.09f, Spray, Spray.WithAlpha(0f), EffectSprites.Droplet, null);
        // Must come after Stream, which sets gravity to zero. The drops fall while the twinkles
        // float.
        drops.Gravity = new Vector3(0f, -6f, 0f);
        return root;
    }

    /// <summary>
    /// Sets an emitter up as a steady trail. It overwrites the settings listed here, so anything
    /// special to one trail has to be set after the call.
    /// </summary>
    private static void Stream(ParticleEmitter e, float rate, float life, float size, Color from, Color to, Sprite sprite, Material? material)
    {
        // No bursts: the trail comes from RateOverTime alone, looping for as long as the emitter
        // runs.
        e.Bursts = [];
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = rate;
        e.MaxParticles = 48;
        // Lives vary from 60 to 100 percent of the given one, 0.33 to 0.55 s for the twinkles, so
        // the tail thins out instead of ending sharply.
        e.LifetimeMin = life * 0.6f;
        e.LifetimeMax = life;
        e.SpeedMin = 0.05f;
        e.SpeedMax = 0.35f;
        e.ConeAngle = 180f;
        e.ShapeRadius = 0.12f;
        e.Gravity = Vector3.Zero;
        e.StartSize = size;
        e.EndSize = 0f;
        e.SizeVariation = 0.4f;
        e.StartColor = from;
        e.EndColor = to;
        e.Sprite = sprite;
        e.Material = material;
        // In world space a particle stays where it was released while the flyer moves on, and that
        // makes the trail. In local space the particles would travel along with the fish.
        e.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>A splash: a crown of drops and spray thrown up, and two rings spreading on the water.</summary>
    private static GameObject Splash(string name, int drops, float size, AnimatorController rings)
    {
        // The size scales speeds, radius and particle sizes, but not gravity or lifetimes, so a
        // bigger splash also flies higher. The rings take their size from the clip and not from
        // this value.
        var root = GameObject.CreatePrefab(name);
        Rings(root.Transform);
        EffectKit.Emitter(root.Transform, "Drops", new Vector3(0f, WaterBelow + 0.05f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, drops)];
            e.Duration = 0.2f;
            // Equal to the burst, so the whole crown fits. The count comes from the caller, and
            // both lines follow it.
            e.MaxParticles = drops;
            e.LifetimeMin = 0.45f;
            e.LifetimeMax = 0.8f;
            e.SpeedMin = 2.2f * size;
            // Without drag, a drop thrown straight up at 4.8 (size 1.2) rises about 1.2 units, and
            // one at 3 (size 0.75) about 0.46.
            e.SpeedMax = 4f * size;
            e.ConeAngle = 32f;
            e.ShapeRadius = 0.12f * size;
            e.Gravity = new Vector3(0f, -9.8f, 0f);
            e.StartSize = 0.11f * size;
            e.EndSize = 0.05f * size;
            e.SizeVariation = 0.5f;
            e.StartColor = Spray;
            e.EndColor = Spray.WithAlpha(0.1f);
            e.Sprite = EffectSprites.Droplet;
        });
        EffectKit.Emitter(root.Transform, "Spray", new Vector3(0f, WaterBelow + 0.1f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, 7)];
            e.Duration = 0.2f;
            e.MaxParticles = 8;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 0.8f;
            e.SpeedMin = 0.4f * size;
            e.SpeedMax = 1f * size;
            e.ConeAngle = 70f;
            // Drag slows the puffs soon after they start, so they hang as mist while the drops fly
            // on.
            e.Drag = 1.5f;
            e.StartSize = 0.25f * size;
            e.EndSize = 0.55f * size;
            e.StartColor = Color.White.WithAlpha(0.7f);
            e.EndColor = Color.White.WithAlpha(0f);
            e.Sprite = EffectSprites.Puff;
        });
        // The caller's controller has to animate "Ring" and "Ring2", which start out invisible.
        root.AddComponent<Animator>().Controller = rings;
        return root;
    }

    /// <summary>Two soft white rings lying on the water, "Ring" and "Ring2", for the ring clips to spread.</summary>
    private static void Rings(Transform parent)
    {
        // The clips find the rings by these names, so renaming one here breaks its animation.
        foreach (var name in (ReadOnlySpan<string>)["Ring", "Ring2"])
        {
            // Only x and z are shrunk, since the ring lies flat; 0.5 is the starting width that a
            // clip spreads.
            var ring = ModelParts.MeshChild(parent, name, ModelMeshes.Ring, ModelMaterials.UnlitBlended, new Vector3(0f, WaterBelow, 0f), null, new Vector3(0.5f, 1f, 0.5f));
            // Alpha zero hides the ring until a clip raises it. A template that calls Rings
            // without such a clip shows no rings.
            ring.GetComponent<MeshRenderer>()!.Color = Color.White.WithAlpha(0f);
        }
    }

    /// <summary>Rings spreading where the caught fish was, and a few drops falling back.</summary>
    private static GameObject WaterRing()
    {
        var root = GameObject.CreatePrefab("WaterEff");
        Rings(root.Transform);
        EffectKit.Emitter(root.Transform, "Drops", new Vector3(0f, WaterBelow + 0.05f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, 10)];
            e.Duration = 0.2f;
            e.MaxParticles = 10;
            e.LifetimeMin = 0.3f;
            // A drop thrown straight up at 1.8 is back at its starting height after about 0.37 s,
            // so these short lives roughly cover the hop.
            e.LifetimeMax = 0.55f;
            e.SpeedMin = 1f;
            e.SpeedMax = 1.8f;
            e.ConeAngle = 45f;
            e.ShapeRadius = 0.2f;
            e.Gravity = new Vector3(0f, -9.8f, 0f);
            e.StartSize = 0.08f;
            e.EndSize = 0.04f;
            e.StartColor = Spray;
            e.EndColor = Spray.WithAlpha(0f);
            e.Sprite = EffectSprites.Droplet;
        });
        root.AddComponent<Animator>().Controller = EffectClips.WaterRing;
        return root;
    }

    /// <summary>A banner that pops up facing the camera, with a burst of stars round it.</summary>
    private static GameObject Banner(string name, Sprite sprite, AnimatorController clip, Color stars)
    {
        var root = GameObject.CreatePrefab(name);
        // Width is fixed at 1.5 and height follows the picture's proportions: 400 by 100 pixels
        // gives 0.375. Multiplying by 1.5f first keeps the division in floating point even if the
        // sizes are whole numbers.
        var banner = ModelParts.SpriteChild(root.Transform, "Banner", sprite, new Vector2(1.5f, 1.5f * sprite.Height / sprite.Width), Vector3.Zero);
        banner.SortingOrder = 10;
        StarBurst(root.Transform, 14, stars);
        root.AddComponent<Animator>().Controller = clip;
        return root;
    }

    /// <summary>
    /// Like Banner at half the width, with one clip and one star colour for both scores. The star
    /// count sets them apart: 6 for plus one, 14 for plus two.
    /// </summary>
    private static GameObject Score(string name, Sprite sprite, int stars)
    {
        var root = GameObject.CreatePrefab(name);
        var score = ModelParts.SpriteChild(root.Transform, "Score", sprite, new Vector2(0.75f, 0.75f * sprite.Height / sprite.Width), Vector3.Zero);
        score.SortingOrder = 10;
        StarBurst(root.Transform, stars, Color.FromHex("#FFE066"));
        root.AddComponent<Animator>().Controller = EffectClips.Score;
        return root;
    }

    /// <summary>
    /// Throws out the given number of stars at once. The count is also the particle cap, so none of
    /// the burst is cut off.
    /// </summary>
    private static void StarBurst(Transform parent, int count, Color color)
        => EffectKit.Emitter(parent, "Stars", Vector3.Zero, e =>
        {
            e.Bursts = [new ParticleBurst(0f, count)];
            e.Duration = 0.2f;
            e.MaxParticles = count;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 0.9f;
            e.SpeedMin = 1f;
            e.SpeedMax = 2.2f;
            e.ConeAngle = 180f;
            e.ShapeRadius = 0.2f;
            // Strong drag with weak gravity makes the stars shoot out, stop and then sink a
            // little, staying round the banner.
            e.Drag = 2.5f;
            e.Gravity = new Vector3(0f, -0.8f, 0f);
            e.StartSize = 0.2f;
            e.EndSize = 0f;
            e.SizeVariation = 0.5f;
            e.StartColor = color;
            // Fades to the same colour at zero alpha, so the hue holds while the stars vanish.
            e.EndColor = color.WithAlpha(0f);
            e.Sprite = EffectSprites.Sparkle;
            e.Material = ModelMaterials.Glow;
        });

    /// <summary>
    /// The fish that got away: its first child "Model" is left empty for the fish, its second child "Marker"
    /// is the red badge with a cross and the word over it.
    /// </summary>
    private static GameObject MissedFish()
    {
        var root = GameObject.CreatePrefab("EnemyOverEff");
        // Must be created before the marker: the fish's place is the first child, and swapping the
        // two would put the badge there.
        ModelParts.Child(root.Transform, "Model", Vector3.Zero);
        var marker = ModelParts.SpriteChild(root.Transform, "Marker", EffectSprites.MissMarker, new Vector2(0.8f, 0.8f * EffectSprites.MissMarker.Height / EffectSprites.MissMarker.Width), new Vector3(0f, 0.66f, 0f));
        marker.SortingOrder = 10;
        // The clip runs from the root, so it can move both the fish's holder and the badge.
        root.AddComponent<Animator>().Controller = EffectClips.Miss;
        return root;
    }

    /// <summary>The shark going off: a flash, a cartoon burst, a flare of light, fire sparks, smoke, wreckage and a spout of water.</summary>
    private static GameObject Blast()
    {
        var root = GameObject.CreatePrefab("BoomOverEff");
        var t = root.Transform;
        var flash = ModelParts.SpriteChild(t, "Flash", ScenerySprites.Halo, new Vector2(3.2f, 3.2f), new Vector3(0f, 0.2f, -0.1f), billboard: true, ModelMaterials.Glow);
        flash.SortingOrder = 11;
        var blast = ModelParts.SpriteChild(t, "Blast", EffectSprites.Blast, new Vector2(1.7f, 1.7f), new Vector3(0f, 0.2f, 0f));
        blast.SortingOrder = 10;
        var light = ModelParts.Child(t, "Light", new Vector3(0f, 0.6f, -0.4f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 7f;
        light.Intensity = 2.5f;
        light.Color = Color.Black;

        BlastFire(t);
        BlastSplash(t);
        Rings(t);
        root.AddComponent<Animator>().Controller = EffectClips.Blast;
        root.AddComponent<Content.Look.SofterBlast>();
        return root;
    }

    /// <summary>The blast's sparks, and the smoke that rolls out after them.</summary>
    private static void BlastFire(Transform t)
    {
        EffectKit.Emitter(t, "Sparks", new Vector3(0f, 0.2f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, 34)];
            e.Duration = 0.2f;
            e.MaxParticles = 34;
            e.LifetimeMin = 0.4f;
            e.LifetimeMax = 0.9f;
            e.SpeedMin = 3f;
            e.SpeedMax = 6.5f;
            e.ConeAngle = 180f;
            e.Drag = 1.2f;
            e.Gravity = new Vector3(0f, -5f, 0f);
            e.StartSize = 0.22f;
            e.EndSize = 0f;
            e.SizeVariation = 0.5f;
            e.StartColor = Color.FromHex("#FFE28A");
            e.EndColor = Color.FromHex("#FF5A1F").WithAlpha(0f);
            e.Sprite = EffectSprites.Sparkle;
            e.Material = ModelMaterials.Glow;
        });
        EffectKit.Emitter(t, "Smoke", new Vector3(0f, 0.3f, 0f), e =>
        {
            // The smoke rolls out after the flash, so the burst shows first.
            e.Bursts = [new ParticleBurst(0.18f, 10), new ParticleBurst(0.3f, 6)];
            e.Duration = 0.4f;
            e.MaxParticles = 16;
            e.LifetimeMin = 1.3f;
            e.LifetimeMax = 2.3f;
            e.SpeedMin = 0.5f;
            e.SpeedMax = 1.6f;
            e.ConeAngle = 75f;
            e.ShapeRadius = 0.3f;
            e.Drag = 1.6f;
            e.Gravity = new Vector3(0f, 0.5f, 0f);
            e.StartSize = 0.5f;
            e.EndSize = 1.5f;
            e.SizeVariation = 0.35f;
            e.StartColor = new Color(0.45f, 0.42f, 0.45f, 0.7f);
            e.EndColor = new Color(0.75f, 0.73f, 0.75f, 0f);
            e.Sprite = EffectSprites.Puff;
        });
    }

    /// <summary>What the blast throws: wreckage, and a spout of water from below.</summary>
    private static void BlastSplash(Transform t)
    {
        EffectKit.Emitter(t, "Debris", new Vector3(0f, 0.2f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, 16)];
            e.Duration = 0.2f;
            e.MaxParticles = 16;
            e.LifetimeMin = 0.7f;
            e.LifetimeMax = 1.2f;
            e.SpeedMin = 2.5f;
            e.SpeedMax = 5.5f;
            e.ConeAngle = 65f;
            e.Gravity = new Vector3(0f, -9.8f, 0f);
            e.StartSize = 0.14f;
            e.EndSize = 0.1f;
            e.SizeVariation = 0.5f;
            e.StartColor = Color.FromHex("#3B3440");
            e.EndColor = Color.FromHex("#3B3440").WithAlpha(0.4f);
            e.Sprite = EffectSprites.Debris;
        });
        EffectKit.Emitter(t, "Spout", new Vector3(0f, WaterBelow + 0.05f, 0f), e =>
        {
            e.Bursts = [new ParticleBurst(0f, 28)];
            e.Duration = 0.2f;
            e.MaxParticles = 28;
            e.LifetimeMin = 0.6f;
            e.LifetimeMax = 1f;
            e.SpeedMin = 3.5f;
            e.SpeedMax = 6f;
            e.ConeAngle = 22f;
            e.ShapeRadius = 0.25f;
            e.Gravity = new Vector3(0f, -9.8f, 0f);
            e.StartSize = 0.16f;
            e.EndSize = 0.08f;
            e.StartColor = Spray;
            e.EndColor = Spray.WithAlpha(0.1f);
            e.Sprite = EffectSprites.Droplet;
        });
    }
}
