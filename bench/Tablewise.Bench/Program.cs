using BenchmarkDotNet.Running;

// Every benchmark class of this assembly is offered; pick with --filter, e.g. --filter *Frame*.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
