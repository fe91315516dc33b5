using Xunit.Abstractions;
using Xunit.Sdk;

namespace Lanesplit.TestOrder;

/// <summary>
/// With LANESPLIT_TEST_SEED set to a number, test collections and the tests in each run in an order shuffled by
/// that seed, so a test that only passes after another one (a static it left set, a store it left bound) shows
/// up; the same seed and filter give the same order again. Unset, xunit's own order is kept.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string SeedVariable = "LANESPLIT_TEST_SEED";

    private readonly DefaultTestCaseOrderer _cases;
    private readonly DefaultTestCollectionOrderer _collections;

    public ShuffledOrder(IMessageSink sink)
    {
        _cases = new DefaultTestCaseOrderer(sink);
        _collections = new DefaultTestCollectionOrderer();
    }

    public static int? Seed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int seed) ? seed : null;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffled(_cases.OrderTestCases(testCases));

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffled(_collections.OrderTestCollections(testCollections));

    /// <summary>The default order is stable, so shuffling it by one seed always gives the same order.</summary>
    private static List<T> Shuffled<T>(IEnumerable<T> ordered)
    {
        var items = ordered.ToList();
        if (Seed is not { } seed) return items;
        var random = new Random(seed);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
        return items;
    }
}
