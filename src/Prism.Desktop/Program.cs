namespace Prism.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Prism Ascent");
        return 0;
    }
}
