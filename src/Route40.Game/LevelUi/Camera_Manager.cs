using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// On a bus: a switcher over an array of cameras, the first of which is the chase camera found under the
/// object tagged "MainCamera"; each switch enables the next camera and disables the others.
/// </summary>
public class Camera_Manager : Behaviour
{
    public Camera?[] player_Cameras = [];
    /// <summary>Index of the next camera; 1 at program start and whenever a switcher starts.</summary>
    public static int camera_NO = 1;
    public SceneObject? PlayerG;

    public const float FindDelay = 0.3f;

    protected override void Start()
    {
        camera_NO = 1;
        Invoke(nameof(FindMainCamera), FindDelay);
    }

    /// <summary>
    /// The chase camera: the camera two levels down the object tagged "MainCamera" (a chase rig's), or the
    /// tagged object's own camera where the chase camera is a single object.
    /// </summary>
    public void FindMainCamera()
    {
        if (player_Cameras.Length == 0) return;
        var main = SceneObject.FindWithTag(Camera.MainCameraTag);
        if (main is null) return;
        var t = main.Transform;
        Camera? cam = null;
        if (t.ChildCount > 0 && t.GetChild(0).ChildCount > 0) cam = t.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>();
        player_Cameras[0] = cam ?? main.GetComponent<Camera>();
    }

    public void switch_camera()
    {
        if (player_Cameras.Length == 0) return;
        if (camera_NO >= player_Cameras.Length) camera_NO = 0;
        for (int i = 0; i < player_Cameras.Length; i++)
            if (player_Cameras[i] is { } c) c.Enabled = i == camera_NO;
        camera_NO++;
    }
}
