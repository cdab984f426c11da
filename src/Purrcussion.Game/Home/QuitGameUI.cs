using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Home;

/// <summary>A button's way out of the game: through the exit scene, which thanks the player.</summary>
public sealed class QuitGameUI : Behaviour
{
    public const int ExitScene = 6;

    public void QuitGame() => SceneManager.LoadScene(ExitScene);
}
