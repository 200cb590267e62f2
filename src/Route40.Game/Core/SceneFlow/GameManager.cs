/*
 * Waits out a delay in a coroutine on an object kept across loads, then opens the named scene; a
 * static helper picks the gameplay scene from the stored mode.
 */
using System.Collections;
using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The delayed scene loader; one for the whole program, kept across scene loads.</summary>
public class GameManager : GenericSingletonClass<GameManager>
{
    protected override void Start() => SceneObject.KeepAcrossLoads(SceneObject);

    public void Load_Scene(string scene, float delay) => StartRoutine(LoadAfter(scene, delay));

    static IEnumerator LoadAfter(string scene, float delay)
    {
        Debug.Log("Loading Scene");
        yield return new WaitForSeconds(delay);
        Scenes.Load(scene);
    }

    /// <summary>
    /// Any stored value other than OffroadMode gives the city scene.
    /// </summary>
    public static string Get_CurrentModeScenename() =>
        PlayerPrefs.GetInt(Constants.lastselectedMode) == Constants.OffroadMode ? Constants.OffroadGameplayScene : Constants.CityGameplayScene;
}
