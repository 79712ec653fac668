using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Makes the ×3 button of a collect card, named <paramref name="name"/>, <paramref name="size"/>
/// big, at <paramref name="position"/> from the card's bottom: a button that pays what its owner
/// sets for a rewarded video (<paramref name="source"/> names it in the analytics events,
/// <paramref name="coinSource"/> in the statistics). The
/// rewards folder makes it; the scene recipe hands it to the dialogs that need one.
/// </summary>
public delegate (SceneObject button, IRewardAmountButton reward) TimesThreeButton(SceneObject card, string name, Vector2 position, Vector2 size,
    string source, Orvantide.Game.Core.CoinSource coinSource);
