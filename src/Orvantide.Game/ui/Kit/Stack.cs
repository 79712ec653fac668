using System.Numerics;

namespace Orvantide.Game.UI;

/// <summary>
/// Places that follow one another at a fixed step: <c>stack[i]</c> is the first place moved
/// <paramref name="Step"/> on <c>i</c> times (a column of buttons, a row of choices).
/// </summary>
public readonly record struct Stack(Vector2 First, Vector2 Step)
{
    public Vector2 this[int index] => First + Step * index;

    /// <summary>
    /// <paramref name="count"/> places <paramref name="width"/> wide with <paramref name="gap"/>
    /// between them, centred across a span of <paramref name="span"/>, at height <paramref name="y"/>.
    /// </summary>
    public static Stack Across(float span, int count, float gap, float y, out float width)
    {
        width = (span - (count - 1) * gap) / count;
        return new Stack(new Vector2(-span / 2 + width / 2, y), new Vector2(width + gap, 0));
    }
}
