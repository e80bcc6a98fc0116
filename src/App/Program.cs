/*
 * Hands the arguments to CommandLine.RunAsync and exits with its result.
 */
using System.CommandLine;
using EmberRescue.App;

return await CommandLine.RunAsync(args);
