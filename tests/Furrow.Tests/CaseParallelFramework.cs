using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Furrow.Tests;

/// <summary>
/// xunit runs the tests of one class one after another; here each test case (each theory row too) of a
/// class without a named collection runs on its own, so the long tables (tug-of-war matches, camera
/// sight, scenario files) spread over the cores. xunit's thread limit holds per case, and a named
/// collection (the window tests) runs as xunit runs it: its tests one at a time.
/// </summary>
public sealed class CaseParallelFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, source, diagnostics)
    {
        // shaped as xunit's own executor: the runner reports through the sinks, nobody awaits this
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            if (testCollection.CollectionDefinition is not null)
                return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);

            // The reporters expect one start and one finish per collection, class and method: those of the
            // single-case runs are dropped and sent here once, around all of them.
            var cases = testCases.ToList();
            var byMethod = cases.GroupBy(c => (c.TestMethod.TestClass.Class.Name, c.TestMethod.Method.Name)).Select(g => g.ToList()).ToList();
            var byClass = cases.GroupBy(c => c.TestMethod.TestClass.Class.Name).Select(g => g.ToList()).ToList();
            messageBus.QueueMessage(new TestCollectionStarting(cases, testCollection));
            foreach (var c in byClass) messageBus.QueueMessage(new TestClassStarting(c, c[0].TestMethod.TestClass));
            foreach (var m in byMethod) messageBus.QueueMessage(new TestMethodStarting(m, m[0].TestMethod));

            var caseBus = new CaseBus(messageBus);
            // each case takes one of xunit's parallel slots in the base call, as a collection of its own would
            var runs = cases.Select(c => Task.Run(() => base.RunTestCollectionAsync(caseBus, testCollection, [c], cancellationTokenSource))).ToList();
            var summaries = await Task.WhenAll(runs);
            var summaryOf = cases.Zip(summaries).ToDictionary(p => p.First, p => p.Second);

            RunSummary Sum(List<IXunitTestCase> group)
            {
                var sum = new RunSummary();
                foreach (var c in group) sum.Aggregate(summaryOf[c]);
                return sum;
            }
            foreach (var m in byMethod)
            {
                var s = Sum(m);
                messageBus.QueueMessage(new TestMethodFinished(m, m[0].TestMethod, s.Time, s.Total, s.Failed, s.Skipped));
            }
            foreach (var c in byClass)
            {
                var s = Sum(c);
                messageBus.QueueMessage(new TestClassFinished(c, c[0].TestMethod.TestClass, s.Time, s.Total, s.Failed, s.Skipped));
            }
            var total = Sum(cases);
            messageBus.QueueMessage(new TestCollectionFinished(cases, testCollection, total.Time, total.Total, total.Failed, total.Skipped));
            return total;
        }
    }

    /// <summary>Passes a single-case run's messages on, less its collection, class and method starts and finishes.</summary>
    private sealed class CaseBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCollectionStarting or ITestCollectionFinished or ITestClassStarting or ITestClassFinished
                or ITestMethodStarting or ITestMethodFinished
            || inner.QueueMessage(message);

        // the assembly runner owns the bus
        public void Dispose()
        {
        }
    }
}
