/*
 * Names six bass-line patterns; an unset value is Eighths, the first.
 */
namespace Route40.Content.Sounds;

public enum BassStyle { Eighths, Pulse, Offbeat, Funk, Long, Walking }
