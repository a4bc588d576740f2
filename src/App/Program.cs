/*
 * Runs the game in the desktop host, returning its exit code.
 */
using Tisko.App;
using Tisko.Engine.Desktop;

return DesktopProgram.Run(args, new TiskoGame());
