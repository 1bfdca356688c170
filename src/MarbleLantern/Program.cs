namespace MarbleLantern;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Marble Lantern Voyage");
        return args.Length >= 0 ? 0 : 1;
    }
}
