using System.Collections;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// A press-to-play animation: a press plays its object's animation forward, and 3 s of real time later it
/// plays back; presses while it plays are ignored.
/// </summary>
public class AnimControl : Behaviour
{
    public const string ReverseParameter = "reverseAnim";
    public const float HoldSeconds = 3f;

    public Animator? anim;
    /// <summary>Presses since the last clear.</summary>
    public int temp;
    /// <summary>True while a play is running.</summary>
    public bool abcd;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = false;
    }

    public void AnimPLay()
    {
        if (abcd) return;
        temp++;
        if (anim is not null)
        {
            anim.Enabled = true;
            anim.SetBool(ReverseParameter, false);
        }
        StartRoutine(Hold());
        if (temp >= 2)
        {
            temp = 0;
            SetReverse();
        }
    }

    IEnumerator Hold()
    {
        abcd = true;
        yield return new WaitForSecondsRealtime(HoldSeconds);
        if (anim is null || !anim.GetBool(ReverseParameter))
        {
            SetReverse();
            temp = 0;
        }
    }

    public void SetReverse()
    {
        anim?.SetBool(ReverseParameter, true);
        abcd = false;
    }

    public void DisAbleAnim()
    {
        if (anim is not null) anim.Enabled = false;
    }
}
