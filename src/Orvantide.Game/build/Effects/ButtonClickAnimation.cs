using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// Makes its button "punch" on every click: it shrinks quickly towards 80 % of its size and
/// wobbles back to its rest size in 0.3 seconds. A click during a punch starts it again from
/// the rest size, so rapid clicks never leave the button bigger or smaller than it was.
/// </summary>
public class ButtonClickAnimation : Component
{
    public const float PUNCH_DURATION = 0.3f;

    /// <summary>How far towards nothing the punch squeezes the button (0.2: to 80 %).</summary>
    public const float PUNCH_DEPTH = 0.2f;

    private bool _hasRest;

    /// <summary>The button's rest scale, taken when the component first runs.</summary>
    public Vector3 initialScale { get; set; } = Vector3.One;

    protected override void OnFirstRun()
    {
        initialScale = SceneObject.LocalScale;
        _hasRest = true;
        GetComponent<Button>()?.OnClick.AddListener(Click);
    }

    public void Click()
    {
        if (!_hasRest)
        {
            initialScale = SceneObject.LocalScale;
            _hasRest = true;
        }
        var obj = SceneObject;
        obj.CancelTweens();
        obj.LocalScale = initialScale;
        obj.TweenLocalScale(initialScale * (1f - PUNCH_DEPTH), PUNCH_DURATION).SetEase(Ease.Punch);
    }
}
