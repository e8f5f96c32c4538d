/*
 * Passes the arguments and console streams to PlaythroughTool.Run and returns its exit code.
 */
using Kage.Game.Playthrough;
using Kage.Playthrough;

return PlaythroughTool.Run(args, Console.Out, Console.Error);
