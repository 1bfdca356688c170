namespace MarbleLantern.Bench;

/// <summary>Our benchmarks, one subcommand each. Not run by the tests: numbers depend on the machine.</summary>
public static class Program
{
    private const string Usage = """
        usage: Bench <command>
          scratch     painting frames on a 1024 x 1024 scratch picture in a real window (Xvfb is fine):
                      whole-texture upload against the dirty-region upload, for brush radii 10, 40, 160
        """;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (args.FirstOrDefault())
        {
            case "scratch":
                return ScratchBench.Run(args.Skip(1).ToArray());
            default:
                Console.Error.WriteLine(Usage);
                return args.Length == 0 || args[0] is "-h" or "--help" ? 0 : 2;
        }
    }
}
