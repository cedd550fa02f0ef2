using Xunit;

// Every test case runs on its own (see CaseParallelFramework); the window tests share one serial collection.
[assembly: TestFramework("Furrow.Tests.CaseParallelFramework", "Furrow.Tests")]
