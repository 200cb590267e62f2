using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// The level's countdown: the seconds its rules give, else those of its slot in a ten-slot table;
/// shown as minutes and seconds, reported once to the controller when they run out. It starts counting
/// when the engine starts (the controller calls <see cref="StartCountdown"/>), so reading the objective
/// costs no time. A revive restarts it from the full time.
/// </summary>
public class TimeController : Behaviour
{
    public static TimeController? instance;
    public static bool isTimeOver;
    public static bool isGameOver;

    public ITextLabel? timecounterText;
    public int[] timeToCompleteLevels = new int[10];
    public float timeToCompleteLevel;
    public int remainder;

    /// <summary>False until the engine starts; the figure shows the full time until then.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>The table slot serving a level index: levels 0, 10, 20 use slot 1; 9, 19, 29 use slot 0.</summary>
    public static int SlotOf(int levelIndex) => (levelIndex + 1) % 10;

    /// <summary>"0" + minutes + ":" + seconds, the seconds with a leading "0" below 10: 125 s reads 02:05, 600 s 010:00.</summary>
    public static string Figure(float secondsLeft)
    {
        int minutes = (int)MathF.Abs(secondsLeft / 60f);
        int seconds = (int)secondsLeft % 60;
        return CachedFigures.Clock(minutes, seconds);
    }

    /// <summary>The full time of the current level: its own limit, else its slot's.</summary>
    public float FullTime => LevelProgress.Rules.TimeLimit ??
        ((uint)remainder < (uint)timeToCompleteLevels.Length ? timeToCompleteLevels[remainder] : 0f);

    protected override void Awake()
    {
        instance ??= this;
        // the flags are static: a reloaded scene must not start with the last level's time-up
        isTimeOver = false;
        isGameOver = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        remainder = SlotOf(LevelProgress.Level);
        if (timeToCompleteLevels.Length < 10)
            Debug.LogError("the level timer needs 10 time limits, it has " + timeToCompleteLevels.Length);
        timeToCompleteLevel = FullTime;
        isTimeOver = false;
        isGameOver = false;
    }

    /// <summary>The engine has started: the clock runs from here.</summary>
    public void StartCountdown() => IsCounting = true;

    protected override void Update()
    {
        if (!IsCounting)
        {
            ShowFigure(timeToCompleteLevel);
            return;
        }
        if (isGameOver) return;
        float t = timeToCompleteLevel;
        if (t >= 0f) timeToCompleteLevel -= Time.DeltaTime;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            GameplayController.Instance?.Timeuphandling();
            isTimeOver = true;
            isGameOver = true;
        }
        ShowFigure(t);
    }

    // The figure changes once a second; writing it only then keeps the frame free of new strings.
    void ShowFigure(float t)
    {
        int whole = (int)t;
        if (whole != _shownWhole || t < 0f != _shownNegative)
        {
            _shownWhole = whole;
            _shownNegative = t < 0f;
            Show.Text(timecounterText, Figure(t));
        }
    }

    int _shownWhole = int.MinValue;
    bool _shownNegative;

    public void GameOver() => isGameOver = true;

    public void AddTimeOnVideo()
    {
        _shownWhole = int.MinValue;
        timeToCompleteLevel = FullTime;
        isGameOver = false;
    }

    public void starton_failtime()
    {
        _shownWhole = int.MinValue;
        timeToCompleteLevel = 10f;
        isTimeOver = false;
    }
}
