/*
 * Starts a timed fill in FuelFillerEffect, which Update then advances through Step each frame
 * until the duration is used up.
 */
using System.Globalization;
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>The pump's fill effect: the bar slides up while the percentage counts from 0 to 100.</summary>
public class fuelfiller : Behaviour
{
    public SceneObject? Filler;
    public IHeightSlide? FuelFiller;
    public ITextLabel? progressTxt;
    public float ImgPos;

    float _duration, _elapsed, _fromHeight;
    bool _running;

    public void FuelFillerEffect(float seconds)
    {
        Show.Set(Filler, true);
        // The floor keeps Step from dividing by zero when seconds is zero or negative.
        _duration = MathF.Max(seconds, 1e-3f);
        _elapsed = 0f;
        _fromHeight = FuelFiller?.AnchoredHeight ?? 0f;
        _running = true;
        Step(0f);
    }

    protected override void Update()
    {
        if (_running) Step(Time.DeltaTime);
    }

    void Step(float dt)
    {
        // Capping at the duration makes the last step land exactly on ImgPos and 100%.
        _elapsed = MathF.Min(_elapsed + dt, _duration);
        float k = _elapsed / _duration;
        // Fast at first, slowing toward the end: at half time k is 0.5, eased 0.75, so the label
        // reads 75%.
        float eased = 1f - (1f - k) * (1f - k);
        if (FuelFiller is not null) FuelFiller.AnchoredHeight = _fromHeight + (ImgPos - _fromHeight) * eased;
        int percent = (int)MathF.Round(100f * eased);
        Show.Text(progressTxt, percent.ToString(CultureInfo.InvariantCulture) + "%");
        if (_elapsed >= _duration) _running = false;
    }
}
