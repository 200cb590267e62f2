/*
 * Replaces the vehicle, body, animator, labels, ads, sounds and pause menu that gameplay code
 * reaches through interfaces. Nothing here simulates time or physics: calls store values, raise
 * counters or add to lists. A test sets the inputs, such as speed or ad readiness, lets the
 * gameplay code run and then reads what was recorded.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Tests.Gameplay;

sealed class FakeText : Component, ITextLabel
{
    public string text { get; set; } = "";
}

sealed class FakeFill : Component, IFillImage
{
    public float fillAmount { get; set; } = 1f;
}

sealed class FakeVehicle : Component, IVehicleLink
{
    /// <summary>
    /// Counts both StartEngine overloads together.
    /// </summary>
    public int EngineStarts;
    /// <summary>
    /// Stays null until the overload with the flag is called, which tells the two kinds of start
    /// apart.
    /// </summary>
    public bool? StartedInstant;
    public bool canControl { get; set; }
    public bool enabled { get; set; } = true;
    public float Speed { get; set; }
    public float maxEngineRPM { get; set; } = 5000f;
    public float brakeInput { get; set; }
    public float throttleInput { get; set; }
    public bool BrakeHeld;
    /// <summary>
    /// Nothing in this class clears BrakeHeld again, so it records that the brake was held at some
    /// time, even if brakeInput changes later.
    /// </summary>
    public void HoldBrake() { BrakeHeld = true; brakeInput = 1f; }
    public void StartEngine() => EngineStarts++;
    public void StartEngine(bool instant) { EngineStarts++; StartedInstant = instant; }
    public void SetSpeedZero() => Speed = 0f;
}

sealed class FakeBody : Component, IBodyLink
{
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity;
    public float drag { get; set; }
    public bool isKinematic { get; set; }
    public bool IsFrozen { get; private set; }
    /// <summary>
    /// Clears the linear velocity only; angularVelocity and isKinematic keep their values.
    /// PlaceAtRest clears both velocities but leaves IsFrozen as it was.
    /// </summary>
    public void FreezeAll() { IsFrozen = true; velocity = Vector3.Zero; }
    public void ReleaseAll() => IsFrozen = false;
    public void PlaceAtRest(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }
}

sealed class FakeAnimator : Component, IAnimatorLink
{
    public bool enabled { get; set; }
    public List<string> Played { get; } = [];
    public void Play(string state) => Played.Add(state);
}

sealed class FakeAds : Component, IAdService
{
    public bool RewardedReady;
    public bool EarnReward = true;
    public int RewardedLoads, InterstitialLoads, InterstitialShows, RewardedShows;
    public bool IsInterstitialAdReady() => false;
    public void LoadInterstitial() => InterstitialLoads++;
    public void ShowInterstitial() => InterstitialShows++;
    public bool IsRewardedAdReady() => RewardedReady;
    public void LoadRewardedVideo() => RewardedLoads++;
    /// <summary>
    /// The reward runs inside this call, so its effects are visible as soon as it returns.
    /// Readiness is not checked here, which leaves that to the caller; with EarnReward false the
    /// show is counted but pays nothing.
    /// </summary>
    public void ShowRewardedVideo(Action rewardUser)
    {
        RewardedShows++;
        if (EarnReward) rewardUser();
    }
}

sealed class FakeSounds : ISoundCues
{
    public int GameTrackCount { get; set; } = 3;
    public List<int> Tracks { get; } = [];
    public List<string> Clips { get; } = [];
    public float InPlayMusicLevel = 1f;
    public bool MusicStopped;
    public void SetInPlayMusicLevel(float level) => InPlayMusicLevel = level;
    public void PlayMusic_Game(int track) => Tracks.Add(track);
    /// <summary>
    /// Playing a track later does not reset the flag.
    /// </summary>
    public void Stop_PlayingMusic() => MusicStopped = true;
    public void PlaySound(string clipName) => Clips.Add(clipName);
}

sealed class FakePauseMenu : Component, IPauseMenu
{
    public bool pause { get; set; }
}
