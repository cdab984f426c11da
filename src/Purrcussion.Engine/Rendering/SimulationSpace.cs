namespace Purrcussion.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves; positions are world positions.</summary>
    World,

    /// <summary>Particles move with the emitter; positions are in the emitter's local space.</summary>
    Local,
}
