namespace Route40.Engine;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy (effective change only).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called once when the component is being destroyed.</summary>
    internal virtual void OnDestroyInternal() { }

    /// <summary>Engine state that must not be copied by Instantiate.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal virtual void ResetAfterClone() => IsDestroyed = false;

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
