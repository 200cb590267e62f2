using Route40.Engine;
using Route40.Game.Frontend;

namespace Route40.Content.Frontend;

/// <summary>While its panel is shown the menu camera glides to a close-up; when it closes, back to the orbit.</summary>
public sealed class StoreCameraShot : Behaviour
{
    public StoreCamera? camera;
    public Transform? shot;
    public Transform? rest;

    protected override void OnEnable()
    {
        if (camera is { IsDestroyed: false } && shot is not null) camera.target = shot;
    }

    protected override void OnDisable()
    {
        if (camera is { IsDestroyed: false } && rest is not null) camera.target = rest;
    }
}
