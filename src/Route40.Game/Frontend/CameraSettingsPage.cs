using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;

namespace Route40.Game.Frontend;

/// <summary>
/// The settings' camera page: the five views of the driving camera, the chosen one (the view a level starts in)
/// marked, and the field of view and height of the view being set up, each stored at once; a view's defaults come
/// back with one press. Choosing a view also picks it for setting up.
/// </summary>
public class CameraSettingsPage : Behaviour
{
    /// <summary>One button per view in <see cref="CameraViews.All"/>'s order; the first child of each is its mark.</summary>
    public SceneObject?[] viewButtons = [];
    public Text? viewTitle;
    public Text? viewNote;
    public Slider? fovSlider;
    public Text? fovTxt;
    /// <summary>Counts height steps from the view's lowest height (<see cref="CameraViews.HeightStep"/>).</summary>
    public Slider? heightSlider;
    public Text? heightTxt;
    public Text? keyHint;

    CameraPreset _editing = CameraViews.DefaultView;
    // a slider's new range (another view's) moves its value: that is not the player setting this view
    bool _refreshing;

    /// <summary>The view whose field of view and height the sliders show.</summary>
    public CameraPreset Editing => _editing;

    protected override void OnEnable()
    {
        _editing = CameraViews.Chosen;
        Refresh();
    }

    /// <summary>The view at <paramref name="index"/> becomes the one levels start in, and the one being set up.</summary>
    public void Choose(int index)
    {
        if ((uint)index >= (uint)CameraViews.All.Count) return;
        FrontendUi.ButtonSound();
        _editing = CameraViews.All[index];
        CameraViews.Chosen = _editing;
        Refresh();
    }

    public void OnFovChange(float degrees)
    {
        if (_refreshing) return;
        CameraViews.SetFov(_editing, degrees);
        ShowValues();
    }

    public void OnHeightChange(float steps)
    {
        if (_refreshing) return;
        CameraViews.SetHeight(_editing, CameraViews.HeightRange(_editing).Min + steps * CameraViews.HeightStep(_editing));
        ShowValues();
    }

    /// <summary>The view being set up gets its own field of view and height back.</summary>
    public void OnPress_Defaults()
    {
        FrontendUi.ButtonSound();
        CameraViews.Reset(_editing);
        Refresh();
    }

    void Refresh()
    {
        _refreshing = true;
        try
        {
            ShowView();
        }
        finally
        {
            _refreshing = false;
        }
    }

    void ShowView()
    {
        var chosen = CameraViews.Chosen;
        for (int i = 0; i < viewButtons.Length && i < CameraViews.All.Count; i++) FrontendUi.SetMark(viewButtons[i], CameraViews.All[i] == chosen);
        FrontendUi.SetText(viewTitle, CameraViews.Name(_editing));
        FrontendUi.SetText(viewNote, Note(_editing));
        var fov = CameraViews.FovRange(_editing);
        if (fovSlider is not null)
        {
            fovSlider.minValue = fov.Min;
            fovSlider.maxValue = fov.Max;
            fovSlider.wholeNumbers = true;
            fovSlider.SetValueWithoutNotify(CameraViews.Fov(_editing));
        }
        var height = CameraViews.HeightRange(_editing);
        float step = CameraViews.HeightStep(_editing);
        if (heightSlider is not null)
        {
            heightSlider.minValue = 0f;
            heightSlider.maxValue = MathF.Round((height.Max - height.Min) / step);
            heightSlider.wholeNumbers = true;
            heightSlider.SetValueWithoutNotify(MathF.Round((CameraViews.Height(_editing) - height.Min) / step));
        }
        string key = ControlHints.Names.NameOf(DriveAction.Camera, HintDevice.Keyboard);
        string pad = ControlHints.Names.NameOf(DriveAction.Camera, HintDevice.Gamepad);
        string keys = key.Length > 0 && pad.Length > 0 ? key + " (pad: " + pad + ")" : key.Length > 0 ? key : pad;
        FrontendUi.SetText(keyHint, keys.Length > 0 ? "While driving, " + keys + " goes through the views" : "Bind CAMERA in the controls to change the view while driving");
        ShowValues();
    }

    void ShowValues()
    {
        FrontendUi.SetText(fovTxt, CameraViews.FovText(CameraViews.Fov(_editing)));
        FrontendUi.SetText(heightTxt, CameraViews.HeightText(CameraViews.Height(_editing)));
    }

    static string Note(CameraPreset view) => view switch
    {
        CameraPreset.Near => "Close behind the bus",
        CameraPreset.Normal => "The bus's own chase view",
        CameraPreset.Far => "Well back: the whole bus and the road around it",
        CameraPreset.Cabin => "Over the wheel and the dials; height moves your eye",
        _ => "Looking down, the road ahead up the screen",
    };
}
