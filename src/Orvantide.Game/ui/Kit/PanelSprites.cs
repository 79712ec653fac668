/*
 * Holds the string ids that go into Image.Sprite. An id also decides scaling: UiBuild.AddImage
 * stretches Panel, Button, Bar and Shadow over their rectangle and keeps the aspect of other
 * non-empty ids. ScrollIndicator writes the bar and the up and down arrow ids as literals, so a
 * changed value here must be changed there too.
 */
namespace Orvantide.Game.UI;

/// <summary>The sprite ids the main screen and the panels are drawn with (the desktop paints them).</summary>
public static class PanelSprites
{
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Bar = "bar";
    public const string Shadow = "shadow";
    /// <summary>
    /// The id differs from the constant's name. It is not among the stretching sprites, so it stays
    /// round in a rectangle that is not square.
    /// </summary>
    public const string Disc = "circle";
    public const string Glow = "glow";
    public const string Coin = "coin";
    public const string Close = "close";
    public const string Tick = "tick";
    public const string ArrowRight = "arrow-right";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowDown = "arrow-down";
    public const string ArrowUp = "arrow-up";
    public const string Star = "star";
    public const string Parachute = "parachute";
    public const string Clock = "clock";
    public const string Settings = "settings";
    public const string Music = "music";
    public const string Speaker = "speaker";
    public const string Vibration = "vibration";
    public const string Map = "map";
    public const string MapPin = "map-pin";
    public const string Quest = "quest";
    public const string Gift = "gift";
    public const string Store = "store";
    public const string Video = "video";
    public const string Lightning = "lightning";
    public const string Hourglass = "hourglass";
    public const string Hammer = "hammer";
    public const string Lock = "lock";
    public const string Ring = "ring";
    public const string Camera = "camera";
    public const string Chart = "chart";
}
