using Cogwork;
using Quzo.Trovalines.Tools;

using var console = Log.AddSink(new ConsoleLogSink());
return AuthoringCommands.Run(args, Console.Out, Console.Error);
