/*
 * Pins how the Orvane helpers for lists, arrays, enums and null checks behave, corner cases
 * included. The random tests seed the host's generator and a separate HostRandom alike, replay the
 * expected draws on the second, then compare one further draw from each, so that a helper drawing
 * too often or too seldom shows up. ToolkitHost.Use has to come before such a helper is called,
 * because it names the host whose generator is drawn from.
 */
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class CollectionTests
{
    /// <summary>
    /// Numbering starts at 1 and stops at 2, which leaves 5 free as a value without a name in
    /// EnumConversions.
    /// </summary>
    private enum Outcome
    {
        Win = 1,
        Lose = 2,
    }

    /// <summary>
    /// A negative request counts as zero: -2 gives an empty result and uses no draw.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(2, 2)]
    [InlineData(-2, 0)]
    public void RandomPickWithoutRepetitionDrawsExactlyKTimes(int requested, int k)
    {
        using var scene = new ToolkitScene();
        ToolkitHost.Use(scene.Host);
        scene.Host.Random.Reseed(7);
        var reference = new HostRandom(7);
        var items = new List<string> { "a", "b", "c" };

        List<string> picked = items.Random(requested);

        // Models the draw by keeping the indices still free. If the first draw lands on index 1,
        // "b" is picked and the next draw chooses between 0 and 2.
        var pool = new List<int> { 0, 1, 2 };
        var expected = new List<string>();
        for (int i = 0; i < k; i++)
        {
            int index = pool[reference.Range(0, pool.Count)];
            expected.Add(items[index]);
            // Remove looks for the value, which is the item index itself, and not for a position
            // in the pool.
            pool.Remove(index);
        }

        Assert.Equal(expected, picked);
        Assert.Equal(reference.Range(0, 1000), scene.Host.Random.Range(0, 1000));
        Assert.Equal(new[] { "a", "b", "c" }, items);
        string[] fromArray = new[] { "a", "b", "c" }.Random(requested);
        Assert.Equal(k, fromArray.Length);
        // The array overload goes on from wherever the generator now stands, so its size and lack
        // of repeats are checked rather than which items it picks.
        Assert.Equal(k, fromArray.Distinct().Count());
    }

    /// <summary>Each pass draws once per element, from pools of n, n − 1, …, 1; the next draw of the host's
    /// generator then matches a reference generator that made the same draws.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ShuffleRunsOneFullPassPerLoopAndLeavesTheArgument(int shuffleLoop, int passes)
    {
        using var scene = new ToolkitScene();
        ToolkitHost.Use(scene.Host);
        scene.Host.Random.Reseed(3);
        var reference = new HostRandom(3);
        int[] items = { 1, 2, 3, 4 };

        int[] shuffled = items.Shuffle(shuffleLoop);

        for (int pass = 0; pass < passes; pass++)
        {
            for (int size = items.Length; size >= 1; size--)
            {
                // The result is dropped because only the generator's progress matters. Four items
                // take Range(0, 4) down to Range(0, 1), so the last, forced choice costs a draw
                // too and three passes make 12.
                reference.Range(0, size);
            }
        }

        Assert.Equal(reference.Range(0, 1000), scene.Host.Random.Range(0, 1000));
        Assert.Equal(new[] { 1, 2, 3, 4 }, items);
        // Sorting takes chance out of the check and leaves the rule that no element is lost or
        // doubled.
        Assert.Equal(new[] { 1, 2, 3, 4 }, shuffled.Order());
        var list = new List<int>(items);
        Assert.Equal(new[] { 1, 2, 3, 4 }, list.Shuffle(shuffleLoop).Order());
        Assert.Equal(new[] { 1, 2, 3, 4 }, list);
    }

    [Fact]
    public void SinglePicksFailOnEmptyCollections()
    {
        using var scene = new ToolkitScene();
        ToolkitHost.Use(scene.Host);
        // The exception type follows the collection: an index outside an array and one outside a
        // list raise different errors in .NET.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Random());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Random());
        Assert.Equal(5, new[] { 5 }.Random());
    }

    [Fact]
    public void CopiesAndRefills()
    {
        var x = new List<int> { 1, 2 };
        // The result fits a target that is cleared before the source is read: when both are the
        // same list, nothing is left to copy.
        x.CopyFrom(x);
        Assert.Empty(x);

        var to = new List<int> { 9 };
        to.CopyFrom(new List<int> { 1, 2 });
        Assert.Equal(new[] { 1, 2 }, to);
        // With a List as its argument this is the extension, not the built-in List<T>.CopyTo,
        // which takes an array. It replaces the old content instead of adding to it.
        new List<int> { 3 }.CopyTo(to);
        Assert.Equal(new[] { 3 }, to);
        ((List<int>?)null).CopyFrom(to);

        int[] arr = { 1, 2 };
        Assert.NotSame(arr, arr.Copy());
        Assert.Equal(arr, arr.Copy());
        Assert.Equal(to, to.GetCopy());
        Assert.NotSame(to, to.GetCopy());
    }

    [Fact]
    public void AddUniqueAppendsRepeatsOnce()
    {
        var self = new List<int>();
        // The target starts empty, yet the second 2 is refused, so each element is compared with
        // the list as it grows.
        self.AddUnique(new[] { 1, 2, 2, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, self);
    }

    /// <summary>
    /// A single element is both first and last but leaves no second last, which gives 0, the
    /// default of int.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 0)]
    [InlineData(new[] { 7 }, 7, 7, 0)]
    [InlineData(new[] { 7, 8, 9 }, 7, 9, 8)]
    public void EndElementsFallBackToTheDefault(int[] items, int first, int last, int secondLast)
    {
        var list = new List<int>(items);
        Assert.Equal(first, list.First());
        Assert.Equal(last, list.Last());
        Assert.Equal(secondLast, list.SecondLast());
        Assert.Null(new List<string>().Last());
    }

    [Fact]
    public void DebugListKeepsATrailingSeparator()
    {
        Assert.Equal("1 | 2 | ", new List<int> { 1, 2 }.DebugList());
        // A custom separator gets a space on each side, so "," becomes " , ".
        Assert.Equal("a , ", new List<string> { "a" }.DebugList(","));
        Assert.Equal(string.Empty, new List<int>().DebugList());
    }

    [Fact]
    public void IndexListsSetCommonValueAndIsNull()
    {
        Assert.Equal(new[] { 0, 1, 2 }, new[] { 'a', 'b', 'c' }.IndexList());
        Assert.Empty(new List<int>().IndexList());
        var list = new List<int> { 1, 2, 3 };
        list.SetCommonValue(5);
        Assert.Equal(new[] { 5, 5, 5 }, list);
        object?[] arr = new object?[2];
        var shared = new object();
        arr.SetCommonValue(shared);
        Assert.Same(arr[0], arr[1]);
        Assert.True(((string?)null).IsNull());
        Assert.False(0.IsNull());
    }

    [Fact]
    public void EnumConversions()
    {
        Assert.Equal(Outcome.Win, "win".ToEnum<Outcome>());
        Assert.Equal(Outcome.Lose, "LOSE".ToEnum<Outcome>());
        Assert.Equal(Outcome.Lose, 2.ToEnum<Outcome>());
        Assert.Equal("Win", Outcome.Win.EnumToString());
        // The built-in ToString would give "5" for a value without a name; this one gives null.
        Assert.Null(((Outcome)5).EnumToString());
        Assert.Throws<ArgumentException>(() => "draw".ToEnum<Outcome>());
        // Enum.Parse accepts numbers written as text. Here "1" is refused although it is the value
        // of Win.
        Assert.Throws<ArgumentException>(() => "1".ToEnum<Outcome>());
        Assert.Throws<ArgumentException>(() => 5.ToEnum<Outcome>());
    }
}
