using System.Globalization;
using System.Numerics;
using Route40.Engine;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>click-at X Y</c>: a click at a point of the 1280x720 reference screen (origin top left), whatever is there.</summary>
public sealed class ClickAtStep(float x, float y) : PlayStep
{
    public const float Width = 1280f, Height = 720f;

    public Vector2 Point => new(x, y);

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player) =>
        player.Click(new Vector2(x / Width * Screen.Width, y / Height * Screen.Height));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"click-at {x} {y}");
}
