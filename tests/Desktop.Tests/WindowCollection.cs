namespace RampTitans.Desktop.Tests;

/// <summary>
/// Tests that open raylib's window in this process: there is one window per process, so they run
/// one after another, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process window";
}
