namespace Kage.Game.Tests.Support;

/// <summary>Tests that change what the whole process shares (environment variables) run in this collection, alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "process environment";
}
