/*
 * Checks that `ClassWide` keeps one value per world and type, created on first request, and that a
 * reset replaces only the value of the type asked for. Two small classes stand in for the holders
 * of such values.
 */
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class ClassWideTests
{
    private sealed class Counters
    {
        public int Found { get; set; }
    }

    private sealed class Flags
    {
        public bool Done { get; set; }
    }

    [Fact]
    public void ClassWideValuesArePerWorldAndPerType()
    {
        var first = new World();
        var second = new World();

        first.ClassWide<Counters>().Found = 3;
        first.ClassWide<Flags>().Done = true;

        Assert.Same(first.ClassWide<Counters>(), first.ClassWide<Counters>());
        Assert.Equal(3, first.ClassWide<Counters>().Found);
        // The second world has not been touched, so this lookup creates a fresh value; a 3 here
        // would mean the worlds share it.
        Assert.Equal(0, second.ClassWide<Counters>().Found);
        Assert.False(second.ClassWide<Flags>().Done);
    }

    [Fact]
    public void ResetClassWideGivesAFreshValueThatLaterLookupsReturn()
    {
        var world = new World();
        var old = world.ClassWide<Counters>();
        old.Found = 7;
        world.ClassWide<Flags>().Done = true;

        var fresh = world.ResetClassWide<Counters>();

        Assert.NotSame(old, fresh);
        Assert.Equal(0, fresh.Found);
        Assert.Same(fresh, world.ClassWide<Counters>());
        // Resetting one type must leave the values of other types in the same world alone.
        Assert.True(world.ClassWide<Flags>().Done);
    }
}
