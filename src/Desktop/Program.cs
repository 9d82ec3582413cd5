/*
 * Parses the flags, checks the files they name and runs the game, whose result becomes the exit
 * code; a bad flag or failed check prints to stderr and returns 2 first.
 */
namespace Xarn.Desktop;

public static class Program
{
    /// <summary>Exit code of a run refused for its flags.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{CommandLine.Usage}");
            return UsageError;
        }
        if (options.CheckFiles() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return UsageError;
        }
        return new DesktopGame(options).Run();
    }
}
