using Xunit;
using Xunit.Abstractions;

namespace Nerilune.Tests.Shared;

/// <summary>
/// Runs the test classes in an order shuffled by the seed in NERILUNE_TEST_ORDER_SEED (unset: the usual order), so
/// a test that leans on what an earlier class left behind shows up: <c>NERILUNE_TEST_ORDER_SEED=7 dotnet test</c>.
/// </summary>
public sealed class ShuffledCollections : ITestCollectionOrderer
{
    public const string SeedVariable = "NERILUNE_TEST_ORDER_SEED";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        if (!int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed)) return ordered;
        var random = new Random(seed);
        for (int i = ordered.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (ordered[i], ordered[j]) = (ordered[j], ordered[i]);
        }
        return ordered;
    }
}
