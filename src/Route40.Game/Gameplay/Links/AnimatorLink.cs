using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>The animator on this object, as doors, barriers and the pump are driven.</summary>
public sealed class AnimatorLink : Component, IAnimatorLink
{
    Animator? _animator;

    Animator? Target => _animator ??= GetComponent<Animator>();

    /// <summary>
    /// A state played when the animator is switched on, for animators that start with their motion
    /// (a door switched on opens); null just enables it.
    /// </summary>
    public string? stateOnEnable;

    public bool enabled
    {
        get => Target?.Enabled ?? false;
        set
        {
            if (Target is not { } a) return;
            if (value && stateOnEnable is not null) Play(stateOnEnable);
            else a.Enabled = value;
        }
    }

    public void Play(string state)
    {
        if (Target is not { } a) return;
        if (!a.Enabled) a.Enabled = true;
        if (a.HasState(state)) a.Play(state);
        else Debug.LogWarning(SceneObject.Name + " has no animation state \"" + state + "\"");
    }
}
