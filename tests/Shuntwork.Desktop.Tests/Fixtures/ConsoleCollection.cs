namespace Shuntwork.Desktop.Tests.Fixtures;

/// <summary>Tests that swap the process's console (or the default log on it) run alone, so that no other
/// test writes into what they read.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
