/*
 * Picks the drum pattern that RenderDrums plays; None skips drums entirely.
 */
namespace Route40.Content.Sounds;

public enum DrumStyle { None, Rock, FourOnFloor, Funk, Chill, Ska, Swing }
