namespace Toybox.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Console.Error.WriteLine("Toybox desktop front end: not built yet");
        return 1;
    }
}
