/*
 * Pairs each bus's handling profile with its look in one table, and reads both through Clamp so
 * that a bad index still yields a bus.
 */
using Route40.Driving.Dynamics;
using Route40.Engine;

namespace Route40.Content.Buses;

/// <summary>The four buses in garage order: handling and looks side by side.</summary>
public static class BusCatalog
{
    /// <summary>
    /// Must equal the number of rows in Entries: a larger value would let Clamp pass an index
    /// beyond the table, a smaller one would hide the last buses.
    /// </summary>
    public const int Count = 4;

    static readonly Color Glass = new(0.12f, 0.2f, 0.28f);

    /// <summary>
    /// The row position is the garage index, so reordering rows changes which bus a stored index
    /// means.
    /// </summary>
    static readonly (BusProfile Profile, BusLook Look)[] Entries =
    [
        (BusPresets.CityBus, new BusLook(BusShape.LowFloor, new Color(0.93f, 0.93f, 0.9f), new Color(0.78f, 0.1f, 0.12f), new Color(0.1f, 0.3f, 0.7f), new Color(0.7f, 0.72f, 0.74f), Glass)),
        (BusPresets.SchoolBus, new BusLook(BusShape.School, new Color(0.98f, 0.72f, 0.05f), new Color(0.08f, 0.08f, 0.08f), new Color(0.08f, 0.08f, 0.08f), new Color(0.95f, 0.7f, 0.05f), Glass)),
        (BusPresets.Minibus, new BusLook(BusShape.Van, new Color(0.95f, 0.96f, 0.97f), new Color(0.1f, 0.55f, 0.3f), new Color(0.1f, 0.55f, 0.3f), new Color(0.9f, 0.9f, 0.92f), Glass)),
        (BusPresets.Coach, new BusLook(BusShape.Coach, new Color(0.08f, 0.16f, 0.4f), new Color(0.75f, 0.77f, 0.8f), new Color(0.95f, 0.6f, 0.1f), new Color(0.7f, 0.72f, 0.75f), new Color(0.06f, 0.08f, 0.12f))),
    ];

    /// <summary>
    /// For -1 the unsigned cast in Clamp gives a huge number, so one comparison rejects both ends.
    /// </summary>
    public static BusProfile Profile(int index) => Entries[Clamp(index)].Profile;

    public static BusLook Look(int index) => Entries[Clamp(index)].Look;

    /// <summary>Out-of-range indices (a corrupt preference) fall back to the first bus.</summary>
    public static int Clamp(int index) => (uint)index < Count ? index : 0;
}
