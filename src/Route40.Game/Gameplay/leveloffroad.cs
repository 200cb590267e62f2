using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>The offroad scene's final sky and rain by the level's rules: the storm sky (entry 2) under the storm, rain of either kind.</summary>
public class leveloffroad : Behaviour
{
    public static leveloffroad? instance;

    public Material?[] skyboxex = [];
    public SceneObject? Rainy, Park, particle;

    protected override void Awake() => instance = this;

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var rules = LevelProgress.Rules;
        int sky = rules.Rain ? 2 : 0;
        if (rules.Raining) Show.Set(Rainy, true);
        if ((uint)sky < (uint)skyboxex.Length && skyboxex[sky] is { } m) RenderSettings.Skybox = m;
        InvokeRepeating(nameof(RotateSkybox), 0.1f, 0.01f);
    }

    public void RotateSkybox() => SkyRotation.Apply();
}
