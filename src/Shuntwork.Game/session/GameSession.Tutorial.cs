using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Session;

// The tutorial's hands over the screen, pointing at the HUD's erase switch and start button.
public sealed partial class GameSession
{
    public TutoManager Tutorials { get; private set; } = null!;

    private void BuildTutorial() => Tutorials = TutoHandsBuilder.Build(_scene, Hud.EditButton, Hud.StartButton);
}
