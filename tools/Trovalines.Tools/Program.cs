using Cogwork;
using Quzo.Trovalines.Tools;

// Only warnings and errors reach the console: the commands print their own results.
using var console = Log.AddSink(new ProblemsOnlyLogSink());
return AuthoringCommands.Run(args, Console.Out, Console.Error);
