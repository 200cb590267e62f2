using System.Collections;
using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>
/// A roadside billboard that changes its picture: every 3 s a cycle starts that gives the shared
/// material the looks of <see cref="change"/>[0] to [3], two seconds apart, so cycles overlap.
/// </summary>
public class BannerChange : Behaviour
{
    /// <summary>The billboard material, shared by every object that shows it.</summary>
    public Material? main;
    /// <summary>The looks; the first four are used, in order.</summary>
    public List<Material> change = [];

    public const float Every = 3f, Step = 2f;

    protected override void OnEnable()
    {
        // a billboard shown again starts one schedule, not a second one beside the first
        CancelInvoke(nameof(enable));
        InvokeRepeating(nameof(enable), Every, Every);
    }

    public void enable()
    {
        if (main is null || change.Count < 4)
        {
            Debug.LogWarning("BannerChange on " + SceneObject.Name + " needs a material and four looks");
            CancelInvoke(nameof(enable));
            return;
        }
        StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        for (int i = 0; i < 4; i++)
        {
            if (i > 0) yield return new WaitForSeconds(Step);
            if (change[i] is { } look) main!.CopyPropertiesFrom(look);
        }
    }
}
