namespace Orvantide.Game.Core;

/// <summary>A type in core's namespace whose file is in ui/: its folder and its namespace disagree.</summary>
internal static class Misplaced
{
    public static int Zero() => 0;
}
