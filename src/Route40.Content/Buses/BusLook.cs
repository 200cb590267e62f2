using Route40.Engine;

namespace Route40.Content.Buses;

/// <summary>Paint and silhouette of one bus model.</summary>
public sealed record BusLook(BusShape Shape, Color Body, Color Trim, Color Stripe, Color Roof, Color Glass);
