/*
 * NoiseBurst picks the filter output by this; White bypasses the filter.
 */
namespace CakeDuel.Game.Audio;

internal enum NoiseMode { White, Low, Band, High }
