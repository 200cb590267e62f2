/*
 * Lists five bass patterns; an unset field reads as Eighths.
 */
namespace Route40.Game.Content.Sounds;

public enum BassStyle { Eighths, Pulse, Offbeat, Funk, Long }
