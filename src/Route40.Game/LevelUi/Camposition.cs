using System.Numerics;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// A scripted camera glide: each frame the camera closes a part of the gap to the first preset, for 10 s;
/// <see cref="ChangeCamera"/> steps once toward the next preset of four.
/// </summary>
public class Camposition : Behaviour
{
    public Transform? campos1, campos2, campos3, campos4;
    public int cameraSwitchCount;
    public float speed = 1f;
    public static Camposition? instant;
    public bool camera_move_enabled = true;

    public const float GlideSeconds = 10f, StepStopSeconds = 5f;

    protected override void Awake() => instant = this;

    protected override void OnDestroy()
    {
        if (instant == this) instant = null;
    }

    protected override void Update()
    {
        if (!camera_move_enabled || campos1 is null) return;
        StepToward(campos1);
        // the first stop scheduled ends the glide; later frames do not put it off
        if (!IsInvoking(nameof(Camerastop))) Invoke(nameof(Camerastop), GlideSeconds);
    }

    public void Camerastop() => camera_move_enabled = false;

    public void ChangeCamera()
    {
        cameraSwitchCount++;
        Transform? target;
        switch (cameraSwitchCount)
        {
            case 1: target = campos2; break;
            case 2: target = campos3; break;
            case 3: target = campos4; break;
            default:
                target = campos1;
                cameraSwitchCount = 0;
                break;
        }
        if (target is null) return;
        StepToward(target);
        if (target == campos2 || target == campos1) Invoke(nameof(Camerastop), StepStopSeconds);
    }

    /// <summary>The preset a given switch count aims at (1 → campos2 ... 4 or more → campos1).</summary>
    public Transform? TargetOf(int count) => count switch { 1 => campos2, 2 => campos3, 3 => campos4, _ => campos1 };

    void StepToward(Transform target)
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position = Vector3.Lerp(t.Position, target.Position, Math.Clamp(speed * dt, 0f, 1f));
        t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, speed * dt);
    }
}
