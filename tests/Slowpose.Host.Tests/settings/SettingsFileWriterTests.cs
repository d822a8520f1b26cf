using System.Text;

namespace Slowpose.Host.Tests;

public sealed class SettingsFileWriterTests
{
    [Fact]
    public void KeysAreSortedAndOnlyWhatNeedsEscapingIsEscaped()
    {
        var writer = new SettingsFileWriter();
        var ints = new Dictionary<string, int> { ["b"] = -3, ["a"] = 10 };
        var floats = new Dictionary<string, float> { ["x"] = 0.1f, ["nan"] = float.NaN, ["up"] = float.PositiveInfinity };
        var texts = new Dictionary<string, string> { ["plain"] = "Restart", ["odd"] = "say \"hi\"\n\\ é" };

        string file = Encoding.UTF8.GetString(writer.Write(ints, floats, texts));

        Assert.Equal(
            "{\"int\": {\"a\": 10, \"b\": -3}, \"float\": {\"nan\": \"NaN\", \"up\": \"Infinity\", \"x\": 0.1}, "
                + "\"text\": {\"odd\": \"say \\\"hi\\\"\\n\\\\ é\", \"plain\": \"Restart\"}}\n",
            file);
    }

    [Fact]
    public void WritingAgainAllocatesNothing()
    {
        var writer = new SettingsFileWriter();
        var ints = new Dictionary<string, int> { ["LvlNo"] = 17, ["currentLevel"] = 17 };
        var floats = new Dictionary<string, float> { ["volume"] = 0.75f };
        var texts = new Dictionary<string, string> { ["GameStart"] = "Restart" };
        writer.Write(ints, floats, texts);

        long before = GC.GetAllocatedBytesForCurrentThread();
        writer.Write(ints, floats, texts);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
