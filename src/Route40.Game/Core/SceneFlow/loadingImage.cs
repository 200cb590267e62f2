using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core.SceneFlow;

/// <summary>A radial loader that fills in six seconds.</summary>
public class loadingImage : Behaviour
{
    public static loadingImage? instance;
    public Image? LoadingImage;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (LoadingImage is not null) LoadingImage.fillAmount += Time.DeltaTime / 6f;
    }

    public void LoadNextLevel()
    {
        int current = Scenes.Active?.BuildIndex ?? 0;
        Scenes.Load(current + 1);
    }
}
