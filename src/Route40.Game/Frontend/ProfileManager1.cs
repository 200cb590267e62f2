using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;

namespace Route40.Game.Frontend;

/// <summary>
/// The driver-profile panel. On the first start it covers the main panel: the player types a name, picks a gender
/// and one of four pictures, and confirms; the profile is stored and the main panel is shown. Once a profile
/// exists the panel stays hidden unless a screen opens it again to change the profile.
/// </summary>
public class ProfileManager1 : Behaviour, IBackHandler
{
    public SceneObject? mainMenuPanel;
    public SceneObject? profileMenuPanel;
    /// <summary>Gender options; the second child of each is its selection mark.</summary>
    public SceneObject? male;
    public SceneObject? feMale;
    public InputField? playerName;
    public Sprite?[] driverSprite = new Sprite?[DriverProfile.PictureCount];
    public Image? driverImage;
    public SceneObject?[] Players = new SceneObject?[DriverProfile.PictureCount];
    /// <summary>Marker placed on the chosen picture button.</summary>
    public RectTransform? hover;
    /// <summary>Shows how much of the name is used, and says so when a character cannot be used.</summary>
    public Text? nameHint;
    /// <summary>The widget that gets the keyboard and gamepad focus when the panel shows.</summary>
    public Selectable? FirstSelected;
    /// <summary>The confirm button; Enter in the name field moves the focus on to it.</summary>
    public Selectable? createButton;

    /// <summary>Keeps the panel up on its first frame even when a profile exists (set by <see cref="Open"/>).</summary>
    public bool showEvenWithProfile;

    /// <summary>Used when the player leaves the name empty.</summary>
    public string defaultName = DriverProfile.DefaultName;

    public string name = "";
    public string gender = "";
    public int image;

    float _refusedAt = float.NegativeInfinity;
    const float RefusedHintSeconds = 2.5f;

    protected override void Awake()
    {
        if (playerName is not null)
        {
            playerName.characterLimit = DriverProfile.MaxNameLength;
            playerName.characterValidation = AcceptNameCharacter;
            playerName.onValueChanged.AddListener(_ => ShowHint());
            playerName.onSubmit.AddListener(_ =>
            {
                if (createButton is not null) EventSystem.SetSelected(createButton);
            });
        }
    }

    protected override void Start()
    {
        var panel = profileMenuPanel ?? SceneObject;
        if (DriverProfile.Exists && !showEvenWithProfile)
        {
            panel.SetActive(false);
            mainMenuPanel?.SetActive(true);
        }
        else
        {
            panel.SetActive(true);
            mainMenuPanel?.SetActive(false);
            // a first driver just types: the name field takes the keys at once
            if (!DriverProfile.Exists && FirstSelected == playerName) playerName?.ActivateInputField();
        }
    }

    protected override void OnEnable()
    {
        // a later visit starts from the stored profile; the first one from the defaults
        name = DriverProfile.Exists ? DriverProfile.Name : "";
        playerName?.SetTextWithoutNotify(name);
        Gender(DriverProfile.Exists ? DriverProfile.Gender : "");
        ShowPicture(DriverProfile.Exists ? DriverProfile.Picture : 0);
        _refusedAt = float.NegativeInfinity;
        ShowHint();
        if (FirstSelected is not null) EventSystem.SetSelected(FirstSelected);
    }

    protected override void Update()
    {
        if (_refusedAt > float.NegativeInfinity && Time.UnscaledTime - _refusedAt > RefusedHintSeconds)
        {
            _refusedAt = float.NegativeInfinity;
            ShowHint();
        }
    }

    /// <summary>Shows the panel to change the stored profile (or to make the first one) over the main panel.</summary>
    public void Open()
    {
        showEvenWithProfile = true;
        mainMenuPanel?.SetActive(false);
        (profileMenuPanel ?? SceneObject).SetActive(true);
    }

    /// <summary>Remembers the gender; "Male" and "Female" move the mark, other texts change no mark.</summary>
    public void Gender(string text)
    {
        gender = text ?? "";
        if (gender == DriverProfile.Male) Marks(true, false);
        else if (gender == DriverProfile.Female) Marks(false, true);
        else if (gender.Length == 0) Marks(false, false);
    }

    void Marks(bool m, bool f)
    {
        FrontendUi.SetMark(male, m, 1);
        FrontendUi.SetMark(feMale, f, 1);
    }


    /// <summary>Steps to the next picture (after the fourth, the first).</summary>
    public void SetDriverImage()
    {
        FrontendUi.ButtonSound();
        ShowPicture((image + 1) % DriverProfile.PictureCount);
    }

    /// <summary>Picks a picture by index; an index past the fourth picture changes nothing.</summary>
    public void SetDriverProfileImage(int index)
    {
        if (index > DriverProfile.PictureCount - 1 || index < 0) return;
        FrontendUi.ButtonSound();
        ShowPicture(index);
    }

    void ShowPicture(int index)
    {
        image = index;
        if (driverImage is not null && index < driverSprite.Length) driverImage.sprite = driverSprite[index];
        if (hover is not null && index < Players.Length && Players[index] is { IsDestroyed: false } button)
        {
            hover.Transform.SetParent(button.Transform, false);
            hover.anchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>Stores the profile (the default name and "Male" for what was left open) and shows the main panel.</summary>
    public void CreateProfileBtn()
    {
        FrontendUi.ButtonSound();
        name = DriverProfile.CleanName(playerName?.text ?? name);
        if (name.Length == 0) name = DriverProfile.CleanName(defaultName) is { Length: > 0 } d ? d : DriverProfile.DefaultName;
        if (gender.Length == 0) gender = DriverProfile.Male;
        DriverProfile.Store(name, gender, image);
        (profileMenuPanel ?? SceneObject).SetActive(false);
        mainMenuPanel?.SetActive(true);
    }

    /// <summary>Back leaves a visit that changes an existing profile unsaved; the first profile has to be confirmed.</summary>
    public bool OnBack()
    {
        if (playerName is { isFocused: true }) return true;
        if (!DriverProfile.Exists) return true;
        FrontendUi.ButtonSound();
        (profileMenuPanel ?? SceneObject).SetActive(false);
        mainMenuPanel?.SetActive(true);
        return true;
    }

    bool AcceptNameCharacter(char c)
    {
        if (DriverProfile.IsNameCharacter(c)) return true;
        _refusedAt = Time.UnscaledTime;
        ShowHint();
        return false;
    }

    void ShowHint()
    {
        if (nameHint is null) return;
        if (_refusedAt > float.NegativeInfinity) nameHint.text = "That character cannot be used in a name";
        else
        {
            int used = new StringInfo(playerName?.text ?? name).LengthInTextElements;
            nameHint.text = used.ToString(CultureInfo.InvariantCulture) + " / " + DriverProfile.MaxNameLength.ToString(CultureInfo.InvariantCulture);
        }
    }

}
