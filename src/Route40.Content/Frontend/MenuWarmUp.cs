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

    static void Paint()
    {
        try
        {
            _ = UiSkin.Panel;
            _ = UiSkin.PanelInset;
            _ = UiSkin.SliderTrack;
            _ = UiSkin.SliderFill;
            foreach (var style in Enum.GetValues<ButtonStyle>())
            {
                UiSkin.Button(style);
                UiSkin.RoundButton(style);
            }
            foreach (string icon in Icons.Names) Icons.Get(icon);
            for (int i = 0; i < DriverPictures.Count; i++) DriverPictures.Get(i);
            _ = GroundTextures.Grass;
            _ = GroundTextures.Road;
            _ = GroundTextures.Asphalt;
            _ = GroundTextures.Pavement;
            for (int i = 0; i < FacadeTextures.Count; i++) FacadeTextures.Get(i);
            for (int i = 0; i < BillboardPosters.Count; i++) BillboardPosters.Get(i);
        }
        catch (Exception e)
        {
            // nothing is lost: what failed here is painted when the menu first needs it
            Debug.LogWarning("menu: painting ahead failed: " + e.Message);
        }
    }
}
