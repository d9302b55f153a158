/*
 * Pins the exact results of StringHelper's text searches, hashes and version parsing, and of
 * MyRandom's number sequence. Expected values are literals or are rebuilt inside the test, so a
 * changed algorithm fails here even when it still agrees with itself. xUnit creates a new instance
 * for each case, so every case gets its own TestGame, whose recorded errors and warnings two of
 * the tests read back.
 */
using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class StringHelperTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Case_blind_tests_are_ordinal_and_culture_free()
    {
        Assert.True(StringHelper.IEquals("Title", "tITLE"));
        Assert.False(StringHelper.IEquals("a", "b"));
        Assert.True(StringHelper.Contains("PopupUI", "up"));
        Assert.False(StringHelper.Contains("PopupUI", "UP"));
        Assert.True(StringHelper.IContains("PopupUI", "UP"));
        // The 'P' at index 0 is followed by 'o', so the first case-blind match of "PU" is the "pu"
        // at index 2.
        Assert.Equal(2, StringHelper.IIndexOf("PopupUI", "PU"));
        Assert.Equal(-1, StringHelper.IIndexOf("PopupUI", "x"));
        Assert.True(StringHelper.IStartsWith("LayerTop", "layer"));
        Assert.True(StringHelper.IEndsWith("LayerTop", "TOP"));
        Assert.True(StringHelper.IEquals("file", "FILE")); // no Turkish dotted capital, whatever the culture
        // Null on either side counts as "not found" and does not throw.
        Assert.False(StringHelper.IContains(null, "a"));
        Assert.Equal(-1, StringHelper.IIndexOf("a", null));
    }

    /// <summary>
    /// The hash is built as hash * 31 + unit. For "abc" that is 97 * 961 + 98 * 31 + 99 = 96354,
    /// and "ÀBC" gives 192 * 961 + 98 * 31 + 99 = 187649.
    /// </summary>
    [Theory]
    [InlineData("abc", 96354)]
    [InlineData("ABC", 96354)]
    [InlineData("", 0)]
    [InlineData("ÀBC", 187649)] // only the 26 ASCII capitals are lowered: 'À' keeps its unit
    public void Lower_hash_folds_ascii_capitals(string text, int expected)
    {
        Assert.Equal(expected, StringHelper.LowerHashCode(text));
    }

    [Fact]
    public void Hashes_wrap_in_32_bits_and_read_backslashes_as_slashes()
    {
        Assert.Equal(96354, StringHelper.ArrayHashCode(['a', 'b', 'c']));
        Assert.Equal(0, StringHelper.ArrayHashCode([]));
        Assert.Equal(StringHelper.PathHashCode("a/b"), StringHelper.PathHashCode("a\\b"));
        // Only the path hash merges the two separators; the lower-case hash keeps them apart.
        Assert.NotEqual(StringHelper.LowerHashCode("a/b"), StringHelper.LowerHashCode("a\\b"));
        Assert.Equal(StringHelper.PathHashCode("ui/main/button"), StringHelper.PathHashCode("UI\\Main\\Button"));
        // "ui/main/button" overflows 32 bits many times; the value is the wrapped sum of unit * 31^k.
        var expected = 0;
        foreach (var c in "ui/main/button")
            expected = unchecked(expected * 31 + c);
        Assert.Equal(expected, StringHelper.PathHashCode("ui/main/button"));
    }

    [Fact]
    public void Hashes_refuse_texts_of_256_units()
    {
        // 255 units is the longest accepted text. One more both logs an error and throws.
        StringHelper.LowerHashCode(new string('a', 255));
        Assert.Throws<IndexOutOfRangeException>(() => StringHelper.PathHashCode(new string('a', 256)));
        Assert.Contains("str out of range 256 count.", game.Errors);
    }

    /// <summary>
    /// Only the text after the last dot counts, or the whole text if there is no dot. It is parsed
    /// as a signed integer with spaces allowed, so -5 and " 7 " pass, while 0, 200, "x" and an
    /// empty part do not.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", true)]
    [InlineData("1.0.0", false)]
    [InlineData("1.0.200", false)]
    [InlineData("1.0.x", false)]
    [InlineData("1.0.-5", true)]
    [InlineData("1.0. 7 ", true)]
    [InlineData("3", true)]
    [InlineData("1.0.", false)]
    public void Redownload_when_the_last_part_is_a_small_nonzero_number(string version, bool expected)
    {
        Assert.Equal(expected, StringHelper.IsNeedRedownload(version));
    }

    /// <summary>
    /// Each part shifts the earlier ones up by 16 bits, so "1.2.3" becomes 1 &lt;&lt; 32 | 2
    /// &lt;&lt; 16 | 3. A fifth part is cut off before packing.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", 0x0000_0001_0002_0003UL)]
    [InlineData("1.2.3.4.5", "1.2.3.4", 0x0001_0002_0003_0004UL)]
    [InlineData("7", "7", 7UL)]
    [InlineData("65535.0", "65535.0", 0xFFFF_0000UL)]
    public void Version_numbers_pack_four_parts_in_16_bits_each(string version, string corrected, ulong expected)
    {
        Assert.Equal(corrected, StringHelper.CorrectVersion(version));
        Assert.Equal(expected, StringHelper.GetVersionNumber(version));
    }

    [Theory]
    [InlineData("1.a.3")]
    [InlineData("1..3")]
    [InlineData("1.65536")]
    public void A_bad_version_part_warns_and_answers_zero(string version)
    {
        // One bad part voids the whole number: a letter, an empty part, or 65536, which no longer
        // fits in 16 bits.
        Assert.Equal(0UL, StringHelper.GetVersionNumber(version));
        Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message == "The version number parsing failed: " + version);
        Assert.Equal(0UL, StringHelper.GetVersionNumber(""));
        Assert.Equal(0UL, StringHelper.GetVersionNumber(null));
    }

    [Theory]
    [InlineData(0L, new long[] { 12345, 5758, 10207 })]
    [InlineData(1L, new long[] { 32422, 45287, 58516 })]
    [InlineData(-1L, new long[] { -7732, -33771, -38102 })]
    public void Scripted_random_sequence_is_fixed_by_its_seed(long seed, long[] expected)
    {
        Assert.Equal(expected, MyRandom.linit_random(seed, 3));
        Assert.Empty(MyRandom.linit_random(seed, 0));
    }
}
