using BenchmarkDotNet.Running;

// Run one or more with a filter, for example: dotnet run -c Release --project bench/Orvel.Bench -- --filter '*EventBus*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
