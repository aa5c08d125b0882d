namespace Skyvolt.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skyvolt");
        return 0;
    }
}
