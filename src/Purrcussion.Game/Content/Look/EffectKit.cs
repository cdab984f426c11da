using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>Particle emitters the effects and sceneries share: bursts that replay each time their object is shown, and steady streams.</summary>
internal static class EffectKit
{
    /// <summary>An emitter on a child object, set up by <paramref name="setup"/> from quiet defaults (no bursts, no gravity).</summary>
    public static ParticleEmitter Emitter(Transform parent, string name, Vector3 position, Action<ParticleEmitter> setup)
    {
        var go = ModelParts.Child(parent, name, position);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Bursts = [];
        emitter.Gravity = Vector3.Zero;
        emitter.PlayOnEnable = true;
        setup(emitter);
        return emitter;
    }

    /// <summary>Spray and mist rising where falling water lands.</summary>
    public static ParticleEmitter Mist(Transform parent, Vector3 position, float spread, Color color)
        => Emitter(parent, "Mist", position, e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 14f * spread;
            e.MaxParticles = 48;
            e.LifetimeMin = 1f;
            e.LifetimeMax = 1.8f;
            e.SpeedMin = 0.2f;
            e.SpeedMax = 0.6f;
            e.ConeAngle = 50f;
            e.ShapeRadius = spread * 0.6f;
            e.Gravity = new Vector3(0f, 0.1f, 0f);
            e.Drag = 0.6f;
            e.StartSize = 0.5f * spread;
            e.EndSize = 1.3f * spread;
            e.SizeVariation = 0.4f;
            e.StartColor = color;
            e.EndColor = color.WithAlpha(0f);
            e.Sprite = EffectSprites.Puff;
        });

    /// <summary>A twinkling star with a glittering trail, for a pointer to drag about; it has no behaviour of its own.</summary>
    public static GameObject DragSparkle(Transform parent, string name)
    {
        var go = ModelParts.Child(parent, name, Vector3.Zero);
        var star = ModelParts.SpriteChild(go.Transform, "Star", EffectSprites.Sparkle, new Vector2(0.34f, 0.34f), Vector3.Zero, billboard: true, ModelMaterials.Glow);
        star.Color = Color.FromHex("#FFF4B8");
        Emitter(go.Transform, "Trail", Vector3.Zero, e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 30f;
            e.MaxParticles = 40;
            e.LifetimeMin = 0.3f;
            e.LifetimeMax = 0.6f;
            e.SpeedMin = 0f;
            e.SpeedMax = 0.2f;
            e.ShapeRadius = 0.05f;
            e.StartSize = 0.16f;
            e.EndSize = 0f;
            e.StartColor = Color.FromHex("#FFE48A");
            e.EndColor = Color.FromHex("#FFB8E0").WithAlpha(0f);
            e.Sprite = EffectSprites.Sparkle;
            e.Material = ModelMaterials.Glow;
            e.SimulationSpace = SimulationSpace.World;
        });
        return go;
    }
}
