using System.Reflection;

namespace Ovenquest.Bench;

/// <summary>A named benchmark run from the command line: <c>dotnet run -c Release --project bench/Ovenquest.Bench -- NAME</c>.</summary>
public interface IBenchScenario
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }
    /// <summary>One line on what it measures.</summary>
    string Description { get; }
    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? null : scenarios.FirstOrDefault(s => s.Name == args[0]);
        if (chosen == null)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Ovenquest.Bench -- NAME [options]");
            int column = scenarios.Max(s => s.Name.Length) + 2;
            foreach (var s in scenarios) Console.WriteLine("  " + s.Name.PadRight(column) + s.Description);
            return args.Length == 0 ? 0 : 2;
        }
        return chosen.Run(args[1..]);
    }
}
