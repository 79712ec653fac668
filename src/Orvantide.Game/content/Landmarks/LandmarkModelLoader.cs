using System.Collections.Concurrent;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// Fills a landmark's model the first time its landmark is shown: a scene holds six landmarks but
/// shows one, so the pieces and baked meshes of the others are only made when the player travels
/// to them. Put it on the landmark's object: a parent's components are created before its
/// children's, so the pieces exist by the time the segments' reveal components collect them.
/// </summary>
public sealed class LandmarkModelLoader : Component
{
    /// <summary>The landmark's design, which gives its model.</summary>
    public LandmarkDesign? Design { get; set; }

    /// <summary>The empty model (from <see cref="LandmarkModelBuilder.CreateFrame"/>) to fill.</summary>
    public LandmarkObjects? Model { get; set; }

    /// <summary>The box every piece draws; a new one when empty.</summary>
    public Mesh? UnitBox { get; set; }

    /// <summary>Called once the model is filled, before any of its objects' components are created.</summary>
    public Action<LandmarkObjects>? Filled { get; set; }

    protected override void OnCreated()
    {
        if (Design == null || Model == null || Model.IsFilled) return;
        LandmarkModelBuilder.Fill(Model, LandmarkBlueprints.For(Design), UnitBox);
        Filled?.Invoke(Model);
    }
}

/// <summary>
/// The blueprints of the game's own landmarks, generated once per process: they are seeded, so
/// every game gets the same ones, and read-only, so games running side by side can share them.
/// Any other design (a test's, a tool's) is generated each time it is asked for.
/// </summary>
public static class LandmarkBlueprints
{
    private static readonly ConcurrentDictionary<int, Lazy<LandmarkBlueprint>> Generated = new();

    /// <summary>The model of <paramref name="design"/> with its landmark's piece counts.</summary>
    public static LandmarkBlueprint For(LandmarkDesign design)
    {
        int index = design.LandmarkIndex;
        bool gameDesign = index >= 0 && index < LandmarkDesigns.All.Count && ReferenceEquals(design, LandmarkDesigns.All[index]);
        if (!gameDesign) return design.CreateModel(LandmarkDesigns.PieceCounts(index));
        return Generated.GetOrAdd(index, _ => new Lazy<LandmarkBlueprint>(
            () => Freeze(design.CreateModel(LandmarkDesigns.PieceCounts(index))),
            LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>True when the game's landmark <paramref name="index"/> has been generated in this process.</summary>
    public static bool IsGenerated(int index) => Generated.TryGetValue(index, out var lazy) && lazy.IsValueCreated;

    // Copies every list into a read-only array, so nobody can change a shared blueprint through a cast.
    private static LandmarkBlueprint Freeze(LandmarkBlueprint blueprint) =>
        new(blueprint.LandmarkIndex, Array.AsReadOnly(blueprint.Segments
            .Select(s => s with { Pieces = Array.AsReadOnly(s.Pieces.ToArray()) })
            .ToArray()));
}
