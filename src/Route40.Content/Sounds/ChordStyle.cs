/*
 * Names four ways of playing chords; reordering them changes the default, Pad.
 */
namespace Route40.Content.Sounds;

public enum ChordStyle { Pad, Stabs, Arpeggio, Strum }
