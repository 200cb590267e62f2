using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>
/// Paints the menu's textures and sprites on a worker thread while the splash and consent screens wait,
/// so the menu opens without a pause when the player skips ahead. Whatever is not ready yet is painted
/// when first asked for, as usual.
/// </summary>
public static class MenuWarmUp
{
    static int _started;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        Task.Run(Paint);
    }

    /// <summary>Everything is painted side by side on the pool's threads, the splash's backdrop first.</summary>
    static void Paint()
    {
        try
        {
            _ = FrontArt.Background;
            Action[] jobs =
            [
                .. MenuBackdrop.Facades.Select(f => (Action)(() => FacadeTextures.Get(f))),
                () => _ = GroundTextures.Grass,
                () => _ = GroundTextures.Road,
                () => _ = GroundTextures.Asphalt,
                () => _ = GroundTextures.Pavement,
                .. Enumerable.Range(0, BillboardPosters.Count).Select(i => (Action)(() => BillboardPosters.Get(i))),
                .. Enumerable.Range(0, DriverPortraits.Count).Select(i => (Action)(() => DriverPortraits.Get(i))),
                () =>
                {
                    _ = UiSkin.Panel;
                    _ = UiSkin.PanelInset;
                    _ = UiSkin.SliderTrack;
                    _ = UiSkin.SliderFill;
                    _ = UiSkin.SliderKnob;
                    _ = UiSkin.Frame;
                    foreach (var style in Enum.GetValues<ButtonStyle>())
                    {
                        UiSkin.Button(style);
                        UiSkin.RoundButton(style);
                    }
                },
                .. Icons.Names.Select(n => (Action)(() => Icons.Get(n))),
                () => _ = WheelArt.Face(LuckyWheelPanelBuilder.Segments),
                () =>
                {
                    _ = WheelArt.Hub;
                    _ = WheelArt.Pointer;
                },
            ];
            Parallel.Invoke(jobs);
        }
        catch (Exception e)
        {
            // nothing is lost: what failed here is painted when the menu first needs it
            Debug.LogWarning("menu: painting ahead failed: " + e.Message);
        }
    }
}
