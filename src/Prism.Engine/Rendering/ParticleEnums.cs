namespace Prism.Engine.Rendering;

/// <summary>Where new particles start: a cone opening along +Z, a sphere, or a box (emitting along +Z).</summary>
public enum EmitterShape { Cone, Sphere, Box }

/// <summary>World: particles stay where they were emitted. Local: they move with the emitter.</summary>
public enum SimulationSpace { World, Local }

/// <summary>Camera-facing soft quads, or small lit cubes (for debris).</summary>
public enum ParticleRenderMode { Billboard, Cube }

public enum ParticleBlend { Alpha, Additive }
