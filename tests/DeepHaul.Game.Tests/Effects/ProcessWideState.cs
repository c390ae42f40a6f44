namespace DeepHaul.Game.Tests.Effects;

/// <summary>Tests of state shared by the whole process (the haptics switch, the error output, the singleton
/// registry) run in this collection, alone.</summary>
[CollectionDefinition(nameof(ProcessWideState), DisableParallelization = true)]
public sealed class ProcessWideState;
