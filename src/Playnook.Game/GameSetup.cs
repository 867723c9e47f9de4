using Playnook.Engine;

namespace Playnook.Game;

/// <summary>Starts a game world: the game's component types, fresh game-wide state and the content.</summary>
public static class GameSetup
{
    /// <summary>Every component type scenes may use: the engine's and the game's.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register<MainScript>();
        registry.Register<ActionHandler>();
        registry.Register<CameraController>();
        registry.Register<SoundManager>();
        registry.Register<ItemMover>();
        registry.Register<Interactable>();
        registry.Register<InteractableEventHandler>();
        registry.Register<PlacingObjectData>();
        registry.Register<PlacingObjectDataEventHandler>();
        registry.Register<LoopSoundAnimation>();
        registry.Register<CharacterManager>();
        registry.Register<CharacterBarController>();
        registry.Register<ClothAttacherObjects>();
        registry.Register<HeldShadow>();
        registry.Register<TapAnswer>();
        registry.Register<StateChangerObject>();
        registry.Register<SwitcherObject>();
        registry.Register<WheelAnim>();
        registry.Register<HorseAnim>();
        registry.Register<MakeUpScript>();
        registry.Register<LockerObject>();
        registry.Register<ForHandlingLockerOnReset>();
        return registry;
    }

    /// <summary>A new world on the content. The game's shared static state starts afresh with it.</summary>
    public static World CreateWorld(ContentLibrary content, Log log, SettingsStore? settings = null)
    {
        GameState.Reset();
        return new World(content.Project, log, settings) { Content = content };
    }
}
