namespace Orvantide.Engine;

/// <summary>
/// What a game hands to a host (the desktop program, a viewer, a benchmark): its scenes and
/// the scene to start with. The host creates the runtime, registers the platform services
/// (audio, text measuring, language, data folder), calls <see cref="Prepare"/>, sets
/// <see cref="CreateCatalog"/> as the runtime's catalogue and loads <see cref="StartScene"/>.
/// </summary>
public interface IGameEntry
{
    /// <summary>A short name for log lines ("Orvantide", "demo").</summary>
    string Name { get; }

    /// <summary>The scenes of the game, by number.</summary>
    SceneCatalog CreateCatalog();

    /// <summary>The number of the first scene loaded.</summary>
    int StartScene { get; }

    /// <summary>Called once after the platform services are registered, before the first scene loads.</summary>
    void Prepare(GameRuntime runtime) { }
}
