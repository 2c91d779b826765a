namespace RampTitans.Bench;

/// <summary>A benchmark the runner can start by name. Add one by writing a class that implements this.</summary>
public interface IBenchmark
{
    /// <summary>Name given on the command line, e.g. "physics".</summary>
    string Name { get; }
    string Description { get; }
    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length > 0 ? all.FirstOrDefault(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase)) : null;
        if (chosen == null)
        {
            Console.WriteLine("usage: dotnet run --project bench/Bench -c Release -- <benchmark> [options]");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return args.Length == 0 ? 0 : 2;
        }
        return chosen.Run(args.Skip(1).ToArray());
    }
}
