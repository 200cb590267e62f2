/*
 * Lists the drum patterns; None is zero, so unset means None.
 */
namespace Route40.Game.Content.Sounds;

public enum DrumStyle { None, Rock, FourOnFloor, Funk, Chill, Ska }
