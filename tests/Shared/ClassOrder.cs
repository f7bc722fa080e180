using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// The order the test classes run in: xunit's own, or that reversed when CORVANE_TEST_ORDER is "reverse", so that a
/// test that passes only because another one ran before it shows.
/// </summary>
public sealed class ClassOrder : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer defaults = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        IEnumerable<ITestCollection> ordered = defaults.OrderTestCollections(testCollections);
        return Environment.GetEnvironmentVariable("CORVANE_TEST_ORDER") == "reverse" ? ordered.Reverse() : ordered;
    }
}
