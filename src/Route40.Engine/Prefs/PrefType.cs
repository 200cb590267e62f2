/*
 * Tells which field of a PrefValue holds its value.
 */
namespace Route40.Engine;

/// <summary>
/// Int is zero, so default(PrefValue) is the integer 0.
/// </summary>
internal enum PrefType : byte { Int, Float, String }
