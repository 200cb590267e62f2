using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Driving.Controls;

namespace Route40.Content.TestDrive;

/// <summary>
/// Builds the on-screen driving controls on a canvas: brake and gas pedals bottom right; bottom left
/// the arrow buttons, the steering wheel or the tilt bar, whichever the control mode asks for.
/// </summary>
public static class DrivingControlsUi
{
    public static OnScreenControls Build(Transform canvas)
    {
        var root = UiFactory.CreateRect(canvas, "DrivingControls");
        root.Stretch();
        var controls = root.SceneObject.AddComponent<OnScreenControls>();

        // pedals, in every mode
        Hold(root.Transform, "Brake", Icons.Brake, UiSkin.Button(ButtonStyle.Red), OnScreenInput.Brake, controls, new Vector2(1, 0), new Vector2(-190f, 40f), new Vector2(120f, 150f));
        Hold(root.Transform, "Gas", Icons.Accelerator, UiSkin.Button(ButtonStyle.Green), OnScreenInput.Gas, controls, new Vector2(1, 0), new Vector2(-40f, 40f), new Vector2(110f, 210f));

        // touch buttons
        var touch = UiFactory.CreateRect(root.Transform, "TouchButtons");
        touch.Stretch();
        Hold(touch.Transform, "Left", Icons.ArrowLeft, UiSkin.RoundButton(ButtonStyle.Blue), OnScreenInput.Left, controls, Vector2.Zero, new Vector2(40f, 40f), new Vector2(140f, 140f));
        Hold(touch.Transform, "Right", Icons.ArrowRight, UiSkin.RoundButton(ButtonStyle.Blue), OnScreenInput.Right, controls, Vector2.Zero, new Vector2(210f, 40f), new Vector2(140f, 140f));
        controls.touchButtons = touch.SceneObject;

        // steering wheel
        var wheel = UiFactory.CreateImage(root.Transform, "SteeringWheel", Icons.SteeringWheel, Color.white, new Vector2(250f, 250f));
        // pivot at the centre: the wheel turns about it rather than swinging round a corner
        wheel.rectTransform.Place(Vector2.Zero, new Vector2(175f, 155f), new Vector2(250f, 250f), new Vector2(0.5f, 0.5f));
        wheel.SceneObject.AddComponent<SteeringWheelWidget>().controls = controls;
        controls.steeringWheel = wheel.SceneObject;

        // tilt: a bar with a marker that follows the tilt
        var tilt = UiFactory.CreateImage(root.Transform, "Tilt", UiSkin.SliderTrack, Color.white, new Vector2(420f, 26f));
        tilt.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 26f), new Vector2(0.5f, 0f));
        var marker = UiFactory.CreateImage(tilt.Transform, "Marker", UiSkin.SliderKnob, Color.white, new Vector2(44f, 44f));
        var hint = UiFactory.CreateText(tilt.Transform, "Hint", "TILT: MOVE THE POINTER LEFT OR RIGHT", 20, Color.white, TextAnchor.MiddleCenter, new Vector2(520f, 30f));
        hint.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        controls.tiltGroup = tilt.SceneObject;
        controls.showTilt = t => marker.rectTransform.anchoredPosition = new Vector2(t * 190f, 0f);
        return controls;
    }

    static void Hold(Transform parent, string name, Sprite icon, Sprite face, OnScreenInput input, OnScreenControls controls, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = UiFactory.CreateImage(parent, name, face, Color.white, size);
        back.rectTransform.Place(anchor, position, size);
        float side = MathF.Min(size.X, size.Y) * 0.62f;
        var glyph = UiFactory.CreateImage(back.Transform, "Icon", icon, Color.white, new Vector2(side, side));
        glyph.raycastTarget = false;
        var h = back.SceneObject.AddComponent<HoldButton>();
        h.input = input;
        h.controls = controls;
        h.graphic = back;
    }
}
