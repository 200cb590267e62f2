using System.Globalization;
using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// The driving camera's five views as the player set them up: which one a level starts in, and each one's field of
/// view and height change, all kept in the preference store. Values outside a view's range (or not numbers) read as
/// the nearest allowed value or the default, so a damaged preference never gives a broken view.
/// </summary>
public static class CameraViews
{
    /// <summary>Lowest, highest and default value of a setting.</summary>
    public readonly record struct Range(float Min, float Max, float Default)
    {
        public float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
    }

    public static IReadOnlyList<CameraPreset> All { get; } = [CameraPreset.Near, CameraPreset.Normal, CameraPreset.Far, CameraPreset.Cabin, CameraPreset.TopDown];

    public const CameraPreset DefaultView = CameraPreset.Normal;

    /// <summary>The name the settings and the HUD show.</summary>
    public static string Name(CameraPreset view) => view switch
    {
        CameraPreset.Near => "NEAR",
        CameraPreset.Normal => "NORMAL",
        CameraPreset.Far => "FAR",
        CameraPreset.Cabin => "DRIVER'S SEAT",
        _ => "FROM ABOVE",
    };

    /// <summary>Field of view in degrees.</summary>
    public static Range FovRange(CameraPreset view) => view switch
    {
        CameraPreset.Near => new(40f, 90f, 62f),
        CameraPreset.Far => new(40f, 90f, 55f),
        CameraPreset.Cabin => new(50f, 100f, 68f),
        CameraPreset.TopDown => new(30f, 80f, 55f),
        _ => new(40f, 90f, 60f),
    };

    /// <summary>Metres up or down from the view's own height (the driver's eye moves only a little).</summary>
    public static Range HeightRange(CameraPreset view) => view switch
    {
        CameraPreset.Cabin => new(-0.3f, 0.4f, 0f),
        CameraPreset.TopDown => new(-14f, 30f, 0f),
        _ => new(-2f, 4f, 0f),
    };

    /// <summary>Step of the height sliders, metres.</summary>
    public static float HeightStep(CameraPreset view) => view switch
    {
        CameraPreset.Cabin => 0.05f,
        CameraPreset.TopDown => 1f,
        _ => 0.25f,
    };

    /// <summary>The view levels start in; the camera key's last choice in play is kept here too.</summary>
    public static CameraPreset Chosen
    {
        get
        {
            int stored = PlayerPrefs.GetInt(Constants.CameraView, (int)DefaultView);
            return Enum.IsDefined((CameraPreset)stored) ? (CameraPreset)stored : DefaultView;
        }
        set
        {
            if (Enum.IsDefined(value)) PlayerPrefs.SetInt(Constants.CameraView, (int)value);
        }
    }

    public static float Fov(CameraPreset view) => Read(Constants.CameraFov, view, FovRange(view));

    public static float Height(CameraPreset view) => Read(Constants.CameraHeight, view, HeightRange(view));

    public static void SetFov(CameraPreset view, float degrees) => Write(Constants.CameraFov, view, FovRange(view), MathF.Round(degrees));

    public static void SetHeight(CameraPreset view, float metres)
    {
        float step = HeightStep(view);
        Write(Constants.CameraHeight, view, HeightRange(view), MathF.Round(metres / step) * step);
    }

    /// <summary>The view's field of view and height back to their defaults.</summary>
    public static void Reset(CameraPreset view)
    {
        PlayerPrefs.DeleteKey(Key(Constants.CameraFov, view));
        PlayerPrefs.DeleteKey(Key(Constants.CameraHeight, view));
    }

    /// <summary>Puts the follow camera in the view with the player's field of view and height.</summary>
    public static void Apply(FollowCamera camera, CameraPreset view)
    {
        camera.preset = view;
        camera.fieldOfView = Fov(view);
        camera.heightOffset = Height(view);
    }

    /// <summary>"60°"</summary>
    public static string FovText(float degrees) => ((int)MathF.Round(degrees)).ToString(CultureInfo.InvariantCulture) + "°";

    /// <summary>"+1.25 m", "0 m", "-0.3 m"</summary>
    public static string HeightText(float metres)
    {
        float r = MathF.Round(metres * 100f) / 100f;
        if (r == 0f) return "0 m";
        return (r > 0f ? "+" : "") + r.ToString("0.##", CultureInfo.InvariantCulture) + " m";
    }

    static string Key(string prefix, CameraPreset view) => prefix + view;

    static float Read(string prefix, CameraPreset view, Range range)
    {
        string key = Key(prefix, view);
        return PlayerPrefs.HasKey(key) ? range.Clamp(PlayerPrefs.GetFloat(key, range.Default)) : range.Default;
    }

    static void Write(string prefix, CameraPreset view, Range range, float value)
    {
        if (!float.IsFinite(value)) return;
        PlayerPrefs.SetFloat(Key(prefix, view), range.Clamp(value));
    }
}
