namespace Orvantide.Game.Content;

/// <summary>
/// The camera framing of a landmark, in the camera rig's space (the camera looks along +z from
/// 300 units in front): the heights of the zoomed-out and zoomed-in camera points and the
/// orthographic half-heights of the two views. Zoomed out shows the whole landmark above the
/// build panel of a portrait window, zoomed in its top part.
/// </summary>
public readonly record struct LandmarkFraming(float CamZoomedOutY, float CamZoomedInY, float CamZoomedOutSize, float CamZoomedInSize);
