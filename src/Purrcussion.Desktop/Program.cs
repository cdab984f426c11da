/*
 * Passes the arguments to the parser, which calls DesktopProgram.Run for valid options.
 */
namespace Purrcussion.Desktop;

public static class Program
{
    public static int Main(string[] args) => ProgramOptionsParser.Run(args, Console.Out, Console.Error, DesktopProgram.Run);
}
