namespace Route40.Content.Buses;

/// <summary>The silhouette a bus model is built with.</summary>
public enum BusShape
{
    LowFloor,
    School,
    Van,
    Coach,
}
