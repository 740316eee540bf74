/*
 * Finds the benchmark classes of this assembly by reflection, creates them through their
 * parameterless constructors and runs the chosen ones one after another on standard output. The
 * exit code is 0 after a run or a listing and 2 when no name matches.
 */
using System.Reflection;
using Mivora.Engine.Diagnostics;

namespace Mivora.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.ClearSinks();
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all)
                Console.WriteLine(b.Name);
            return 0;
        }
        // Names must match exactly, case included. Unknown names are passed over while at least
        // one matches, and the run keeps the sorted order, not the order typed.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("usage: Mivora.Bench [--list] [name ...]; names: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
