namespace Mivora.Bench;

/// <summary>One benchmark: a name to pick it by and a run that prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>Short lower-case name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and writes its results to <paramref name="output"/>.</summary>
    void Run(TextWriter output);
}
