namespace Orvantide.Game.Core;

/// <summary>
/// The bucket count a standard growing <c>Dictionary</c> has after a number of insertions
/// into a new, empty instance. The save file records it as "HashSize" next to the pairs,
/// exactly as the phone game's saves have it.
///
/// The standard map starts without buckets, takes the smallest tabled prime that is at least
/// 0 (which is 3) on the first insertion, and grows whenever an insertion finds every slot
/// taken: the new size is the smallest prime at least twice the old size (from a table of
/// primes, and beyond it by a search for a prime p with (p − 1) not divisible by 101),
/// capped at the largest array length.
/// </summary>
internal static class DictionaryBuckets
{
    /// <summary>The hash map's own prime table, in order.</summary>
    private static readonly int[] Primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>Primes found by search must not be 1 more than a multiple of this.</summary>
    private const int HASH_PRIME = 101;

    /// <summary>Largest prime that is still a legal array length.</summary>
    private const int MAX_PRIME_ARRAY_LENGTH = 0x7FEFFFFD;

    /// <summary>
    /// Buckets after <paramref name="insertions"/> distinct keys were added one by one to a new map;
    /// 0 for none (the map has not allocated its buckets yet).
    /// </summary>
    public static int ForInsertions(int insertions)
    {
        if (insertions <= 0) return 0;
        int size = GetPrime(0);
        int count = 0;
        while (count < insertions)
        {
            // An insertion that finds all slots in use grows the map first.
            if (count == size) size = ExpandPrime(count);
            // Between resizes the slots fill one by one: skip straight to the next resize.
            count = Math.Min(insertions, size);
        }
        return size;
    }

    internal static int GetPrime(int min)
    {
        foreach (int prime in Primes)
            if (prime >= min) return prime;

        for (int candidate = min | 1; candidate < int.MaxValue; candidate += 2)
            if (IsPrime(candidate) && (candidate - 1) % HASH_PRIME != 0)
                return candidate;
        return min;
    }

    internal static int ExpandPrime(int oldSize)
    {
        int newSize = 2 * oldSize;
        // Allow the map to reach the largest array length before overflowing.
        if ((uint)newSize > MAX_PRIME_ARRAY_LENGTH && MAX_PRIME_ARRAY_LENGTH > oldSize)
            return MAX_PRIME_ARRAY_LENGTH;
        return GetPrime(newSize);
    }

    internal static bool IsPrime(int candidate)
    {
        if ((candidate & 1) == 0) return candidate == 2;
        int limit = (int)Math.Sqrt(candidate);
        for (int divisor = 3; divisor <= limit; divisor += 2)
            if (candidate % divisor == 0) return false;
        return true;
    }
}
