namespace Kage.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kage benchmarks: none yet.");
        return 0;
    }
}
