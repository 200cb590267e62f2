/*
 * Names the wave shapes from which Synth.Osc picks its formula.
 */
namespace Route40.Content.Sounds;

public enum Waveform { Sine, Triangle, Saw, Square, Pulse25, Noise }
