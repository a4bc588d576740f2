using Tisko.Bench.MeteredProgram;
using Tisko.Engine.Desktop;

// The program itself (the same content, window loop and renderers) with a meter of processor time per
// drawn frame and one scene for benchmarks, "MovingPictures". The meter measures the card match stage
// once it plays (--game match) or the moving pictures (--scene MovingPictures), prints its line and
// ends the run. See README.md, "Comparison with a bare window".
return DesktopProgram.Run(args, new MeteredGame());
