/*
 * Checks typed settings, amounts with a suffix and the text helpers. Settings are tested on a
 * store made in the test and, for the forms without a store argument, through the host registered
 * with ToolkitHost. Tests whose text depends on culture set it in a CultureScope, so the machine's
 * own culture cannot change the result.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class SettingsAndFormattingTests
{
    /// <summary>
    /// A read is also a write here: asking for a missing key leaves the type's default in the
    /// store, so HasKey is true afterwards.
    /// </summary>
    [Fact]
    public void ReadingAMissingKeyStoresTheDefault()
    {
        var store = new SettingsStore();
        Assert.Equal(0, store.GetSetting<int>("coins"));
        Assert.True(GameExtention.HasKey(store, "coins"));
        Assert.Equal(0f, store.GetSetting<float>("volume"));
        Assert.True(store.HasKey("volume"));
        Assert.Equal(string.Empty, store.GetSetting<string>("name"));
        Assert.True(store.HasKey("name"));
    }

    [Fact]
    public void SettingReturnsWhatReadsBack()
    {
        // German writes a decimal comma, so 0.1 must survive the trip through the store under a
        // culture that formats it as 0,1.
        using var culture = new CultureScope("de-DE");
        var store = new SettingsStore();
        Assert.Equal(42, store.SetSetting("coins", 42));
        Assert.Equal(42, store.GetInt("coins"));
        Assert.Equal("abc", store.SetSetting("name", "abc"));
        Assert.Equal(0.1f, store.SetSetting("volume", 0.1f));
        Assert.Equal(0.1f, store.GetFloat("volume"));
    }

    [Fact]
    public void UnsupportedTypesAreRefusedWithoutStoring()
    {
        var store = new SettingsStore();
        NotSupportedException e = Assert.Throws<NotSupportedException>(() => store.GetSetting<double>("speed"));
        Assert.Contains("speed", e.Message);
        Assert.Contains("Double", e.Message);
        Assert.Throws<NotSupportedException>(() => store.SetSetting("speed", true));
        // Neither the refused read nor the refused write may leave the key behind, so the type has
        // to be checked before a default is stored.
        Assert.False(store.HasKey("speed"));
    }

    [Fact]
    public void HostlessFormsUseTheToolkitHost()
    {
        using var scene = new ToolkitScene();
        // The static calls below find their store through this registration; reading
        // scene.Host.Settings directly proves that it is the same one.
        ToolkitHost.Use(scene.Host);
        Assert.Equal(3, GameExtention.SetSetting("lives", 3));
        Assert.Equal(3, scene.Host.Settings.GetInt("lives"));
        Assert.True(GameExtention.HasKey("lives"));
        Assert.Equal(3, GameExtention.GetSetting<int>("lives"));
    }

    /// <summary>
    /// Argument 0 is the scaled amount and argument 1 the suffix. Amounts under 1000, negative ones
    /// included, ignore the format and print plainly. The suffix is chosen before rounding, so
    /// 999999 is 999.999 k and prints as 1000.0 k, not 1.0 m.
    /// </summary>
    [Theory]
    [InlineData(999L, "{0:F1} {1}", "999")]
    [InlineData(1000L, "{0:F1} {1}", "1.0 k")]
    [InlineData(1500L, "{0:F1} {1}", "1.5 k")]
    [InlineData(1234567L, "{0:F1} {1}", "1.2 m")]
    [InlineData(999999L, "{0:F1} {1}", "1000.0 k")]
    [InlineData(-5000L, "{0:F1} {1}", "-5000")]
    [InlineData(1000000L, "{1}", "m")]
    [InlineData(1000000000000L, "{1}", "t")]
    [InlineData(1000000000000000L, "{1}", "q")]
    [InlineData(1000000000000000000L, "{0} {1}", "1 p")]
    [InlineData(long.MaxValue, "{1}", "p")]
    public void AmountsWithSuffix(long amount, string format, string expected)
    {
        using var culture = new CultureScope(string.Empty);
        Assert.Equal(expected, amount.withSuffix(format));
    }

    [Fact]
    public void IntAmountsAndTheCurrentCulture()
    {
        using (new CultureScope(string.Empty))
        {
            // int.MaxValue is 2147483647, or 2.147 b, which the default format cuts to one
            // decimal.
            Assert.Equal("2.1 b", int.MaxValue.withSuffix());
            Assert.Equal("1.5 k", 1500.withSuffix());
        }

        using (new CultureScope("de-DE"))
        {
            Assert.Equal("1,5 k", 1500.withSuffix());
        }
    }

    [Fact]
    public void TextHelpers()
    {
        Assert.Equal("a\nb\nc", new[] { "a", "b", "c" }.ToSentence());
        Assert.Equal("a", new List<string> { "a" }.ToSentence());
        // A null entry counts as empty text but keeps its line break, so later entries stay on
        // their own lines.
        Assert.Equal("\nb", new string?[] { null, "b" }.ToSentence());
        Assert.Equal(string.Empty, new List<string>().ToSentence());
        Assert.Equal("b", "abc".GetStrCharToStr(1));
        Assert.Throws<IndexOutOfRangeException>(() => "abc".GetStrCharToStr(3));
        Assert.Equal("abc", new[] { 'a', 'b', 'c' }.GetString());
    }

    /// <summary>
    /// Double, leading and trailing spaces survive, letters after the first in a word become lower
    /// case, and null comes back as null.
    /// </summary>
    [Theory]
    [InlineData("hELLO  wORLD", "Hello  World")]
    [InlineData(" a b ", " A B ")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void TitleCaseKeepsEverySpace(string? input, string? expected)
    {
        using var culture = new CultureScope(string.Empty);
        Assert.Equal(expected, input.ToTitleCase());
    }
}
