namespace TidyBots.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("TidyBots");
        return 0;
    }
}
