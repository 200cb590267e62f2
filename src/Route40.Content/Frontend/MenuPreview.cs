using Route40.Engine;
using Route40.Game.Frontend;

namespace Route40.Content.Frontend;

/// <summary>
/// Scenes that open the real menu with one of its panels showing (<c>--scene Preview_Menu_Store</c> and so
/// on), so each panel can be looked at without clicking through to it.
/// </summary>
public static class MenuPreview
{
    public static readonly string[] Panels = ["Store", "StoreVideos", "Exit", "Rate", "Settings", "Profile", "Spin", "Daily", "Gift", "Sorry", "AdBreak", "SceneChange", "Notice"];

    public static void Register()
    {
        foreach (string panel in Panels)
        {
            string name = panel;
            Scenes.Register("Preview_Menu_" + name, _ =>
            {
                MenuSceneBuilder.Build();
                new SceneObject("PreviewOpener").AddComponent<Opener>().panel = name;
            });
        }
    }

    /// <summary>Opens the panel on the menu's first frame, once the menu has started.</summary>
    sealed class Opener : Behaviour
    {
        public string panel = "";
        bool _done;

        protected override void Update()
        {
            if (_done || UIManager_Listener.instance is not { } menu) return;
            _done = true;
            switch (panel)
            {
                case "Store": menu.panelshandling("Store"); break;
                case "StoreVideos":
                    menu.panelshandling("Store");
                    menu.shop_panel!.GetComponent<StoreUI>()!.SelectSection(1f);
                    break;
                case "Exit": menu.panelshandling("Quit"); break;
                case "Rate": SceneObject.FindObjectOfType<RateUs>(includeInactive: true)!.SceneObject.SetActive(true); break;
                case "Settings": menu.panelshandling("Setting"); break;
                case "Profile": menu.ProfilePanel!.GetComponent<ProfileManager1>()!.Open(); break;
                case "Spin": menu.panelshandling("Spin"); break;
                case "Daily": menu.panelshandling("DailyReward"); break;
                case "Gift": menu.MessagePanel!.SetActive(true); break;
                case "Sorry": menu.ShowSorry(); break;
                case "AdBreak": menu.AdBREAKLoading!.SetActive(true); break;
                case "SceneChange": menu.AdBREAKLoading1!.SetActive(true); break;
                case "Notice": menu.ShowNotice(UIManager_Listener.NoVideoText); break;
            }
        }
    }
}
