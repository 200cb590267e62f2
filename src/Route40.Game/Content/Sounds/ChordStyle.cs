/*
 * Lists four ways to sound a chord; Pad is the default value.
 */
namespace Route40.Game.Content.Sounds;

public enum ChordStyle { Pad, Stabs, Arpeggio, Strum }
