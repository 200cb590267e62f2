using Route40.Engine;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Traffic;
using Route40.Game.Tests.Gameplay;

namespace Route40.Game.Tests.Traffic;

/// <summary>A junction's light on its own: the draw that picks its first colour, the changes on the clock, the full-brake hold and the emojis.</summary>
[Collection("Runtime")]
public sealed class TrafficLightTests : IDisposable
{
    readonly Traffic_lights_Control _light;
    readonly EmojisOn _emojis;
    readonly FakeVehicle _bus;
    readonly Collider _busCollider;
    float _time;

    public TrafficLightTests()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        var emojiObj = new SceneObject("Emojis");
        emojiObj.SetActive(false);
        _emojis = emojiObj.AddComponent<EmojisOn>();
        _emojis.obj1 = new SceneObject("RedLightEmoji");
        _emojis.obj2 = new SceneObject("PassEmoji");
        // both faces are hidden when the holder comes on
        emojiObj.SetActive(true);
        var busObj = new SceneObject("Bus") { Tag = "Player" };
        _busCollider = busObj.AddComponent<BoxCollider>();
        _bus = busObj.AddComponent<FakeVehicle>();
        GameplayLinks.ActivePlayerVehicle = () => _bus;
        var volume = new SceneObject("TrafficLight");
        volume.SetActive(false);
        _light = volume.AddComponent<Traffic_lights_Control>();
        _light.red = new SceneObject("Red", volume.Transform);
        _light.yellow = new SceneObject("Amber", volume.Transform);
        _light.green = new SceneObject("Green", volume.Transform);
    }

    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
    }

    void SwitchOn(bool startsRed, int draw)
    {
        _light.stop = startsRed;
        GameplayLinks.Random = new FixedDraws(draw);
        _light.SceneObject.SetActive(true);
        _time = 0f;
    }

    void Until(float seconds)
    {
        while (_time < seconds - 1e-4f)
        {
            Runtime.Frame(0.02f);
            _time += 0.02f;
        }
    }

    string Lamps() => string.Concat(
        _light.red!.ActiveSelf ? "R" : "", _light.yellow!.ActiveSelf ? "Y" : "", _light.green!.ActiveSelf ? "G" : "");

    [Theory]
    // the scene's stop flag, the draw (0 to 8): above 3 the light lets traffic go unless the scene holds it at red
    [InlineData(false, 8, "G", true, false)]
    [InlineData(false, 4, "G", true, false)]
    [InlineData(false, 3, "R", false, true)]
    [InlineData(false, 0, "R", false, true)]
    [InlineData(true, 8, "R", false, true)]
    [InlineData(true, 2, "R", false, true)]
    public void The_first_colour_comes_from_one_draw_of_0_to_8(bool startsRed, int draw, string lamps, bool move, bool stop)
    {
        SwitchOn(startsRed, draw);
        Assert.Equal([(0, 9)], ((FixedDraws)GameplayLinks.Random).Asked);
        Assert.Equal(lamps, Lamps());
        Assert.Equal(move, _light.move);
        Assert.Equal(stop, _light.stop);
    }

    [Theory]
    // a light that starts green turns red at 5 s; one that starts red turns yellow at 5 s and green at 6 s; then every 8 s
    [InlineData(8, "4.9:G 5.1:R 12.9:R 13.1:Y 13.9:Y 14.1:G 20.9:G 21.1:R")]
    [InlineData(0, "4.9:R 5.1:Y 5.9:Y 6.1:G 12.9:G 13.1:R 20.9:R 21.1:Y 22.1:G")]
    public void The_light_changes_5_s_after_it_is_switched_on_and_every_8_s_after(int draw, string timeline)
    {
        SwitchOn(false, draw);
        foreach (var step in timeline.Split(' '))
        {
            var parts = step.Split(':');
            Until(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(parts[1] == Lamps(), $"at {parts[0]} s the lamps should be {parts[1]}, not {Lamps()}");
        }
    }

    [Theory]
    // only the brake pressed right down holds the light: green stays green for another round, with its yellow blink
    [InlineData(1f, "5.1:YG 6.1:G 12.9:G 13.1:R")]
    [InlineData(0.99f, "5.1:R 12.9:R 13.1:Y")]
    [InlineData(0f, "5.1:R")]
    public void Standing_on_the_full_brake_in_the_junction_keeps_the_light_green(float brake, string timeline)
    {
        SwitchOn(false, 8);
        Until(3f);
        _bus.brakeInput = brake;
        _light.OnTriggerStay(_busCollider);
        foreach (var step in timeline.Split(' '))
        {
            var parts = step.Split(':');
            Until(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(parts[1], Lamps());
        }
    }

    [Theory]
    // leaving at green or yellow (the light already lets traffic go) is a pass; leaving at red is the red-light face,
    // unless the light let the bus go while it was in the junction (a slow bus still crossing as it turns red)
    [InlineData(8, 0f, 3f, "pass")]
    [InlineData(0, 4f, 5.5f, "pass")]
    [InlineData(0, 1f, 3f, "red light")]
    [InlineData(8, 5.5f, 6f, "red light")]
    [InlineData(8, 3f, 6f, "pass")]
    [InlineData(0, 7f, 14f, "pass")]
    public void Leaving_the_junction_shows_the_pass_or_the_red_light_face_for_2_s(int draw, float inAt, float leaveAt, string face)
    {
        SwitchOn(false, draw);
        Until(inAt);
        while (_time < leaveAt - 1e-4f)
        {
            _light.OnTriggerStay(_busCollider);
            Until(_time + 0.02f);
        }
        _light.OnTriggerExit(_busCollider);
        Assert.Equal(face == "pass", _emojis.obj2!.ActiveSelf);
        Assert.Equal(face == "red light", _emojis.obj1!.ActiveSelf);
        Until(leaveAt + 1.9f);
        Assert.True(_emojis.obj1.ActiveSelf || _emojis.obj2.ActiveSelf);
        Until(leaveAt + 2.1f);
        Assert.False(_emojis.obj1.ActiveSelf || _emojis.obj2.ActiveSelf);
    }

    [Fact]
    public void Only_the_bus_counts_and_a_switched_off_light_drops_its_pending_changes()
    {
        SwitchOn(false, 8);
        var car = new SceneObject("Car") { Tag = "car1" }.AddComponent<BoxCollider>();
        _bus.brakeInput = 1f;
        _light.OnTriggerStay(car);
        _light.OnTriggerExit(car);
        Assert.False(_light.stop);
        Assert.False(_emojis.obj1!.ActiveSelf || _emojis.obj2!.ActiveSelf);

        Until(3f);
        _light.SceneObject.SetActive(false);
        Until(7f);
        Assert.Equal("G", Lamps());
        Assert.Equal(0, Runtime.PendingDelayedCalls);
        // switched on again it draws afresh and starts a new cycle
        GameplayLinks.Random = new FixedDraws(8);
        _light.SceneObject.SetActive(true);
        _time = 0f;
        Until(4.9f);
        Assert.Equal("G", Lamps());
        Until(5.1f);
        Assert.Equal("R", Lamps());
    }
}
