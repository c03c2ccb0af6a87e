using BenchmarkDotNet.Running;
using ZEL.Bench;

if (args is [BareWindow.Argument or BareWindow.TextArgument])
{
    BareWindow.Run(withText: args[0] == BareWindow.TextArgument);
    return;
}

// Every benchmark class in this assembly; pick with --filter, e.g. --filter '*Physics*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
