namespace Playnook.Game;

/// <summary>Puts the game's static state (singletons, locks, touch events) back to how a fresh process has it.</summary>
public static class GameState
{
    public static void Reset()
    {
        MainScript.ResetStatics();
        GameManager.ResetStatics();
        CameraController.ResetStatics();
        SoundManager.ResetStatics();
        ItemMover.ResetStatics();
        CharacterBarController.ResetStatics();
    }
}
