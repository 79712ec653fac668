/*
 * Checks that DictionaryBuckets predicts how many buckets a Dictionary has after being filled one
 * key at a time. Fixed examples pin the known sizes, a real map confirms them up to 5000 keys, and
 * a last test covers sizes past the prime table.
 */
using System.Reflection;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

public class DictionaryBucketsTests
{
    /// <summary>
    /// A full map doubles its size and takes the next tabled prime: the 4th key outgrows 3, 2 × 3 =
    /// 6 gives 7, and the 8th gives 14, then 17.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(8, 17)]
    [InlineData(18, 37)]
    [InlineData(37, 37)]
    [InlineData(38, 89)]
    [InlineData(57, 89)]
    [InlineData(89, 89)]
    [InlineData(90, 197)]
    [InlineData(198, 431)]
    public void Bucket_count_follows_the_growth_of_the_standard_map(int insertions, int buckets) =>
        Assert.Equal(buckets, DictionaryBuckets.ForInsertions(insertions));

    [Fact]
    public void Bucket_count_matches_a_real_map_filled_one_key_at_a_time()
    {
        // The runtime's own map grows by the same rule; compare with its bucket array.
        var bucketsField = typeof(Dictionary<string, double>).GetField("_buckets", BindingFlags.NonPublic | BindingFlags.Instance);
        // The field is private to the runtime, so a runtime that renames it fails here.
        Assert.NotNull(bucketsField);
        var map = new Dictionary<string, double>();
        for (int n = 1; n <= 5000; n++)
        {
            map.Add("k" + n, n);
            int actual = ((int[])bucketsField.GetValue(map)!).Length;
            Assert.True(actual == DictionaryBuckets.ForInsertions(n), $"{n} insertions: map has {actual} buckets");
        }
    }

    [Fact]
    public void Beyond_the_prime_table_the_next_size_is_a_searched_prime()
    {
        // 7199369 is the last tabled prime; the next size is the first prime ≥ 2 × 7199369
        // with (p − 1) not divisible by 101.
        int next = DictionaryBuckets.ExpandPrime(7199369);
        Assert.True(next >= 2 * 7199369 && DictionaryBuckets.IsPrime(next) && (next - 1) % 101 != 0);
        // Shows that no smaller candidate from 14398738 upwards meets both conditions.
        for (int candidate = 2 * 7199369; candidate < next; candidate++)
            Assert.False(DictionaryBuckets.IsPrime(candidate) && (candidate - 1) % 101 != 0);
    }
}
