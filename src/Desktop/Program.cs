
namespace Xarn.Desktop;

public static class Program
{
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
            return 2;
        }
        return new DesktopGame(options).Run();
    }
}
