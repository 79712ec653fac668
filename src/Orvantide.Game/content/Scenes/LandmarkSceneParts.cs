using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// A landmark scene as the recipe puts it together: what it is built with (the scene, the mask
/// mode, the landmark designs) and what each feature of the recipe has put into it so far, for
/// the features after it and for the code and tests that reach into the scene.
/// </summary>
public sealed class LandmarkSceneParts
{
    private readonly Dictionary<Type, object> _extras = new();

    public LandmarkSceneParts(Scene scene, bool dissolve, IReadOnlyList<LandmarkDesign> designs)
    {
        Scene = scene;
        Dissolve = dissolve;
        Designs = designs;
    }

    public Scene Scene { get; }

    /// <summary>The scene's key table: every key of the recipe's features, in the lists' order (filled before any feature is put in).</summary>
    public List<KeyBinding> Keys { get; } = new();

    /// <summary>The mask-mode scene: segments are uncovered behind a rising mask instead of built piece by piece.</summary>
    public bool Dissolve { get; }

    /// <summary>One design per landmark, in landmark order.</summary>
    public IReadOnlyList<LandmarkDesign> Designs { get; }

    public PersistData Persist { get; set; } = null!;
    public GameHandler Handler { get; set; } = null!;
    public CameraControl Camera { get; set; } = null!;
    public LandmarksManager Manager { get; set; } = null!;

    /// <summary>The landmark controllers, by landmark index.</summary>
    public List<LandmarkObject> Landmarks { get; } = new();

    /// <summary>The models' scene objects, by landmark index; a landmark's pieces and baked meshes exist once it has been shown.</summary>
    public List<LandmarkObjects> Models { get; } = new();

    /// <summary>The piece-mode reveal of every segment (empty lists in the mask-mode scene), by landmark then segment.</summary>
    public List<IReadOnlyList<ShreddedModel>> Pieces { get; } = new();

    /// <summary>The mask-mode reveal of every segment (empty lists in the piece-mode scenes), by landmark then segment.</summary>
    public List<IReadOnlyList<MeshReveal>> Masks { get; } = new();

    /// <summary>The bottom panels of build rows, by landmark index.</summary>
    public List<BuildPanel.Result> Panels { get; } = new();

    public BuyBatch Batch { get; set; } = null!;
    public SceneObject BuildCanvas { get; set; } = null!;

    /// <summary>The main screen (its <see cref="GameScreenParts.AddPanel"/> takes the features' dialogs).</summary>
    public GameScreenParts Screen { get; set; } = null!;

    /// <summary>Keeps a part of a feature for the features after it (one value per type).</summary>
    public void Set<T>(T part) where T : class => _extras[typeof(T)] = part;

    /// <summary>A part kept by an earlier feature, or null.</summary>
    public T? Get<T>() where T : class => _extras.GetValueOrDefault(typeof(T)) as T;
}
