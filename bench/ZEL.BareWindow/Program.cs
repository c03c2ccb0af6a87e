// Runs the bare window, with text only when the sole argument is TextArgument.
ZEL.Bench.BareWindow.Run(withText: args is [ZEL.Bench.BareWindow.TextArgument]);
