using Route40.Content.Gameplay;
using Route40.Content.Kit;
using Route40.Content.World;

namespace Route40.Content.Runs;

/// <summary>
/// A run played without a window: nothing is heard or drawn, so its scenes are built without sound, world
/// textures or painted interface art (the art was a third of a cold level build). Disposing puts back what
/// was set before.
/// </summary>
public readonly struct HeadlessScope : IDisposable
{
    readonly bool _sound, _textured, _painting;

    HeadlessScope(bool sound, bool textured, bool painting)
    {
        _sound = sound;
        _textured = textured;
        _painting = painting;
    }

    public static HeadlessScope Begin()
    {
        var before = new HeadlessScope(GameplayScenes.WithSound, LevelWorldBuilder.Textured, PaintCanvas.Painting);
        GameplayScenes.WithSound = false;
        LevelWorldBuilder.Textured = false;
        PaintCanvas.Painting = false;
        return before;
    }

    public void Dispose()
    {
        GameplayScenes.WithSound = _sound;
        LevelWorldBuilder.Textured = _textured;
        PaintCanvas.Painting = _painting;
    }
}
