/*
 * The stages an ad passes through, from creation to closing.
 */
namespace Orvantide.Game.Rewards;

internal enum HouseAdState
{
    New,
    Loading,
    Loaded,
    Failed,
    Showing,
    Done,
}
