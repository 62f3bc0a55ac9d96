/*
 * Passes the command line to BenchMain and returns its exit code.
 */
using Zipline.Bench;

return BenchMain.Run(args);
