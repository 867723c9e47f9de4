namespace Playnook.Engine;

/// <summary>Where an emitter lets particles out: its centre, anywhere in a circle about it, or anywhere in a box about it.</summary>
public enum ParticleShape { Point, Circle, Box }
