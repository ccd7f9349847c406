using Xunit;
using Xunit.Abstractions;

namespace Nerilune.Tests.Shared;

/// <summary>
/// Runs the test classes in an order shuffled by the seed in NERILUNE_TEST_ORDER_SEED (unset: the usual order), so
/// a test that leans on what an earlier class left behind shows up: <c>NERILUNE_TEST_ORDER_SEED=7 dotnet test</c>.
/// In the usual order the classes marked <see cref="LongRunningAttribute"/> start first, so that the run does not
/// end waiting on a long class that started last.
/// </summary>
public sealed class ShuffledCollections : ITestCollectionOrderer
{
    public const string SeedVariable = "NERILUNE_TEST_ORDER_SEED";
    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        if (!int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed))
            return ordered.OrderBy(c => IsLong(c) ? 0 : 1).ToList(); // stable: name order within each part
        var random = new Random(seed);
        for (int i = ordered.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (ordered[i], ordered[j]) = (ordered[j], ordered[i]);
        }
        return ordered;
    }

    private static bool IsLong(ITestCollection c)
    {
        if (!c.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return false;
        var type = c.TestAssembly.Assembly.GetType(c.DisplayName[PerClassPrefix.Length..]);
        return type != null && type.GetCustomAttributes(typeof(LongRunningAttribute).AssemblyQualifiedName).Any();
    }
}

/// <summary>Marks a test class that takes seconds (a whole walk or play-through): it starts before the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute { }
