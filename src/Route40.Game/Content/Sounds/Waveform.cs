/*
 * Lists six oscillator shapes; Sine is zero, hence the default value.
 */
namespace Route40.Game.Content.Sounds;

public enum Waveform { Sine, Triangle, Saw, Square, Pulse25, Noise }
