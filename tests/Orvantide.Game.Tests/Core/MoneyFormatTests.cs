/*
 * Pins how amounts of money become short text. Below 1000 an amount is rounded to one decimal and
 * has no suffix; from 1000 on it is divided by a power of a thousand, cut to one decimal and
 * followed by the suffix for that power from MoneyFormat.Scales. DefaultWithoutIcon gives that
 * text, Default puts the coin icon before it, and GetNumberDetails returns the parts.
 */
using System.Globalization;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Core;

public class MoneyFormatTests
{
    /// <summary>
    /// The suffix depends on the amount before rounding: 999.96 becomes 1000 without a K, while
    /// 1000.0 becomes 1.0K. Below 1000 halves round away from zero, so 0.25 gives 0.3; above it
    /// digits are cut, so 1999 gives 1.9K.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.04, "0")]
    [InlineData(0.05, "0.1")]
    [InlineData(0.25, "0.3")]
    [InlineData(12.34, "12.3")]
    [InlineData(12.04, "12")]
    [InlineData(99.95, "100")]
    [InlineData(999.94, "999.9")]
    [InlineData(999.96, "1000")]
    [InlineData(1000.0, "1.0K")]
    [InlineData(1099.0, "1.0K")]
    [InlineData(1999.0, "1.9K")]
    [InlineData(10000.0, "10K")]
    [InlineData(1.2345e4, "12.3K")]
    [InlineData(1.23456e5, "123.4K")]
    [InlineData(1000000.0, "1.0M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(1e15 - 1, "999.9T")]
    [InlineData(1e15, "1AA")]
    [InlineData(1.5e15, "1.5AA")]
    [InlineData(1.23456789e17, "123.4AA")]
    [InlineData(1e18, "1BB")]
    [InlineData(2.32e38, "232HH")]
    [InlineData(double.MaxValue, "179.7OMG")]
    public void Amounts_are_shown_in_the_short_form(double amount, string expected)
    {
        Assert.Equal(expected, MoneyFormat.DefaultWithoutIcon(amount));
    }

    /// <summary>
    /// From K to T a single whole digit keeps its ".0", as in 1.0T, but 99T and 1AA do not. Each
    /// suffix spans three powers of ten: 1.5e17 is 150 × 1e15, hence 150AA.
    /// </summary>
    [Theory]
    [InlineData(0.00001, "0")]
    [InlineData(1e-300, "0")]
    [InlineData(double.Epsilon, "0")]
    [InlineData(0.15, "0.2")]
    [InlineData(100.0, "100")]
    [InlineData(999.0, "999")]
    [InlineData(999999.0, "999.9K")]
    [InlineData(12_300_000.0, "12.3M")]
    [InlineData(1e12, "1.0T")]
    [InlineData(99e12, "99T")]
    [InlineData(1.5e17, "150AA")]
    [InlineData(4.5e22, "45CC")]
    [InlineData(1e90, "1ZZ")]
    [InlineData(1.25e92, "125ZZ")]
    [InlineData(1e93, "1AAA")]
    [InlineData(6.7e168, "6.7ZZZ")]
    [InlineData(1e171, "1AAAA")]
    [InlineData(1e249, "1AAAAA")]
    [InlineData(9.999e305, "999.9SSSSS")]
    [InlineData(1e306, "1OMG")]
    public void Amounts_across_the_suffix_ladder(double amount, string expected)
    {
        Assert.Equal(expected, MoneyFormat.DefaultWithoutIcon(amount));
    }

    [Fact]
    public void Default_puts_the_coin_icon_in_front()
    {
        Assert.Equal("<sprite=0>1.0K", MoneyFormat.Default(1000));
        Assert.Equal("<sprite=0>0", MoneyFormat.Default(0));
    }

    [Fact]
    public void Details_carry_the_amount_the_digits_and_the_suffix()
    {
        // The first value stays the full amount, 123456, although the digits are already cut to
        // 123.4.
        Assert.Equal(new MoneyDetail(1.23456e5, "123.4", "K"), MoneyFormat.GetNumberDetails(1.23456e5));
        Assert.Equal(new MoneyDetail(12.34, "12.3", ""), MoneyFormat.GetNumberDetails(12.34));
        Assert.Equal(new MoneyDetail(1.5e15, "1.5", "AA"), MoneyFormat.GetNumberDetails(1.5e15));
    }

    [Fact]
    public void There_are_102_suffixes_from_K_to_OMG()
    {
        var scales = MoneyFormat.Scales;
        Assert.Equal(102, scales.Count);
        // The keys are powers of ten in steps of three, from 3 to 306. The count adds up as 4 for
        // K to T, 26 each for the double, triple and fourfold letters, 19 for AAAAA to SSSSS, and
        // OMG.
        Assert.Equal(Enumerable.Range(1, 102).Select(i => 3 * i), scales.Keys.Order());
        Assert.Equal("K", scales[3]);
        Assert.Equal("M", scales[6]);
        Assert.Equal("B", scales[9]);
        Assert.Equal("T", scales[12]);
        Assert.Equal("AA", scales[15]);
        Assert.Equal("BB", scales[18]);
        Assert.Equal("ZZ", scales[90]);
        Assert.Equal("AAA", scales[93]);
        Assert.Equal("ZZZ", scales[168]);
        Assert.Equal("AAAA", scales[171]);
        Assert.Equal("ZZZZ", scales[246]);
        Assert.Equal("AAAAA", scales[249]);
        Assert.Equal("SSSSS", scales[303]);
        Assert.Equal("OMG", scales[306]);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void The_short_form_is_the_same_in_every_culture(string culture)
    {
        double[] amounts = [0.05, 12.34, 999.96, 1999, 1.23456e5, 2.5e9, 1e15, 1.23456789e17, 2.32e38, double.MaxValue];
        // ToList formats the amounts now, before the culture changes. A lazy Select would run
        // inside the comparison, under the new culture, and would compare the text with itself.
        var invariant = amounts.Select(MoneyFormat.Default).ToList();

        var previous = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        // The current culture is ambient state, so it is put back even when an assertion fails;
        // otherwise later code on this thread would format under the test's culture.
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(invariant, amounts.Select(MoneyFormat.Default));
            Assert.Equal("<sprite=0>12.3", MoneyFormat.Default(12.34));
            Assert.Equal("1.5AA", MoneyFormat.DefaultWithoutIcon(1.5e15));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = previous;
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-0.0)]
    [InlineData(-12.34)]
    [InlineData(-1234.0)]
    [InlineData(-1.5e20)]
    [InlineData(double.MinValue)]
    public void Amounts_the_game_never_shows_still_format(double amount)
    {
        // The exact text is left open: the call must return without throwing and give something to
        // show, even for NaN, which compares false with any number.
        Assert.False(string.IsNullOrEmpty(MoneyFormat.DefaultWithoutIcon(amount)));
    }
}
