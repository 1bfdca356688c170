/*
 * Checks that the warm-up compiles methods of whole assemblies ahead of use, both through a direct
 * call and on its background thread. The private types at the end are not called; they are there
 * to be met by the scan of this assembly.
 */
using System.Runtime.InteropServices;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class CodeWarmUpTests
{
    [Fact]
    public void CompilesTheConcreteMethodsAndPassesOverThoseThatCannotBeCompiledAhead()
    {
        // this assembly holds the awkward kinds below: abstract, generic, native and delegate methods
        var prepared = CodeWarmUp.Prepare([typeof(World).Assembly, typeof(CodeWarmUpTests).Assembly]);

        // The bound is loose on purpose of size: it catches a scan that gives up early at an
        // awkward method, not an exact count.
        Assert.True(prepared > 1000, $"only {prepared} methods compiled");
    }

    [Fact]
    public void TheBackgroundThreadFinishesWithoutHoldingTheProcess()
    {
        var thread = CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly);

        Assert.True(thread.IsBackground);
        // The join has a limit, so a thread that hangs fails the test instead of blocking the run.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
    }

    private abstract class Awkward
    {
        public abstract int Abstract();

        public static T Generic<T>(T value) => value;

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int Native();
    }

    private sealed class Open<T>
    {
        public T? Value { get; set; }
    }

    private delegate int Callback(int x);

    private interface IWithDefault
    {
        /// <summary>
        /// An interface method with a body, unlike the abstract method above, which has none to
        /// compile.
        /// </summary>
        int Twice(int x) => x * 2;
    }
}
