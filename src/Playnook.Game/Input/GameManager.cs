namespace Playnook.Game;

/// <summary>The game flags, shared by every scene for the whole run.</summary>
public sealed class GameManager
{
    static GameManager? instance;

    public bool CamerMovement;
    public bool Tapped;
    public bool ForUI;
    public bool HandlingInstrumentSounds;
    public bool ForMiniGame;
    public bool ForLift;
    public int SelectedLevel;
    public int addcount;

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>True while taps on the scene must be ignored (a popup is open).</summary>
    public bool BlocksTaps => ForUI || ForMiniGame;

    internal static void ResetStatics() => instance = null;
}
