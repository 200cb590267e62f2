namespace Route40.Content.Kit;

/// <summary>Along which texture axes a generated texture repeats without a seam.</summary>
[Flags]
public enum Tiling { None = 0, U = 1, V = 2, Both = U | V }
