using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>
/// Runs a class's tests in the order of their names, so that where the order matters the names say it: the sound
/// test, which listens in real time, runs after the drawing test, once the busiest start of the run is over.
/// </summary>
public sealed class ByNameOrderer : ITestCaseOrderer
{
    public const string Name = "Cadenza.Desktop.Tests.Support.ByNameOrderer";
    public const string Assembly = "Cadenza.Desktop.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(test => test.TestMethod.Method.Name, StringComparer.Ordinal);
}
