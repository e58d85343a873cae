namespace Kelpharbor.Engine.Particles;

/// <summary>A number of particles emitted at once, at a time of each emitter cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
