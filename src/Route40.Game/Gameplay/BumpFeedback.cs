using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// On the bus: a knock and a small jolt of the chase camera when it runs into something (a wall, a tree, a
/// barrier), harder for a harder hit, so a bus that meets a building is never silent.
/// </summary>
public class BumpFeedback : Behaviour
{
    /// <summary>Plays the knock; on the bus itself, so it sounds whenever the bus can collide.</summary>
    public AudioSource? source;
    public AudioClip? clip;
    /// <summary>Hits slower than this along the contact (m/s) make no knock; resting and scraping stay quiet.</summary>
    public float minimumImpact = 0.8f;
    /// <summary>A hit this fast (m/s) knocks at full strength.</summary>
    public float fullImpact = 8f;
    /// <summary>Seconds between two knocks, so a bus grinding along a wall does not rattle.</summary>
    public float quietSeconds = 0.3f;

    float _lastKnock = float.NegativeInfinity;

    /// <summary>Knocks given so far.</summary>
    public int Knocks { get; private set; }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision is null || collision.collider.isTrigger) return;
        // the road and ramps under the wheels are not obstacles
        if (MathF.Abs(collision.normal.Y) > StuntMotion.GroundNormal) return;
        float impact = MathF.Abs(Vector3.Dot(collision.relativeVelocity, collision.normal));
        Knock(impact);
    }

    /// <summary>Gives the knock for a hit of <paramref name="impact"/> m/s, if it is hard enough and not too soon after the last.</summary>
    public void Knock(float impact)
    {
        if (!float.IsFinite(impact) || impact < minimumImpact) return;
        if (Time.time - _lastKnock < quietSeconds) return;
        _lastKnock = Time.time;
        float strength = Math.Clamp(impact / fullImpact, 0.2f, 1f);
        if (source is { IsDestroyed: false } && clip is not null) source.PlayOneShot(clip, 0.35f + 0.65f * strength);
        GameplayController.Instance?.DriveCamera?.GetComponent<ICameraLink>()?.Shake(0.35f + 0.65f * strength);
        Knocks++;
    }
}
