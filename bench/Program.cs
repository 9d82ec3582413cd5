/*
 * Finds the benchmarks by reflection and runs those named on the command line, in the order given.
 * A new one needs only a concrete IBenchmark class with a public parameterless constructor. Every
 * benchmark is instantiated even for a listing, so constructors should stay cheap.
 */
using Xarn.Bench.Harness;

namespace Xarn.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        IBenchmark[] all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.name, StringComparer.Ordinal)
            .ToArray();

        // Only a leading --list is recognised; later it would be looked up as a benchmark name.
        if (args.Length == 0 || args[0] == "--list")
        {
            foreach (IBenchmark benchmark in all) Console.WriteLine($"{benchmark.name,-24} {benchmark.description}");
            return 0;
        }
        int status = 0;
        foreach (string name in args)
        {
            IBenchmark? benchmark = all.FirstOrDefault(b => b.name == name);
            if (benchmark is null)
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; --list names them");
                // An unknown name does not stop the remaining ones, but the process still exits
                // with 2.
                status = 2;
                continue;
            }
            Console.WriteLine($"== {benchmark.name}: {benchmark.description}");
            benchmark.Run();
        }
        return status;
    }
}
