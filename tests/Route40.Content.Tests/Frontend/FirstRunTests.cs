/*
 * Walks from the splash through the consent scene to the menu, in simulated time and with
 * simulated keys, clicks and pad buttons. FrontendRig opens the scenes and moves time on, while
 * Record keeps the name of each scene loaded, so a test can show that none was opened twice. Two
 * saved flags, policy and ConsentAd, decide which panel the consent scene shows first, so a test
 * sets them before that scene opens.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Tests.Frontend;

/// <summary>The way from the first frame to the menu, on a fresh data folder and on later runs, through the real scenes.</summary>
[Collection("Runtime")]
public sealed class FirstRunTests : IDisposable
{
    readonly FrontendRig _rig = new();
    readonly List<string> _loads = [];

    public FirstRunTests() => Scenes.SceneLoaded += Record;

    public void Dispose()
    {
        // The event is static: without this, the instance would go on recording the scenes of
        // later tests.
        Scenes.SceneLoaded -= Record;
        _rig.Dispose();
    }

    void Record(Scene scene) => _loads.Add(scene.Name);

    void ThroughTheSplash()
    {
        _rig.Open(SceneNames.Splash);
        // Checks both sides of a 3 s wait: still on the splash at 2.9 s, gone at 3.1 s.
        FrontendRig.Advance(2.9f);
        Assert.Equal(SceneNames.Splash, _rig.Scene);
        FrontendRig.Advance(0.2f);
        Assert.Equal(SceneNames.Consent, _rig.Scene);
    }

    [Fact]
    public void First_run_privacy_prompt_then_consent_then_the_menu_ten_seconds_after_ok()
    {
        ThroughTheSplash();
        Assert.True(FrontendRig.Shown("PrivacyPolicy"));
        Assert.False(FrontendRig.Shown("ConsentAd") || FrontendRig.Shown("UserSplash"));
        // a prompt waits for its answer, whatever keys are pressed meanwhile
        FrontendRig.Advance(30f);
        FrontendRig.Press(KeyCode.A);
        Assert.Equal(SceneNames.Consent, _rig.Scene);
        Assert.True(FrontendRig.Shown("PrivacyPolicy"));

        FrontendRig.Click(FrontendRig.Button("Accept"));
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.policy));
        Assert.False(FrontendRig.Shown("PrivacyPolicy"));
        Assert.True(FrontendRig.Shown("ConsentAd"));
        FrontendRig.Advance(30f);
        Assert.True(FrontendRig.Shown("ConsentAd"));

        FrontendRig.Click(FrontendRig.Button("Ok"));
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.ConsentAd));
        Assert.True(FrontendRig.Shown("UserSplash"));
        // Looks 9.8 s and then 10.1 s after Ok, on both sides of the 10 s wait.
        FrontendRig.Advance(9.8f);
        Assert.Equal(SceneNames.Consent, _rig.Scene);
        FrontendRig.Advance(0.3f);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
        // More time passes so that a second load of the menu would show in the list.
        FrontendRig.Advance(6f);
        Assert.Equal([SceneNames.Splash, SceneNames.Consent, SceneNames.Menu], _loads);
    }

    [Fact]
    public void Later_runs_show_the_splash_at_once_and_open_the_menu_after_ten_seconds_once()
    {
        PlayerPrefs.SetInt(Constants.policy, 1);
        PlayerPrefs.SetInt(Constants.ConsentAd, 1);
        ThroughTheSplash();
        Assert.True(FrontendRig.Shown("UserSplash"));
        Assert.False(FrontendRig.Shown("PrivacyPolicy") || FrontendRig.Shown("ConsentAd"));
        FrontendRig.Advance(9.7f);
        Assert.Equal(SceneNames.Consent, _rig.Scene);
        FrontendRig.Advance(0.4f);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
        FrontendRig.Advance(6f);
        Assert.Equal([SceneNames.Splash, SceneNames.Consent, SceneNames.Menu], _loads);
    }

    [Fact]
    public void An_accepted_prompt_without_consent_goes_on_to_the_consent_panel()
    {
        // Only the first answer is saved, as after quitting between the two prompts.
        PlayerPrefs.SetInt(Constants.policy, 1);
        _rig.Open(SceneNames.Consent);
        Assert.True(FrontendRig.Shown("ConsentAd"));
        Assert.False(FrontendRig.Shown("PrivacyPolicy") || FrontendRig.Shown("UserSplash"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void A_key_a_click_or_a_pad_button_skips_each_splash_wait(string input)
    {
        PlayerPrefs.SetInt(Constants.policy, 1);
        PlayerPrefs.SetInt(Constants.ConsentAd, 1);
        _rig.Open(SceneNames.Splash);
        Skip(input);
        Assert.Equal(SceneNames.Consent, _rig.Scene);
        Skip(input);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
        // Longer than either wait, so a timer left running after a skip would add another load to
        // the list.
        FrontendRig.Advance(12f);
        Assert.Equal([SceneNames.Splash, SceneNames.Consent, SceneNames.Menu], _loads);
    }

    static void Skip(string input)
    {
        switch (input)
        {
            case "key": FrontendRig.Press(KeyCode.Return); break;
            case "pad": FrontendRig.PressPad(GamepadButton.South); break;
            default:
                // Press and release each get a frame, since a click set and cleared within one
                // frame could go unseen.
                Input.SetMouseButton(0, true);
                FrontendRig.Frame();
                Input.SetMouseButton(0, false);
                FrontendRig.Frame();
                break;
        }
    }

    [Fact]
    public void The_key_that_answers_the_consent_panel_does_not_also_skip_the_splash()
    {
        PlayerPrefs.SetInt(Constants.policy, 1);
        _rig.Open(SceneNames.Consent);
        // One press must do one thing: it saves the consent and brings up the splash, but must not
        // count as the skip too.
        FrontendRig.Press(KeyCode.Return);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.ConsentAd));
        Assert.Equal(SceneNames.Consent, _rig.Scene);
        Assert.True(FrontendRig.Shown("UserSplash"));
    }

    [Fact]
    public void The_loader_is_full_when_the_splash_moves_on()
    {
        _rig.Open(SceneNames.Splash);
        var ring = FrontendRig.Object("Loader").GetComponent<Route40.Engine.UI.Image>()!;
        FrontendRig.Advance(1.5f);
        // The ring fills evenly over the 3 s wait: 1.5 / 3 = 0.5 here, and 2.95 / 3 = 0.98 at the
        // second check.
        Assert.Equal(0.5f, ring.fillAmount, 0.05f);
        FrontendRig.Advance(1.45f);
        Assert.True(ring.fillAmount > 0.97f);
    }
}
