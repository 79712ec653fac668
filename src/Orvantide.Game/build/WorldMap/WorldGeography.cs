using System.Numerics;

namespace Orvantide.Game.Build;

/// <summary>
/// Where things are on the world map. The map uses a Miller projection (straight meridians and
/// parallels, the poles not stretched to infinity) in degree-sized units: x is the longitude,
/// y the projected latitude. It spans the whole circle of longitudes and the latitudes from
/// <see cref="SOUTH"/> (Cape Horn) to <see cref="NORTH"/> (north of Baffin Bay).
/// </summary>
public static class WorldGeography
{
    public const float WEST = -180f, EAST = 180f;
    public const float SOUTH = -57f, NORTH = 78f;

    /// <summary>The real places of the six landmarks (longitude, latitude), by landmark index.</summary>
    public static readonly IReadOnlyList<Vector2> LandmarkPlaces =
    [
        new(2.2945f, 48.8584f),     // the Eiffel Tower, Paris
        new(-43.2105f, -22.9519f),  // Christ the Redeemer, Rio de Janeiro
        new(-74.0445f, 40.6892f),   // the Statue of Liberty, New York
        new(135.7727f, 34.9671f),   // Fushimi Inari-taisha, Kyoto
        new(-103.4591f, 43.8791f),  // Mount Rushmore, South Dakota
        new(10.3966f, 43.7230f),    // the Leaning Tower, Pisa
    ];

    /// <summary>The projected latitude of <paramref name="latitude"/> (degrees), in degree-sized units.</summary>
    public static float ProjectLatitude(float latitude)
    {
        double phi = Math.Clamp(latitude, -89.9, 89.9) * Math.PI / 180.0;
        double y = 1.25 * Math.Log(Math.Tan(Math.PI / 4 + 0.4 * phi));
        return (float)(y * 180.0 / Math.PI);
    }

    /// <summary>The map point of a place (longitude, latitude in degrees).</summary>
    public static Vector2 Project(Vector2 lonLat) => new(lonLat.X, ProjectLatitude(lonLat.Y));

    /// <summary>The map's bottom-left corner.</summary>
    public static Vector2 Min => new(WEST, ProjectLatitude(SOUTH));

    /// <summary>The map's top-right corner.</summary>
    public static Vector2 Max => new(EAST, ProjectLatitude(NORTH));

    public static Vector2 Size => Max - Min;

    public static Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The map point of landmark <paramref name="index"/>, or the map's centre for an index outside the six.</summary>
    public static Vector2 LandmarkPoint(int index) =>
        index >= 0 && index < LandmarkPlaces.Count ? Project(LandmarkPlaces[index]) : Center;
}
