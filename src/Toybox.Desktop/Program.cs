/*
 * Runs Launcher.Run on the arguments and console streams; its result becomes the exit code.
 */
namespace Toybox.Desktop;

static class Program
{
    static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
