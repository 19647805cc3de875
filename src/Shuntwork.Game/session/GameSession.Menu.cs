using Shuntwork.Game.Editor;
using Shuntwork.Game.Menu;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Session;

// The menu around the puzzle: built for the shipped levels (a single level file plays without it); a run
// without --level opens on it.
public sealed partial class GameSession
{
    /// <summary>The menu screens and their flow; null for a level-file run.</summary>
    public GameMenu? Menu { get; private set; }

    private void BuildMenu(int levelCount)
    {
        if (Options.LevelFile != null)
        {
            if (Options.ReturnsToMenu) PauseMenu.OnMainMenu += () => Request = new SceneRequest.OpenMenu();
            else PauseMenu.mainMenuButton?.SetActive(false);
            return;
        }
        string levelsDir = Options.LevelsDir ?? Path.Combine(AppContext.BaseDirectory, "levels");
        var catalogue = ShopCatalogueReader.LoadShipped(levelsDir, _scene.Log);
        Menu = GameMenuBuilder.Build(_scene, Manager, Records, Hud.Root, levelCount, catalogue, Services.Purchases,
            new MenuLinks(() => Request = new SceneRequest.OpenEditor(null), () => MyLevels.List(Options.DataDir),
                path => Request = new SceneRequest.PlayLevelFile(path)));
        PauseMenu.OnMainMenu += Menu.Flow.ShowMenu;
        // The top bar's Gold receives the coins a win pays; its number stays the game manager's short text.
        var goldPill = Hud.GoldCounter.Node.Parent!;
        goldPill.AddComponent(new GoldCounter
        {
            RegisterAnim = true, AnimDestination = goldPill.Find(goldPill.Name + "Icon")?.GetComponent<Engine.Ui.Image>(),
        });
        Manager.StartsLevelAtLaunch = !Options.StartsOnMenu;
        if (Options.StartsOnMenu) Menu.Flow.ShowMenu();
        else Menu.Flow.ShowLevelScreen();
    }
}
