namespace CakeDuel.Engine;

/// <summary>Small things the renderer can draw a particle as (with <see cref="ParticleLook.Pieces"/>).</summary>
public enum ParticlePiece : byte { Dollop, Crumb, Sprinkle, Cherry, Berry, StrawberrySlice, CitrusSlice, Leaf, Ring, Flash, Confetti, Coin }
