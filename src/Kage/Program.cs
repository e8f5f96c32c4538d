/*
 * Runs the launcher on the console's streams and turns any exception it lets through into exit
 * code 1.
 */
namespace Kage;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return GameLauncher.Run(args, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"kage: the run stopped on an unexpected error: {e}");
            return ExitCodes.Failed;
        }
    }
}
