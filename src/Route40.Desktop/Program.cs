namespace Route40.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Route40");
        return 0;
    }
}
