using Route40.Engine;

namespace Route40.Content.Frontend;

/// <summary>A scene binding: runs <see cref="Shown"/> each time its object is shown (starts a loading bar, say).</summary>
public sealed class OnShow : Behaviour
{
    public Action? Shown;

    protected override void OnEnable() => Shown?.Invoke();
}
