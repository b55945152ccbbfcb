/*
 * Passes the arguments to the launcher and exits with its result.
 */
using Felvara.Desktop;

return Launcher.Run(args);
