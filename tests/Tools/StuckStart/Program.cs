using Tisko.Engine.Desktop;
using Tisko.Tools.StuckStart;

// The desktop program with a game whose start-up blocks on a FIFO that nobody writes, so that a test can
// send it a termination signal while it is stuck before its first frame.
// Environment: STUCK_FIFO, the FIFO; STUCK_AT, "setup" (while the content is set up) or "first frame".
return DesktopProgram.Run(args, new StuckGame(
    Environment.GetEnvironmentVariable("STUCK_FIFO") ?? throw new InvalidOperationException("STUCK_FIFO is not set."),
    Environment.GetEnvironmentVariable("STUCK_AT") ?? "setup"));
