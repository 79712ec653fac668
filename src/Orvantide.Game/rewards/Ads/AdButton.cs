using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Rewards;

/// <summary>
/// Makes a button that needs an ad follow the ad's readiness: while no ad is ready the button is
/// greyed out (not interactable) or moved off screen, and a loading icon may show. A greyed
/// button cannot ask for a video itself, so when one that needs a rewarded video comes on screen
/// after the last load failed, it has the ad handler check again (which loads a new one).
/// </summary>
public sealed class AdButton : Component
{
    public enum TargetAdType
    {
        Interstitial = 0,
        Rewarded = 1,
    }

    public enum BehaviourWhenNotReady
    {
        NotInteractable = 0,
        NotActive = 1,
    }

    private Button? _button;
    private Vector3 _initialPosition;

    public TargetAdType targetAd { get; set; } = TargetAdType.Rewarded;
    public BehaviourWhenNotReady behaviourWhenNotReady { get; set; } = BehaviourWhenNotReady.NotInteractable;

    /// <summary>Where a <see cref="BehaviourWhenNotReady.NotActive"/> button waits while no ad is ready.</summary>
    public Vector3 offScreenPos { get; set; } = new(1000, 1000, 0);

    /// <summary>Show <see cref="LoadingIcon"/> while no ad is ready.</summary>
    public bool ShowLoadingIcon { get; set; }
    public SceneObject? LoadingIcon { get; set; }

    /// <summary>The position the button had when it first ran.</summary>
    public Vector3 InitialPosition => _initialPosition;

    protected override void OnShown()
    {
        if (targetAd == TargetAdType.Rewarded && AdHandler.instance is { RewardedLoadFailed: true } ads) ads.CheckRewardeds();
    }

    protected override void OnFirstRun()
    {
        _button = GetComponent<Button>();
        _initialPosition = SceneObject.Position;
    }

    protected override void OnFrame()
    {
        bool ready = targetAd == TargetAdType.Rewarded
            ? AdHandler._isRewardedReady
            : GameHandler.instance?.isInterstitialReady ?? false;

        if (ready)
        {
            if (LoadingIcon is { ActiveSelf: true } icon) icon.SetActive(false);
            if (behaviourWhenNotReady == BehaviourWhenNotReady.NotActive)
            {
                if (Near(SceneObject.Position, offScreenPos)) SceneObject.Position = _initialPosition;
            }
            else if (_button is { Interactable: false })
            {
                _button.Interactable = true;
            }
        }
        else
        {
            if (LoadingIcon != null && LoadingIcon.ActiveSelf != ShowLoadingIcon) LoadingIcon.SetActive(ShowLoadingIcon);
            if (behaviourWhenNotReady == BehaviourWhenNotReady.NotActive)
            {
                if (Near(SceneObject.Position, _initialPosition)) SceneObject.Position = offScreenPos;
            }
            else if (_button is { Interactable: true })
            {
                _button.Interactable = false;
            }
        }
    }

    // Positions count as equal within a hundred-thousandth of a unit.
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
