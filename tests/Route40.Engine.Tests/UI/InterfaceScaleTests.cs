/*
 * Checks how the interface scale changes the canvas size and what two components do about it. Each
 * test sets a window size or scale, runs the layout and compares numbers worked out by hand.
 * ScreenFit has to shrink a card that no longer fits, and ReferenceLayer has to cancel the scale
 * for its children. The scale is static state on Canvas, so the classes that use it share one
 * xUnit collection and do not run in parallel.
 */
using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class InterfaceScaleTests : UiBed
{
    /// <summary>
    /// The window is first fitted to 1280×720 units, then divided by the scale: 1920×1080 has a
    /// factor of 1.5, so a scale of 1.25 gives 1920 / 1.875 = 1024 units. The 9 row gives the same
    /// canvas as 1.5 would, which shows the upper limit, and NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1280, 720, 1.5f, 853.33f, 480f)]
    [InlineData(1920, 1080, 1.25f, 1024f, 576f)]
    [InlineData(1920, 1080, 9f, 853.33f, 480f)]
    [InlineData(1280, 720, float.NaN, 1280f, 720f)]
    public void The_scale_shrinks_the_canvas_space_so_widgets_grow(int w, int h, float scale, float units, float unitsHigh)
    {
        Screen.SetSize(w, h, false);
        Canvas.UiScale = scale;
        Assert.Equal(units, Canvas.CanvasSize.X, 1);
        Assert.Equal(unitsHigh, Canvas.CanvasSize.Y, 1);
        // a click still lands where it is drawn
        var p = new Vector2(w * 0.3f, h * 0.6f);
        Assert.Equal(p, Canvas.CanvasToScreenPoint(Canvas.ScreenToCanvasPoint(p)));
    }

    [Fact]
    public void A_card_too_big_for_the_screen_shrinks_about_its_pivot_ribbon_included_and_never_grows()
    {
        var c = NewCanvas();
        var card = UiFactory.CreateImage(c.Transform, "Card", null, Color.white, new Vector2(1000f, 600f));
        card.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 600f));
        var ribbon = UiFactory.CreateImage(card.Transform, "Ribbon", null, Color.white, new Vector2(400f, 80f));
        ribbon.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 80f), new Vector2(0.5f));
        var fit = card.SceneObject.AddComponent<ScreenFit>();
        Canvas.UpdateLayouts();
        // At scale 1 there are 360 − 8 = 352 units above the centre and the ribbon reaches 300 +
        // 40 = 340, so nothing shrinks.
        Assert.Equal(1f, fit.Scale);

        Canvas.UiScale = 1.5f;
        Canvas.UpdateLayouts();
        // 480 high less two 8-unit margins, for a card and ribbon reaching 340 above the centre
        Assert.Equal((240f - 8f) / 340f, fit.Scale, 3);
        var b = ribbon.rectTransform.CanvasBounds;
        Assert.True(b.yMax <= Canvas.CanvasSize.Y - 8f + 0.01f, b.ToString());

        // Going back to scale 1 shows that the fit is worked out afresh from the full size, not
        // from the card already shrunk.
        Canvas.UiScale = 1f;
        Canvas.UpdateLayouts();
        Assert.Equal(1f, fit.Scale);
    }

    [Fact]
    public void A_reference_layer_keeps_its_widgets_at_their_window_size_and_place()
    {
        var c = NewCanvas();
        var layer = UiFactory.CreateRect(c.Transform, "Layer");
        layer.Stretch();
        layer.SceneObject.AddComponent<ReferenceLayer>();
        var pedal = NewButton(layer.Transform, "Pedal", Vector2.Zero, new Vector2(110f, 210f));
        pedal.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(110f, 210f));
        Canvas.UpdateLayouts();
        // Converted to pixels now, because Pixels uses the factor in force when it is called.
        var before = Pixels(pedal.rectTransform.CanvasBounds);

        Canvas.UiScale = 1.5f;
        Canvas.UpdateLayouts();
        var after = Pixels(pedal.rectTransform.CanvasBounds);
        Assert.Equal(before.xMin, after.xMin, 2);
        Assert.Equal(before.yMax, after.yMax, 2);
        Assert.Equal(before.width, after.width, 2);
    }

    static Rect Pixels(Rect canvas) => new(canvas.x * Canvas.ScaleFactor, canvas.y * Canvas.ScaleFactor, canvas.width * Canvas.ScaleFactor, canvas.height * Canvas.ScaleFactor);
}
