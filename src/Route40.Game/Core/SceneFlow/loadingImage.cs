using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>A radial loader that fills in <see cref="seconds"/> (six unless the scene sets the length of its real wait).</summary>
public class loadingImage : Behaviour
{
    public static loadingImage? instance;
    public Image? LoadingImage;
    /// <summary>Seconds from empty to full; a splash sets the length of its wait so the ring is full when it moves on.</summary>
    public float seconds = 6f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (LoadingImage is not null && seconds > 0f) LoadingImage.fillAmount += Time.DeltaTime / seconds;
    }

    public void LoadNextLevel()
    {
        int current = Scenes.Active?.BuildIndex ?? 0;
        Scenes.Load(current + 1);
    }
}
