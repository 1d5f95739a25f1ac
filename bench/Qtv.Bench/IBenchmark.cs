namespace Qtv.Bench;

/// <summary>One command of the bench program; found by reflection, so adding one touches no shared file.</summary>
public interface IBenchmark
{
    /// <summary>The sub-command name, e.g. "scene".</summary>
    string Name { get; }
    string Description { get; }
    /// <summary>Runs with the remaining arguments; the last printed line is the figure.</summary>
    int Run(BenchArgs args);
}
