using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// A looping scale pulse that draws the eye to a button. Runs on real time so it keeps beating on a paused game;
/// disabling it puts the scale back as it was.
/// </summary>
public sealed class AttentionPulse : Behaviour
{
    Vector3 _baseScale = Vector3.One;
    float _clock;

    /// <summary>Extra scale at the top of a beat (0.08 = 8 % larger).</summary>
    public float Amount { get; set; } = 0.08f;
    /// <summary>Seconds per beat.</summary>
    public float Period { get; set; } = 0.9f;

    protected override void OnEnable()
    {
        _baseScale = Transform.LocalScale;
        _clock = 0f;
    }

    protected override void Update()
    {
        if (Period <= 0f) return;
        _clock = (_clock + Time.UnscaledDeltaTime) % Period;
        float k = 1f + Amount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * _clock / Period));
        Transform.LocalScale = _baseScale * k;
    }

    protected override void OnDisable() => Transform.LocalScale = _baseScale;
}
