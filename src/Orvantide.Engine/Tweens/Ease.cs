namespace Orvantide.Engine;

/// <summary>The easing curves a tween can follow, from progress 0 to 1.</summary>
public enum Ease
{
    Linear = 0,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Jumps past the end and settles on it (the floating icons' rise).</summary>
    Spring,
    /// <summary>Swings to the end and back, wobbling down to rest at the start value (a button's click punch).</summary>
    Punch,
}

/// <summary>The easing functions: each maps progress t (0..1) to the share of the way travelled.</summary>
public static class Easing
{
    /// <summary>Keys of the punch curve (time, value); between keys the curve is a smooth step, flat at every key.</summary>
    public static readonly (float time, float value)[] PunchKeys =
    {
        (0f, 0f),
        (0.112586f, 0.9976035f),
        (0.3120486f, -0.1720615f),
        (0.4316337f, 0.07030682f),
        (0.5524869f, -0.03141804f),
        (0.6549395f, 0.003909959f),
        (0.770987f, -0.009817753f),
        (0.8838775f, 0.001939224f),
        (1f, 0f),
    };

    /// <summary>The eased value of progress <paramref name="t"/>, clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0)) t = 0; // also NaN
        else if (t > 1) t = 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InExpo: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t == 0) return 0;
                if (t == 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                    : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2;
            case Ease.Spring: return Spring(t);
            case Ease.Punch: return Punch(t);
            default: return t;
        }
    }

    /// <summary>
    /// s(v) = (sin(π·v·(0.2 + 2.5·v³))·(1 − v)^2.2 + v)·(1 + 1.2·(1 − v)): overshoots the end
    /// and settles on it at v = 1.
    /// </summary>
    public static float Spring(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return (MathF.Sin(MathF.PI * v * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
    }

    /// <summary>The punch curve through <see cref="PunchKeys"/>; 0 at both ends.</summary>
    public static float Punch(float t)
    {
        var keys = PunchKeys;
        if (t <= 0) return 0;
        if (t >= 1) return 0;
        int i = 1;
        while (i < keys.Length - 1 && keys[i].time < t) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float u = (t - t0) / (t1 - t0);
        float h = u * u * (3 - 2 * u); // flat tangent at both keys
        return v0 + (v1 - v0) * h;
    }

    /// <summary>True when the curve ends back at the start value (the punch): a finished tween rests at its start value.</summary>
    public static bool EndsAtStart(Ease ease) => ease == Ease.Punch;
}
