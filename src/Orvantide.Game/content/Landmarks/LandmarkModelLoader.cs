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
