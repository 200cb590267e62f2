using System.Numerics;
using Route40.Content.Kit;
using Route40.Content.World;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>
/// The minimap in the driving HUD's left corner: a camera over the bus looking straight down and turning with
/// it draws the level's map (its roads, bridges and water, laid out flat far below the world on a layer of
/// their own) into a small target texture; the bus sits in the middle pointing up, the next stop and the
/// finish are pinned on it (on the rim while they are out of range). Drawing the map instead of the world
/// keeps the pass to a few thousand vertices.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>Pixels of the map texture (square).</summary>
    public const int TexturePixels = 192;
    /// <summary>Half the ground the map shows, in metres.</summary>
    public const float HalfRange = 75f;
    public const float Size = 196f;
    const float Height = 160f;

    /// <summary>The layer of the map's meshes; only the minimap camera draws it.</summary>
    public const int Layer = 30;

    /// <summary>How far below the world the map lies, beyond every other camera's reach.</summary>
    public const float MapDepth = -2000f;

    public static MinimapMarkers Build(HudLayout hud, LevelWorld world)
    {
        var cameraObj = new SceneObject("MinimapCamera");
        var start = world.StartPoint.Position;
        cameraObj.Transform.SetPositionAndRotation(new Vector3(start.X, MapDepth + Height, start.Z), QuaternionMath.FromEuler(90f, 0f, 0f));
        var cam = cameraObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfRange;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = Height + 120f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = GroundColour(world.Definition);
        cam.CullingMask = 1 << Layer;
        cam.TargetTexture = new RenderTexture(TexturePixels, TexturePixels, "Minimap");
        cam.Depth = -10f;
        // the map moves about a pixel between redraws at 20 a second, a third of the frames
        cam.TargetInterval = 3;
        cam.Enabled = false;
        cameraObj.AddComponent<miniMap>();
        Map(world.Definition);

        var frame = UiFactory.CreateImage(hud.Hud.PlayerHudCanvas!.Transform, "Minimap", UiSkin.Panel, new Color(1f, 1f, 1f, 0.92f), new Vector2(Size + 12f));
        frame.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -292f), new Vector2(Size + 12f));
        frame.raycastTarget = false;
        if (hud.Arrangement is { } arrange)
        {
            arrange.minimap = frame.rectTransform;
            arrange.obstacles.Add(frame.rectTransform);
        }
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

    static Color GroundColour(LevelDefinition level) => level.Mode == LevelMode.City
        ? Color.FromHex(0x7E9C6A)
        : level.Terrain.Ground switch
        {
            GroundKind.Dirt => Color.FromHex(0x7D6446),
            GroundKind.Sand => Color.FromHex(0xCDB47E),
            GroundKind.Snow => Color.FromHex(0xDDE5EA),
            _ => Color.FromHex(0x5F8F45),
        };

    /// <summary>The level's roads as flat ribbons (pavements under city streets, water under bridges), one unlit mesh.</summary>
    static void Map(LevelDefinition level)
    {
        var geometry = level.Geometry;
        var b = new MeshBuilder();
        float pavement = level.Road.Pavement;
        var water = Color.FromHex(0x3D8FD1);
        foreach (var segment in geometry.Segments)
        {
            if (segment.Piece.Bridge)
            {
                var mid = geometry.Sample(segment.StartDistance + segment.Length / 2f);
                b.AddPlane(70f, segment.Length + 6f, 1, 1, Flat(mid.Position, mid.Heading, -0.4f), water);
            }
        }
        if (pavement > 0f) Ribbon(b, geometry, 0f, geometry.Length, s => s.Width / 2f + pavement, -0.2f, _ => Color.FromHex(0xB9B5AA));
        Ribbon(b, geometry, 0f, geometry.Length, s => s.Width / 2f, 0f, s => s.Bridge ? Color.FromHex(0x9A8F80) : Surface(s.Surface));
        foreach (var side in geometry.SideRoads)
        {
            float heading = MathF.Atan2(side.Direction.X, side.Direction.Z) * 180f / MathF.PI;
            var centre = side.Origin + side.Direction * (side.Length / 2f);
            if (pavement > 0f) b.AddPlane(side.Width + pavement * 2f, side.Length, 1, 1, Flat(centre, heading, -0.2f), Color.FromHex(0xB9B5AA));
            b.AddPlane(side.Width, side.Length, 1, 1, Flat(centre, heading, 0f), Surface(level.Road.Surface));
        }
        var obj = new SceneObject("MinimapMap") { Layer = Layer };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("MinimapMap");
        renderer.SharedMaterial = new Material("Minimap") { Shader = ShaderKind.Unlit, Color = Color.white };
    }

    static Color Surface(RoadSurface surface) => surface switch
    {
        RoadSurface.Asphalt => Color.FromHex(0x4B4F55),
        RoadSurface.Gravel => Color.FromHex(0xA69A86),
        _ => Color.FromHex(0xA0784E),
    };

    /// <summary>A flat placement on the map plane at a plan position and heading.</summary>
    static Matrix4x4 Flat(Vector3 at, float heading, float lift) =>
        Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at.X, MapDepth + lift, at.Z);

    static void Ribbon(MeshBuilder b, RouteGeometry geometry, float from, float to, Func<RouteSample, float> half, float lift, Func<RouteSample, Color> colour)
    {
        // a flat quad between rows every 3 m
        const float step = 3f;
        for (float d = from; d < to - 0.01f; d += step)
        {
            var a = geometry.Sample(d);
            var c = geometry.Sample(MathF.Min(to, d + step));
            var centre = (a.Position + c.Position) / 2f;
            float length = Vector2.Distance(new Vector2(a.Position.X, a.Position.Z), new Vector2(c.Position.X, c.Position.Z)) + 0.6f;
            float heading = MathF.Atan2(c.Position.X - a.Position.X, c.Position.Z - a.Position.Z) * 180f / MathF.PI;
            b.AddPlane(half(a) * 2f, length, 1, 1, Flat(centre, heading, lift), colour(a));
        }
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
