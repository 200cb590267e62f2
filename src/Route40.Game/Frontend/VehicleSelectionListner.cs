/*
 * Runs bus selection around one index, curVehicleIndex. Paging changes the index, slides the row,
 * loads that bus's record and redraws texts, buttons and highlights, while Update eases the stat
 * bars towards the record. Ownership lives twice: in the vehiclesUnlocked array, which can also
 * hold a bus lent for a trial, and in the stored preference that LoadOwnership reads back. Buying,
 * trial videos and leaving go through delayed Invoke calls or the stored array, so the order of
 * storing, reloading and redrawing matters. Disabling the screen takes back a lent bus, cancels
 * what is pending and stores ownership.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The bus screen "BUS_SELECTION": the four buses stand in a row and glide into view one at a time with their
/// name, price and stat bars; a locked bus is bought with coins or tried for one ride after a video; Play stores
/// the shown bus and starts the gameplay scene of the chosen mode.
/// </summary>
public class VehicleSelectionListner : Behaviour, IUnlockListener, IBackHandler
{
    public static VehicleSelectionListner? instance;

    /// <summary>
    /// Indexed by bus. It may hold a lent bus as true until OnDisable clears it, so it can differ
    /// from the stored array.
    /// </summary>
    public bool[] vehiclesUnlocked = [true, false, false, false];
    public List<SceneObject?> Vehicles = [];
    public Transform? Buses;
    public List<Animator?> Buses_Anim = [];
    public List<Animator?> BusesLight_Anim = [];
    public List<WheelRotation> Buses_Wheels = [];
    public List<Button?> Gunsbutton = [];
    public List<SceneObject?> GunsbuttonLock = [];
    public List<SceneObject?> BarHover = [];
    public List<Image?> attributeFillImg = [];
    public SceneObject? next, prev, play, unlockVehicle, lockPanel, unlockBtn, TryWeapon;
    public Text? vehicleName, vehicleCost, TotalEarning;
    public LowCoinVehicleBuy? LowCoinUnlockCar_Panel;
    public SceneObject? LoadingPanel, ADBREAK;
    public string DeveloperPage = Core.StoreAddresses.DeveloperPage;

    public int curVehicleIndex;
    public GunSelection_Gun? CurrentRecord { get; private set; }
    /// <summary>
    /// The display Fetch switched on last, kept so that the next Fetch can switch it off.
    /// </summary>
    SceneObject? _lastDisplay;
    bool _leaving;

    /// <summary>Metres between the buses of the row: the next one rolls into view as the last rolls out.</summary>
    public const float RowSpacing = 24f;
    public const float RowSeconds = 2f, PlaySeconds = 5f, BackSeconds = 4f, VideoWaitSeconds = 10f;
    /// <summary>
    /// Animator flags set when the row stops: Brake after a step forward, BackBrake after a step
    /// back and on opening the screen.
    /// </summary>
    public const string BackBrake = "BackBrake", Brake = "Brake";

    /// <summary>
    /// A missing or empty row falls back to the length of the ownership array, so the index checks
    /// still have a limit.
    /// </summary>
    public int BusCount => Buses?.ChildCount is > 0 and var n ? n : vehiclesUnlocked.Length;

    protected override void Awake()
    {
        instance = this;
        UnlockListeners.Add(this);
        Device.NeverSleep = true;
    }

    protected override void OnDestroy()
    {
        UnlockListeners.Remove(this);
        // Clears the reference only if it still points here; a newer screen that has taken it over
        // in Awake keeps it.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        // a lent ride that came back here is over: the owned bus is the chosen one again
        BusTrial.Finish();
        curVehicleIndex = PlayerPrefs.GetInt(Constants.LastSelectedGun);
        // The cast turns a negative stored index into a huge number, so one comparison catches
        // both ends; with four buses, -1 and 4 both become 0.
        if ((uint)curVehicleIndex >= (uint)BusCount) curVehicleIndex = 0;
        // Ownership comes first because the buttons, highlights and locks drawn below depend on
        // it, and Fetch precedes ShowCurrent, which reads the record.
        LoadOwnership();
        Fetch(curVehicleIndex);
        ShowCurrent();
        MoveRow(BackBrake, direction: 0f);
        SetArrows(curVehicleIndex);
        RefreshBar();
        FrontendUi.ShowBalance(TotalEarning, Constants.Totalreward);
        FocusMain();
    }

    protected override void OnDisable()
    {
        if (Constants.TryWeapon)
        {
            Constants.TryWeapon = false;
            int tried = PlayerPrefs.GetInt(Constants.TyrweaponNo);
            // The lent bus is locked again before StoreOwnership below writes the array; otherwise
            // the trial would be saved as a purchase. Bus 0 is exempt because it always belongs to
            // the player.
            if ((uint)tried < (uint)vehiclesUnlocked.Length && tried != 0) vehiclesUnlocked[tried] = false;
            ApplyButtonState(curVehicleIndex);
            PlayerPrefs.SetInt(Constants.TyrweaponNo, 0);
        }
        // Drops a pending trial video, ride start or return to the menu, so none of them fires
        // after the screen has closed.
        CancelInvoke();
        StopAllRoutines();
        if (Buses is not null) Tween.Kill(Buses);
        StoreOwnership();
    }

    /// <summary>
    /// Without a stored array the current flags are written as the starting state. With one, the
    /// result is sized to the larger of the present array and the row: two stored flags for four
    /// buses leave the last two locked.
    /// </summary>
    void LoadOwnership()
    {
        if (PlayerPrefs.HasKey(Constants.vehiclesUnlocked))
        {
            var stored = PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked);
            var owned = new bool[Math.Max(vehiclesUnlocked.Length, BusCount)];
            // the first bus is always the player's, whatever a damaged array says
            owned[0] = true;
            for (int i = 0; i < owned.Length && i < stored.Length; i++) owned[i] |= stored[i];
            vehiclesUnlocked = owned;
        }
        else StoreOwnership();
    }

    void StoreOwnership() => PlayerPrefsX.SetBoolArray(Constants.vehiclesUnlocked, vehiclesUnlocked);

    public bool IsOwned(int bus) => (uint)bus < (uint)vehiclesUnlocked.Length && vehiclesUnlocked[bus];

    /// <summary>The bus before the first locked one; the last when every bus is owned.</summary>
    public int LastOwned
    {
        get
        {
            // With [true, true, false, false] the first locked bus is 2 and the result is 1. The
            // Max keeps the result at 0 should bus 0 itself be locked.
            for (int i = 0; i < vehiclesUnlocked.Length; i++)
                if (!vehiclesUnlocked[i]) return Math.Max(0, i - 1);
            return vehiclesUnlocked.Length - 1;
        }
    }

    public void OnUnlocked(UnlockKind what)
    {
        if (what == UnlockKind.Vehicles) RefreshAfterGunPurchase();
    }

    // ------------------------------------------------------------------ showing

    void Fetch(int index)
    {
        // A bus without a record still gets a name, counted from one: index 2 reads "Bus 3".
        CurrentRecord = GunSelection_Gun.Load(index) ?? new GunSelection_Gun { name = "Bus " + FrontendUi.Figure(index + 1) };
        FrontendUi.Set(_lastDisplay, false);
        _lastDisplay = At(Vehicles, index);
        FrontendUi.Set(_lastDisplay, true);
    }

    void ShowCurrent()
    {
        // ApplyButtonState lights the highlight of an owned bus but does not clear those of other
        // owned buses, so all are cleared first.
        foreach (var h in BarHover) FrontendUi.Set(h, false);
        FrontendUi.SetText(vehicleName, CurrentRecord?.name.ToUpperInvariant() ?? "");
        FrontendUi.SetText(vehicleCost, FrontendUi.Figure(CurrentRecord?.cost ?? 0));
        ApplyButtonState(curVehicleIndex);
    }

    void ApplyButtonState(int index)
    {
        bool owned = IsOwned(index);
        FrontendUi.Set(play, owned);
        FrontendUi.Set(unlockVehicle, !owned);
        FrontendUi.Set(lockPanel, !owned);
        FrontendUi.Set(unlockBtn, !owned);
        FrontendUi.Set(TryWeapon, !owned);
        FrontendUi.Set(vehicleCost?.SceneObject, !owned);
        if (owned) FrontendUi.Set(At(BarHover, index), true);
        else FrontendUi.Set(At(BarHover, LastOwned), false);
        // the focused button may just have been hidden
        if (EventSystem.currentSelected is null) FocusMain();
    }

    void RefreshBar()
    {
        int last = LastOwned;
        for (int i = 0; i < Gunsbutton.Count; i++)
        {
            if (Gunsbutton[i] is { } b) b.SceneObject.SetActive(true);
            // Locks go by position, not by each bus's own flag: with LastOwned at 1, slots 2 and
            // up show a lock.
            FrontendUi.Set(At(GunsbuttonLock, i), i > last);
        }
    }

    /// <summary>Focus for keys and the pad: Play for an owned bus, else Buy.</summary>
    public void FocusMain()
    {
        // Relies on ApplyButtonState having set the buttons' visibility. If the chosen button is
        // inactive or not selectable, the focus stays where it was.
        var target = play is { ActiveInHierarchy: true } ? play : unlockVehicle;
        if (target?.GetComponent<Selectable>() is { } s && s.SceneObject.ActiveInHierarchy) EventSystem.SetSelected(s);
    }

    protected override void Update()
    {
        // the page controls (shoulder buttons, Q/E unless rebound) page through the buses wherever the focus is
        if (!_leaving && !IsPopupOpen)
        {
            if (MenuActions.PreviousPage.WasPressed()) OnPress_Prev();
            else if (MenuActions.NextPage.WasPressed()) OnPress_Next();
        }
        if (CurrentRecord is not { } r) return;
        // Each frame closes a share of the remaining gap: at 60 frames a second about 0.083, so a
        // bar at 0.2 heading for 0.8 gains 0.05. The clamp makes a frame of 0.2 s or longer land
        // on the value instead of overshooting.
        float k = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        Fill(0, r.Acceleration, k);
        Fill(1, r.TopSpeed, k);
        Fill(2, r.Handling, k);
        Fill(3, r.Fuel, k);
    }

    bool IsPopupOpen => LowCoinUnlockCar_Panel is { IsDestroyed: false } low && low.SceneObject.ActiveInHierarchy || (ADBREAK?.ActiveInHierarchy ?? false);

    void Fill(int bar, float value, float k)
    {
        if (At(attributeFillImg, bar) is { } img) img.fillAmount += (value - img.fillAmount) * k;
    }

    // ------------------------------------------------------------------ the row

    void MoveRow(string pose, float direction)
    {
        foreach (var l in BusesLight_Anim)
            if (l is not null) l.Enabled = false;
        foreach (var a in Buses_Anim)
        {
            // each arrival dips again
            a?.SetBool(Brake, false);
            a?.SetBool(BackBrake, false);
        }
        foreach (var w in Buses_Wheels)
        {
            // Only a step back turns the wheels in reverse; the opening move passes 0 and rolls
            // them forward.
            w.multiplyer = direction < 0f ? -1f : 1f;
            w.Enabled = true;
        }
        if (Buses is null) return;
        // A press during a running slide replaces it, so two tweens don't both drive the row's x;
        // the new one starts from wherever the row is.
        Tween.Kill(Buses);
        // Bus 2 puts the row at x = 48. The pose waits for the end of the slide, and Arrive reads
        // the index at that moment.
        Tween.LocalMoveX(Buses, curVehicleIndex * RowSpacing, RowSeconds).SetEase(Ease.InOutQuad).OnComplete(() => Arrive(pose));
    }

    void Arrive(string pose)
    {
        At(Buses_Anim, curVehicleIndex)?.SetBool(pose, true);
        if (At(BusesLight_Anim, curVehicleIndex) is { } lights)
        {
            lights.Enabled = true;
            lights.Play("Flash");
        }
        foreach (var w in Buses_Wheels) w.Enabled = false;
    }

    void SetArrows(int index)
    {
        // Bus 0 shows only next, buses 1 and 2 show both arrows, bus 3 only prev. These are fixed
        // numbers, independent of BusCount.
        bool showPrev = index is 1 or 2 or 3 or 4;
        bool showNext = index != 3;
        FrontendUi.Set(prev, showPrev);
        FrontendUi.Set(next, showNext);
    }

    /// <summary>
    /// Stops at bus 0, whereas OnPress_Next wraps from the last bus to the first.
    /// </summary>
    public void OnPress_Prev() => Step(Math.Max(0, curVehicleIndex - 1), BackBrake, -1f);

    public void OnPress_Next()
    {
        int n = curVehicleIndex + 1;
        Step(n >= BusCount ? 0 : n, Brake, 1f);
    }

    void Step(int index, string pose, float direction)
    {
        // Set before the calls below, since MoveRow and ShowCurrent read the field rather than the
        // parameter.
        curVehicleIndex = index;
        MoveRow(pose, direction);
        SetArrows(index);
        Fetch(index);
        ShowCurrent();
        FrontendUi.ButtonSound();
    }

    public void ShowGun(int index)
    {
        if ((uint)index >= (uint)BusCount) return;
        FrontendUi.Set(_lastDisplay, false);
        curVehicleIndex = index;
        Fetch(index);
        ShowCurrent();
        FrontendUi.ButtonSound();
    }

    // ------------------------------------------------------------------ buying, trying, riding

    public void OnPress_UnlockVehicle()
    {
        int cost = CurrentRecord?.cost ?? 0;
        if (IsOwned(curVehicleIndex))
        {
            FrontendUi.ButtonSound();
            return;
        }
        // A balance equal to the cost is enough. A shortfall opens the low-coin panel for this bus
        // and takes nothing.
        if (PlayerPrefs.GetInt(Constants.Totalreward) < cost)
        {
            if (LowCoinUnlockCar_Panel is { } low)
            {
                low.SceneObject.SetActive(true);
                low.CurVehicle = curVehicleIndex;
            }
        }
        else
        {
            Wallet.Debit(Constants.Totalreward, cost);
            vehiclesUnlocked[curVehicleIndex] = true;
            // Must precede the refresh, which reloads the flags from storage and would lose the
            // purchase just made.
            StoreOwnership();
            RefreshAfterGunPurchase();
            ApplyButtonState(curVehicleIndex);
            FocusMain();
        }
        FrontendUi.ButtonSound();
    }

    /// <summary>
    /// Also runs when vehicles are unlocked elsewhere, through OnUnlocked; the stored array
    /// replaces the one in memory before anything is redrawn.
    /// </summary>
    public void RefreshAfterGunPurchase()
    {
        LoadOwnership();
        RefreshBar();
        ShowCurrent();
        FrontendUi.ShowBalance(TotalEarning, Constants.Totalreward);
    }

    public void TRYWeapon()
    {
        // Without an ad service the press only clicks. Otherwise the video gets ten seconds to
        // load behind the ad-break panel.
        if (MediationHandler.Find() is not null)
        {
            FrontendUi.Set(ADBREAK, true);
            MediationHandler.Try(static m => m.LoadRewardedVideo());
            Invoke(nameof(ShowTrialVideo), VideoWaitSeconds);
        }
        FrontendUi.ButtonSound();
    }

    public void ShowTrialVideo()
    {
        FrontendUi.Set(ADBREAK, false);
        // The trial is granted only through the callback; with no video ready, the panel just
        // closes.
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(RewardTrial));
    }

    /// <summary>The video was watched: the shown bus is the player's for one ride (not stored).</summary>
    public void RewardTrial()
    {
        FrontendUi.Set(ADBREAK, false);
        // This flag and the TyrweaponNo preference below work as a pair: StartRide uses them to
        // recognise a lent bus, OnDisable to take it back.
        Constants.TryWeapon = true;
        vehiclesUnlocked[curVehicleIndex] = true;
        ApplyButtonState(curVehicleIndex);
        RefreshBar();
        foreach (var h in BarHover) FrontendUi.Set(h, false);
        FrontendUi.Set(At(BarHover, curVehicleIndex), true);
        PlayerPrefs.SetInt(Constants.TyrweaponNo, curVehicleIndex);
        FocusMain();
    }

    public void OnPress_Play()
    {
        // A lent bus passes too, as its flag is set in memory. _leaving blocks further presses,
        // paging and Back during the wait.
        if (_leaving || !IsOwned(curVehicleIndex)) return;
        _leaving = true;
        FrontendUi.ShowLoading(LoadingPanel, PlaySeconds);
        FrontendUi.ButtonSound();
        Invoke(nameof(StartRide), PlaySeconds);
    }

    public void StartRide()
    {
        // Read before the line below overwrites it: with bus 1 chosen earlier and bus 3 lent,
        // BusTrial receives 1 while 3 becomes the selected bus.
        int owned = PlayerPrefs.GetInt(Constants.LastSelectedGun);
        if (Constants.TryWeapon && PlayerPrefs.GetInt(Constants.TyrweaponNo) == curVehicleIndex)
            BusTrial.StartRide(IsStoredOwned(owned) ? owned : 0);
        PlayerPrefs.SetInt(Constants.LastSelectedGun, curVehicleIndex);
        // Any stored mode other than CityMode starts the offroad scene.
        Scenes.Load(PlayerPrefs.GetInt(Constants.lastselectedMode) != Constants.CityMode ? Constants.OffroadGameplayScene : Constants.CityGameplayScene);
    }

    static bool IsStoredOwned(int bus)
    {
        // Asks storage, not vehiclesUnlocked, because the array in memory counts the lent bus as
        // owned.
        var stored = PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked);
        return bus == 0 || ((uint)bus < (uint)stored.Length && stored[bus]);
    }

    public void OnPress_Back()
    {
        if (_leaving) return;
        _leaving = true;
        FrontendUi.ShowLoading(LoadingPanel, BackSeconds);
        FrontendUi.ButtonSound();
        Invoke(nameof(LoadMenu), BackSeconds);
    }

    public void LoadMenu() => Scenes.Load(Constants.MenuScene);

    public bool OnBack()
    {
        // False leaves the press unhandled, while the screen is hidden or already on its way out.
        if (!SceneObject.ActiveInHierarchy || _leaving) return false;
        OnPress_Back();
        return true;
    }

    public void OnPress_Store() => FrontendUi.ButtonSound();
    public void OnPress_3DView(bool on) => FrontendUi.ButtonSound();
    public void Unlockweapon() => FrontendUi.ButtonSound();

    public void Moregames()
    {
        if (DeveloperPage.Length > 0) Device.OpenUrl(DeveloperPage);
    }

    /// <summary>
    /// Gives null for a negative or too large index, so lists shorter than the row are simply
    /// skipped by callers.
    /// </summary>
    static T? At<T>(IReadOnlyList<T?> list, int i) where T : class => (uint)i < (uint)list.Count ? list[i] : null;
}
