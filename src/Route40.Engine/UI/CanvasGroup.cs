namespace Route40.Engine.UI;

/// <summary>Fades a whole branch (alpha), switches its widgets off (interactable) or lets the pointer through it (blocksRaycasts).</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Ignores the groups above this one.</summary>
    public bool ignoreParentGroups { get; set; }
}
