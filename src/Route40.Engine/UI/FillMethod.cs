/*
 * Names the fill directions: along either axis or around a circle.
 */
namespace Route40.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
