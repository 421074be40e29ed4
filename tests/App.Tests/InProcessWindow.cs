namespace App.Tests;

/// <summary>
/// Tests that open the game's window inside the test process. The window library keeps one window per
/// process, so two such tests at once break each other (the X server kills the process on a lost drawable):
/// they run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
