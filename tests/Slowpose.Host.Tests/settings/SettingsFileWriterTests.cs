/*
 * Checks the bytes that SettingsFileWriter makes from dictionaries of ints, floats and texts: one
 * test compares the whole file text, the other measures what writing allocates.
 */
using System.Text;

namespace Slowpose.Host.Tests;

public sealed class SettingsFileWriterTests
{
    [Fact]
    public void KeysAreSortedAndOnlyWhatNeedsEscapingIsEscaped()
    {
        var writer = new SettingsFileWriter();
        // Keys go in unsorted, b before a and x before nan, to show that the writer orders them.
        // JSON has no number for NaN or infinity, so those come out as strings, and é stays
        // unescaped.
        var ints = new Dictionary<string, int> { ["b"] = -3, ["a"] = 10 };
        var floats = new Dictionary<string, float> { ["x"] = 0.1f, ["nan"] = float.NaN, ["up"] = float.PositiveInfinity };
        var texts = new Dictionary<string, string> { ["plain"] = "Restart", ["odd"] = "say \"hi\"\n\\ é" };

        string file = Encoding.UTF8.GetString(writer.Write(ints, floats, texts));

        Assert.Equal(
            "{\"int\": {\"a\": 10, \"b\": -3}, \"float\": {\"nan\": \"NaN\", \"up\": \"Infinity\", \"x\": 0.1}, "
                + "\"text\": {\"odd\": \"say \\\"hi\\\"\\n\\\\ é\", \"plain\": \"Restart\"}}\n",
            file);
    }

    /// <summary>The first save comes after the first win, on a frame of play: a writer's first write of dictionaries
    /// it has never seen allocates nothing either (once the code has run at all).</summary>
    [Fact]
    public void AFirstWriteOfFreshValuesAllocatesNothing()
    {
        // A separate writer runs the code once, so that one-time costs such as JIT compilation
        // fall outside the measurement.
        new SettingsFileWriter().Write(Ints(), new Dictionary<string, float> { ["volume"] = 0.5f }, Texts());
        var writer = new SettingsFileWriter();
        Dictionary<string, int> ints = Ints();
        var floats = new Dictionary<string, float> { ["volume"] = 0.75f };
        Dictionary<string, string> texts = Texts();

        // The counter covers the current thread only. The writer and its dictionaries are built
        // before this reading, so the difference is what the two Write calls allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        writer.Write(ints, floats, texts);
        writer.Write(ints, floats, texts);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static Dictionary<string, int> Ints() => new() { ["LvlNo"] = 17, ["currentLevel"] = 17 };
        static Dictionary<string, string> Texts() => new() { ["GameStart"] = "Restart" };
    }
}
