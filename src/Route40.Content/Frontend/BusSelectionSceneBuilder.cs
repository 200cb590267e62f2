using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Buses;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.SelectionWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// "BUS_SELECTION": the four buses, built exactly as they are driven but without physics, stand in a row on a
/// showroom street and glide past the camera; around them the name, price, stat bars, the bus bar and the
/// play, buy and try buttons.
/// </summary>
public static class BusSelectionSceneBuilder
{
    static readonly Color Concrete = new(0.62f, 0.62f, 0.6f);
    static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    static readonly Color Marking = new(0.95f, 0.92f, 0.8f);
    public static readonly string[] StatNames = ["ACCELERATION", "TOP SPEED", "HANDLING", "FUEL ECONOMY"];

    public sealed record Built(VehicleSelectionListner Screen, SceneObject[] Buses, Camera Camera);

    public static Built Build()
    {
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create();
        RenderSettings.Skybox = SkyMaterial.Create("garage sky", new Color(0.22f, 0.42f, 0.8f), new Color(0.86f, 0.8f, 0.72f), new Color(0.35f, 0.34f, 0.32f), 0.35f);
        RenderSettings.AmbientLight = new Color(0.55f, 0.57f, 0.62f);
        RenderSettings.Fog = false;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f)), Vector3.UnitY);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var camObj = new SceneObject("ShowroomCamera") { Tag = Camera.MainCameraTag };
        // from the kerb side, ahead of the bus: its nose on the right, the next bus rolling in from the left
        camObj.Transform.Position = new Vector3(11f, 4.2f, 18.5f);
        camObj.Transform.LookAt(new Vector3(-2.4f, 1.0f, 0f));
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 40f;

        BuildStreet();
        var row = new SceneObject("Buses");
        var buses = new SceneObject[BusCatalog.Count];
        var canvas = UiFactory.CreateCanvas("GarageCanvas");
        var screen = canvas.SceneObject.AddComponent<VehicleSelectionListner>();
        screen.vehiclesUnlocked = [true, false, false, false];
        screen.Buses = row.Transform;
        screen.DeveloperPage = DeveloperPage;
        for (int i = 0; i < buses.Length; i++)
        {
            var bus = BusBuilder.Build(i, row.Transform, active: true, drivable: false);
            var profile = BusCatalog.Profile(i);
            bus.Transform.LocalPosition = new Vector3(-i * VehicleSelectionListner.RowSpacing, profile.RideHeight, 0f);
            bus.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var rig = bus.GetComponent<BusRig>()!;
            screen.Buses_Anim.Add(rig.BodyAnimator);
            screen.BusesLight_Anim.Add(rig.LightsAnimator);
            foreach (var w in rig.WheelObjects)
            {
                var spin = w.AddComponent<WheelRotation>();
                spin.rollWith = row.Transform;
                spin.radius = profile.WheelRadius;
                spin.Enabled = false;
            }
            screen.Buses_Wheels.AddRange(rig.WheelObjects.Select(w => w.GetComponent<WheelRotation>()!));
            screen.Vehicles.Add(Spotlight(bus, profile.RideHeight, profile.BodySize));
            buses[i] = bus;
        }

        BuildUi(canvas, screen);
        return new Built(screen, buses, camera);
    }

    /// <summary>The ring of light on the floor under the bus on show.</summary>
    static SceneObject Spotlight(SceneObject bus, float rideHeight, Vector3 body)
    {
        var o = new SceneObject("Spotlight", bus.Transform);
        o.Transform.LocalPosition = new Vector3(0f, -rideHeight + 0.03f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        var mb = new MeshBuilder();
        mb.AddCylinder(body.Z * 0.56f, 0.02f, 48, null, new Color(1f, 0.86f, 0.45f));
        r.Mesh = mb.ToMesh("garage spotlight");
        r.SharedMaterial = new Material("garage spotlight") { Shader = ShaderKind.Unlit, Color = new Color(1f, 1f, 1f, 0.35f), Transparent = true };
        o.SetActive(false);
        return o;
    }

    static void BuildStreet()
    {
        var paint = new Material("garage street") { Shader = ShaderKind.Lit, Color = Color.white };
        var mb = new MeshBuilder();
        const float length = 420f, centreX = -120f;
        mb.AddPlane(length, 80f, 1, 1, Matrix4x4.CreateTranslation(centreX, 0f, -10f), Concrete);
        mb.AddPlane(length, 12f, 1, 1, Matrix4x4.CreateTranslation(centreX, 0.01f, 0f), Asphalt);
        for (float x = centreX - length / 2f; x < centreX + length / 2f; x += 9f)
            mb.AddBox(new Vector3(4f, 0.01f, 0.18f), Matrix4x4.CreateTranslation(x, 0.02f, 4.5f), Marking);
        mb.AddBox(new Vector3(length, 0.01f, 0.18f), Matrix4x4.CreateTranslation(centreX, 0.02f, -5.6f), Marking);
        // kerb and a row of buildings behind the street
        mb.AddBox(new Vector3(length, 0.18f, 0.5f), Matrix4x4.CreateTranslation(centreX, 0.09f, -6.2f), new Color(0.8f, 0.8f, 0.78f));
        for (int i = 0; i < 40; i++)
        {
            float x = centreX - length / 2f + i * 11f;
            float h = 7f + 9f * Noise.Hash01(i, 0, 7);
            var tone = Color.Lerp(new Color(0.72f, 0.64f, 0.55f), new Color(0.5f, 0.56f, 0.66f), Noise.Hash01(i, 1, 7));
            mb.AddBox(new Vector3(10f, h, 8f), Matrix4x4.CreateTranslation(x, h / 2f, -16f), tone);
            for (float y = 2f; y < h - 1f; y += 2.6f)
                mb.AddBox(new Vector3(7.6f, 1.1f, 0.05f), Matrix4x4.CreateTranslation(x, y, -11.98f), new Color(0.3f, 0.42f, 0.55f));
        }
        for (float x = centreX - length / 2f + 6f; x < centreX + length / 2f; x += 22f)
        {
            mb.AddCylinder(0.09f, 5.5f, 8, Matrix4x4.CreateTranslation(x, 2.75f, -7.2f), new Color(0.25f, 0.27f, 0.3f));
            mb.AddBox(new Vector3(0.9f, 0.18f, 0.35f), Matrix4x4.CreateTranslation(x, 5.5f, -6.9f), new Color(0.95f, 0.92f, 0.8f));
        }
        var street = new SceneObject("Street");
        var r = street.AddComponent<MeshRenderer>();
        r.Mesh = mb.ToMesh("garage street");
        r.SharedMaterial = paint;
        r.IsStatic = true;
    }

    // ------------------------------------------------------------------ the interface

    /// <summary>How far below the top the garage's own pieces keep at the bigger interface sizes: the title, back button and balances.</summary>
    const float HeaderBand = 104f;

    // the bus bar along the bottom: its left edge, width and middle height
    const float BarLeft = -625f, BarY = -296f;
    static float BarWidth => BusCatalog.Count * 184f - 14f;

    static void BuildUi(Canvas canvas, VehicleSelectionListner screen)
    {
        var sceneRoot = canvas.Transform;
        TitleRibbon(sceneRoot, "GARAGE", ButtonStyle.Orange, 420f);
        BackButton(sceneRoot, screen.OnPress_Back);
        (screen.TotalEarning, _) = BalancePills(sceneRoot);
        // the card, the bus buttons and the offers are laid out around the bus, from the bottom of the screen up to the
        // header (the top 120 units at 1280x720 are the header's): at a bigger interface size, where the header grows,
        // they shrink back together about the bottom edge until they clear it
        var layout = UiFactory.CreateRect(sceneRoot, "GarageLayout", new Vector2(1280f, 600f));
        layout.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280f, 600f), new Vector2(0.5f, 0f));
        var fit = layout.SceneObject.AddComponent<ScreenFit>();
        (fit.top, fit.bottom, fit.left, fit.right, fit.onlyWhenScaled) = (HeaderBand, 0f, 0f, 0f, true);
        // the pieces are placed about the middle of a 1280x720 screen, which lies 360 units above the bottom
        var origin = UiFactory.CreateRect(layout.Transform, "Origin", Vector2.Zero);
        origin.Place(new Vector2(0.5f, 0f), new Vector2(0f, 360f), Vector2.Zero, new Vector2(0.5f));
        var root = origin.Transform;

        // the bus card: name, stat bars, price
        var card = UiKit.Panel(root, "BusCard", new Vector2(380f, 400f));
        Place(card, new Vector2(-430f, 40f));
        screen.vehicleName = Label(card.Transform, "Name", "", 36, Palette.Highlight);
        Place(screen.vehicleName, new Vector2(0f, 158f), new Vector2(340f, 50f));
        for (int i = 0; i < StatNames.Length; i++)
        {
            float y = 96f - i * 60f;
            var label = Label(card.Transform, StatNames[i], StatNames[i], 20, Palette.TextMuted, TextAnchor.MiddleLeft);
            Place(label, new Vector2(0f, y + 14f), new Vector2(320f, 26f));
            var track = UiFactory.CreateImage(card.Transform, StatNames[i] + " track", UiSkin.SliderTrack, Color.white, new Vector2(320f, 22f));
            track.raycastTarget = false;
            Place(track, new Vector2(0f, y - 12f));
            var fill = UiFactory.CreateImage(track.Transform, "Fill", UiSkin.SliderFill, Color.white, new Vector2(320f, 22f));
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            fill.rectTransform.Stretch();
            screen.attributeFillImg.Add(fill);
        }
        var price = UiFactory.CreateRect(card.Transform, "Price", new Vector2(300f, 50f));
        Place(price, new Vector2(0f, -160f));
        screen.vehicleCost = Label(price.Transform, "Cost", "", 34, Palette.TextGold, TextAnchor.MiddleLeft);
        Place(screen.vehicleCost, new Vector2(50f, 0f), new Vector2(200f, 46f));
        // the coin belongs to the price: both hide for an owned bus
        Icon(screen.vehicleCost.Transform, "Coin", Icons.Coin, new Vector2(-124f, 0f), 40f);

        // arrows either side of the bus
        var prev = RoundButton(root, "Prev", Icons.ArrowLeft, ButtonStyle.Blue, new Vector2(-190f, 30f), 84f, screen.OnPress_Prev);
        var next = RoundButton(root, "Next", Icons.ArrowRight, ButtonStyle.Blue, new Vector2(590f, 30f), 84f, screen.OnPress_Next);
        screen.prev = prev.SceneObject;
        screen.next = next.SceneObject;

        // the lock badge over a locked bus
        var lockPanel = UiFactory.CreateImage(root, "LockPanel", UiSkin.PanelInset, Color.white, new Vector2(300f, 70f));
        lockPanel.raycastTarget = false;
        Place(lockPanel, new Vector2(90f, 200f));
        Icon(lockPanel.Transform, "Lock", Icons.Lock, new Vector2(-104f, 0f), 46f, Palette.Highlight);
        var locked = Label(lockPanel.Transform, "Text", "LOCKED", 34);
        Place(locked, new Vector2(24f, 0f), new Vector2(200f, 50f));
        screen.lockPanel = lockPanel.SceneObject;
        var unlock = RoundButton(lockPanel.Transform, "Unlock", Icons.Coin, ButtonStyle.Yellow, new Vector2(180f, 0f), 62f, screen.OnPress_UnlockVehicle);
        screen.unlockBtn = unlock.SceneObject;

        // the bus bar
        for (int i = 0; i < BusCatalog.Count; i++)
        {
            int index = i;
            var b = UiFactory.CreateButton(root, "Bus" + (i + 1), UiSkin.Button(ButtonStyle.Grey), null, 22, new Vector2(170f, 74f));
            b.colors = UiKit.PlateColors;
            Place(b, new Vector2(BarLeft + 85f + i * 184f, BarY));
            b.onClick.AddListener(() => screen.ShowGun(index));
            var name = Label(b.Transform, "Name", BusCatalog.Profile(i).Name.ToUpperInvariant(), 20, Palette.Text);
            name.rectTransform.Stretch(6f);
            name.rectTransform.offsetMin = new Vector2(6f, 12f);
            var badge = Icon(b.Transform, "Lock", Icons.Lock, new Vector2(70f, 24f), 30f, Palette.Highlight);
            var hover = Outline(b.Transform, "Hover", new Vector2(178f, 82f), Palette.Highlight, 4f);
            hover.SetActive(false);
            screen.Gunsbutton.Add(b);
            screen.GunsbuttonLock.Add(badge.SceneObject);
            screen.BarHover.Add(hover);
        }

        // play, buy, try
        var play = WideButton(root, "Play", "PLAY", ButtonStyle.Green, new Vector2(500f, -290f), screen.OnPress_Play, Icons.Play, 250f, 86f, 38);
        screen.play = play.SceneObject;
        var buy = WideButton(root, "Buy", "BUY", ButtonStyle.Orange, new Vector2(500f, -290f), screen.OnPress_UnlockVehicle, Icons.Coin, 250f, 86f, 36);
        screen.unlockVehicle = buy.SceneObject;
        var tryIt = WideButton(root, "Try", "TRY 1 RIDE", ButtonStyle.Yellow, new Vector2(500f, -196f), screen.TRYWeapon, Icons.Video, 250f, 70f, 24);
        screen.TryWeapon = tryIt.SceneObject;
        // the offer sits under the balances at the top right; at the bigger sizes, where they stack, it moves down the
        // right column between the arrow and the try button, and shrinks with the rest of the layout
        var all = WideButton(layout.Transform, "AllBuses", "ALL BUSES", ButtonStyle.Blue, Vector2.Zero, () => { }, Icons.Video, 270f, 60f, 22);
        all.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-15f, 26f), new Vector2(270f, 60f), new Vector2(1f, 1f));
        Header(sceneRoot).movedWhenGrown.Add((all.rectTransform, new Vector2(1f, 0f), new Vector2(-15f, 214f)));
        var counter = all.SceneObject.AddComponent<UserRewardMode>();
        counter.RewardType = "BusUnlock";
        counter.totalVideos = 5;
        counter.onetime = true;
        all.onClick.AddListener(counter.WatchVideoToEarnReward);
        var count = Label(all.Transform, "Count", "0/5", 20, Palette.Highlight);
        count.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 2f), new Vector2(60f, 28f), new Vector2(1f, 0.5f));
        counter.WatchVideoCount = count;

        // over the bus bar, clear of its buttons and of the screen's bottom edge
        var hints = Label(root, "Hints", ControlHints.PagingHint("previous / next bus"), 18, Palette.TextMuted);
        Place(hints, new Vector2(BarLeft + BarWidth / 2f, BarY + 37f + 24f), new Vector2(BarWidth, 24f));

        screen.LowCoinUnlockCar_Panel = LowCoinPanel(sceneRoot);
        screen.LoadingPanel = LoadingPanel(sceneRoot, "LoadingPanel");
        screen.ADBREAK = AdBreakBuilder.Build(sceneRoot);
    }

    static LowCoinVehicleBuy LowCoinPanel(Transform sceneRoot)
    {
        var canvas = UiFactory.CreateCanvas("LowCoinCanvas", PopupOrder);
        canvas.Transform.SetParent(sceneRoot, false);
        UiObjects.RectOf(canvas.SceneObject).Stretch();
        var panel = Backdrop(canvas.Transform, "LowCoinUnlockCar_Panel", 0.7f);
        var card = Card(panel, new Vector2(620f, 340f), 0f);
        Ribbon(card, "NOT ENOUGH COINS", ButtonStyle.Red, 480f);
        Icon(card.Transform, "Coin", Icons.Coin, new Vector2(0f, 50f), 76f);
        var text = Label(card.Transform, "Message", "Earn coins by finishing levels,\nthen come back for this bus.", 26);
        text.wrap = true;
        Place(text, new Vector2(0f, -30f), new Vector2(540f, 80f));
        var low = panel.AddComponent<LowCoinVehicleBuy>();
        var ok = WideButton(card.Transform, "OK", "OK", ButtonStyle.Green, new Vector2(0f, -118f), low.OnPress_Close, Icons.Check, 220f);
        panel.AddComponent<SelectOnEnable>().target = ok;
        return low;
    }
}
