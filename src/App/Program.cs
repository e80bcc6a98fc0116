/*
 * Passes the command line to WindowHeadStart.Run, whose result becomes the process exit code.
 */
using EmberRescue.App;

return WindowHeadStart.Run(args);
