namespace Route40.Engine.UI;

/// <summary>How an image covers its rectangle: stretched, nine-sliced (corners kept), or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
