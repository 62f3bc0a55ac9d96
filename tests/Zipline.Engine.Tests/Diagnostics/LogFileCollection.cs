namespace Zipline.Engine.Tests.Diagnostics;

/// <summary>
/// Tests that open the process's one log file. Any line another test writes meanwhile goes to that file too, so
/// they run alone, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "Process log file";
}
