namespace Nerilune.Tests.Shared;

/// <summary>
/// Test classes that change what the whole process shares, which no engine owns: the console's writers, and the one
/// hook a window installs for every engine. They run alone, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "ProcessWide";
}
