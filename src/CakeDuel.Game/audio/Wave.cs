namespace CakeDuel.Game.Audio;

/// <summary>Waveforms of the synth's oscillators.</summary>
internal enum Wave { Sine, Triangle, Saw, Square, Pulse }
