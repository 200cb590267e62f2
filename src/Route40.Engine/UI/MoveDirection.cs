/*
 * Names four directions, numbered clockwise from Left at 0 to Down at 3.
 */
namespace Route40.Engine.UI;

public enum MoveDirection { Left, Up, Right, Down }
