namespace Bench;

/// <summary>One group of comparisons; each prints its BENCH lines through <see cref="BenchLine"/>.</summary>
public interface IBenchGroup
{
    string Name { get; }

    void Run();
}
