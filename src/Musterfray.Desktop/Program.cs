/*
 * Passes arguments and console streams to GameRunner, whose result is the exit code.
 */
using Musterfray.Desktop.App;

return GameRunner.Run(args, Console.Out, Console.Error);
