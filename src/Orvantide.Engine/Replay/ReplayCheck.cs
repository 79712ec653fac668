namespace Orvantide.Engine.Replay;

/// <summary>
/// What a record notes now and then of the game it records, so that a replay that goes another way
/// is caught where it happens: the balance, the pieces built, and a short description of the
/// state (the scene, the level, the open dialog …) that the game makes.
/// </summary>
public readonly record struct ReplayCheck(double Balance, long Pieces, string State)
{
    /// <summary>What differs from <paramref name="recorded"/>, in words; null when nothing does.</summary>
    public string? DifferenceFrom(ReplayCheck recorded)
    {
        var parts = new List<string>();
        if (BitConverter.DoubleToInt64Bits(Balance) != BitConverter.DoubleToInt64Bits(recorded.Balance))
            parts.Add(FormattableString.Invariant($"balance {Balance:R} instead of {recorded.Balance:R}"));
        if (Pieces != recorded.Pieces) parts.Add($"pieces {Pieces} instead of {recorded.Pieces}");
        if (State != recorded.State) parts.Add($"state \"{State}\" instead of \"{recorded.State}\"");
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }
}

/// <summary>Where and how a replay went another way than the recorded run.</summary>
public sealed record ReplayDivergence(long Frame, string What)
{
    /// <summary>The frame of the last check that still agreed (-1: none did), so the difference came after it.</summary>
    public long AgreedAt { get; init; } = -1;

    public override string ToString() =>
        $"the replay differs from the record at frame {Frame}" + (AgreedAt >= 0 ? $" (it agreed at frame {AgreedAt})" : "") + $": {What}";
}
