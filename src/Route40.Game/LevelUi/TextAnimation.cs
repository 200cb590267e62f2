using System.Collections;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>Types the level's mission text into its field one character at a time, with a typing tick.</summary>
public class TextAnimation : Behaviour
{
    public static TextAnimation? TextAnimation_Instance;

    public string message = "";
    public ITextLabel? textComp;
    public float startdelay = 2f;
    public float typingDelay = 0.01f;
    public string[] Text = [];
    AudioSource? Source;

    protected override void Awake()
    {
        textComp ??= GetComponent<ITextLabel>();
        TextAnimation_Instance = this;
    }

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (TextAnimation_Instance == this) TextAnimation_Instance = null;
    }

    protected override void OnEnable()
    {
        Source = GetComponent<AudioSource>();
        int level = LevelProgress.Level;
        if ((uint)level >= (uint)Text.Length)
        {
            Debug.LogError("no mission text for level index " + level);
            return;
        }
        Typer(Text[level], 0.2f);
    }

    public void Typer(string msg, float startTime)
    {
        message = msg ?? "";
        startdelay = startTime;
        StartRoutine(TypeIn());
    }

    public IEnumerator TypeIn()
    {
        // the text's beginnings and the wait are made before the first wait (when the routine starts, as the
        // level opens), so the typing makes no garbage frame by frame
        var typed = Beginnings(message);
        var tick = new WaitForSeconds(typingDelay);
        yield return new WaitForSeconds(startdelay);
        for (int i = 0; i < typed.Length; i++)
        {
            Show.Text(textComp, typed[i]);
            if (Source is not null)
            {
                Source.Stop();
                Source.Play();
            }
            yield return tick;
        }
        Source?.Stop();
    }

    public IEnumerator TypeOff()
    {
        var typed = Beginnings(message);
        var tick = new WaitForSeconds(typingDelay);
        for (int i = typed.Length - 1; i >= 0; i--)
        {
            Show.Text(textComp, typed[i]);
            Source?.Stop();
            yield return tick;
        }
    }

    /// <summary>"", the first character, the first two, ... the whole text.</summary>
    static string[] Beginnings(string text)
    {
        var all = new string[text.Length + 1];
        for (int i = 0; i < all.Length; i++) all[i] = text[..i];
        return all;
    }

    public IEnumerator clearText()
    {
        yield return new WaitForSeconds(4f);
        Show.Set(Transform.Parent?.SceneObject, false);
        Show.Text(textComp, "");
    }
}
