using System.Numerics;
using Route40.Content.Kit;
using Route40.Content.World;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay.Levels;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>
/// The minimap in the driving HUD's left corner: a camera high over the bus looking straight down and turning
/// with it draws the road into a small target texture; the bus sits in the middle pointing up, the next stop
/// and the finish are pinned on it (on the rim while they are out of range).
/// </summary>
public static class MinimapBuilder
{
    /// <summary>Pixels of the map texture (square).</summary>
    public const int TexturePixels = 192;
    /// <summary>Half the ground the map shows, in metres.</summary>
    public const float HalfRange = 75f;
    public const float Size = 196f;
    const float Height = 160f;

    public static MinimapMarkers Build(HudLayout hud, LevelWorld world)
    {
        var cameraObj = new SceneObject("MinimapCamera");
        var start = world.StartPoint.Position;
        cameraObj.Transform.SetPositionAndRotation(start + Vector3.UnitY * Height, QuaternionMath.FromEuler(90f, 0f, 0f));
        var cam = cameraObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfRange;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = Height + 120f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.FromHex(0x4C6B3A);
        cam.TargetTexture = new RenderTexture(TexturePixels, TexturePixels, "Minimap");
        cam.Depth = -10f;
        // the map moves a pixel or so between frames: redrawing it every other frame halves its cost
        cam.TargetInterval = 2;
        cam.Enabled = false;
        cameraObj.AddComponent<miniMap>();

        var frame = UiFactory.CreateImage(hud.Hud.PlayerHudCanvas!.Transform, "Minimap", UiSkin.Panel, new Color(1f, 1f, 1f, 0.92f), new Vector2(Size + 12f));
        frame.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -292f), new Vector2(Size + 12f));
        frame.raycastTarget = false;
        var map = UiFactory.CreateRect(frame.Transform, "Map", new Vector2(Size));
        map.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        map.SceneObject.AddComponent<RectMask>();
        var image = map.SceneObject.AddComponent<RawImage>();
        image.renderTexture = cam.TargetTexture;
        image.raycastTarget = false;

        // the driving line as a trail of dots, a point every 6 m, over the road the camera draws
        var dots = new RectTransform[34];
        var trail = UiFactory.CreateRect(map.Transform, "Route", new Vector2(Size));
        trail.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiFactory.CreateImage(trail.Transform, "Dot", UiSkin.RoundButton(ButtonStyle.Yellow), new Color(1f, 1f, 1f, 0.9f), new Vector2(5f));
            dot.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(5f));
            dot.raycastTarget = false;
            dot.SceneObject.SetActive(false);
            dots[i] = dot.rectTransform;
        }
        var stop = Pin(map.Transform, "NextStop", ButtonStyle.Blue, "B");
        var finish = Pin(map.Transform, "Finish", ButtonStyle.Green, "F");
        var bus = UiFactory.CreateImage(map.Transform, "Bus", Icons.ArrowUp, Palette.Highlight, new Vector2(30f));
        bus.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30f));
        bus.preserveAspect = true;
        bus.raycastTarget = false;

        var markers = frame.SceneObject.AddComponent<MinimapMarkers>();
        markers.mapCamera = cam;
        markers.map = map;
        markers.stopMarker = stop;
        markers.finishMarker = finish;
        var line = world.Path.Points;
        markers.route = [.. Enumerable.Range(0, line.Count / 6 + 1).Select(i => line[Math.Min(line.Count - 1, i * 6)].Position)];
        markers.routeDots = dots;
        markers.stops = [.. world.BusStops.Select(s => s.Trigger)];
        markers.finish = world.Triggers.FirstOrDefault(t => t.Object.Tag is LevelTags.Finish or LevelTags.FinishPoint or LevelTags.FinishTow)?.Object.Transform;
        return markers;
    }

    static RectTransform Pin(Transform parent, string name, ButtonStyle style, string letter)
    {
        var pin = UiFactory.CreateImage(parent, name, UiSkin.RoundButton(style), Color.white, new Vector2(30f));
        pin.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30f));
        pin.raycastTarget = false;
        var label = UiKit.Label(pin.Transform, "Letter", letter, 18, TextAnchor.MiddleCenter, new Vector2(28f, 28f));
        label.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(28f, 28f));
        label.raycastTarget = false;
        return pin.rectTransform;
    }
}
