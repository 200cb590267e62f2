using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Frontend;

/// <summary>
/// Puts the levels' pictures on the level screen's tiles. Pictures already drawn come at once (the shown mode's
/// when the screen opens, the others a few a frame); missing ones are drawn one a frame, the shown mode first,
/// so opening the screen never waits for a level to be built.
/// </summary>
public class LevelThumbnailFiller : Behaviour
{
    public LevelSelectionListner? panel;
    /// <summary>Stored pictures taken per frame after the first one.</summary>
    public int cachedPerFrame = 6;

    readonly List<(int mode, int level)> _unchecked = [];
    readonly List<(int mode, int level)> _toDraw = [];
    readonly HashSet<(int, int)> _failed = [];

    /// <summary>Pictures still to look up or draw.</summary>
    public int Pending => _unchecked.Count + _toDraw.Count;

    protected override void OnEnable()
    {
        _unchecked.Clear();
        _toDraw.Clear();
        if (panel is null || LevelThumbnails.Service is null) return;
        int shown = panel.Mode;
        for (int m = 0; m < panel.ModesLevel.Length; m++)
        {
            int mode = (shown + m) % panel.ModesLevel.Length;
            for (int i = 0; i < Count(mode); i++) _unchecked.Add((mode, i));
        }
        // a few stored pictures before the first frame, the rest over the next frames: opening stays quick
        TakeCached(cachedPerFrame);
    }

    protected override void Update()
    {
        if (panel is null || LevelThumbnails.Service is not { } service) return;
        if (_unchecked.Count > 0)
        {
            TakeCached(cachedPerFrame);
            return;
        }
        if (_toDraw.Count == 0) return;
        // the shown mode first (the panel may have switched mode meanwhile)
        int pick = _toDraw.FindIndex(p => p.mode == panel.Mode);
        var (mode, level) = _toDraw[pick < 0 ? 0 : pick];
        _toDraw.RemoveAt(pick < 0 ? 0 : pick);
        Texture2D? picture = null;
        try
        {
            picture = service.Render(mode, level);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Level picture {mode}/{level + 1} could not be drawn: {e.Message}");
        }
        if (picture is null) _failed.Add((mode, level));
        else Put(mode, level, picture);
    }

    void TakeCached(int budget)
    {
        var service = LevelThumbnails.Service!;
        bool any = false;
        while (budget-- > 0 && _unchecked.Count > 0)
        {
            var (mode, level) = _unchecked[0];
            _unchecked.RemoveAt(0);
            Texture2D? picture = null;
            try
            {
                picture = service.Cached(mode, level);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Stored level picture {mode}/{level + 1} is unreadable: {e.Message}");
            }
            if (picture is not null)
            {
                Set(mode, level, picture);
                any = true;
            }
            else if (!_failed.Contains((mode, level))) _toDraw.Add((mode, level));
        }
        if (any) panel!.ApplyThumbnails();
    }

    int Count(int mode) => mode < panel!.ModesLevelsthumbnails.Count ? Math.Min(panel.ModesLevel[mode], panel.ModesLevelsthumbnails[mode].thumbnails.Count) : 0;

    void Put(int mode, int level, Texture2D picture)
    {
        Set(mode, level, picture);
        panel!.ApplyThumbnails();
    }

    void Set(int mode, int level, Texture2D picture)
    {
        var list = panel!.ModesLevelsthumbnails[mode].thumbnails;
        if (level < list.Count) list[level] = picture;
    }
}
