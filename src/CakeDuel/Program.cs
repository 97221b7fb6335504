namespace CakeDuel;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("CakeDuel: the window is not built yet.");
        return 0;
    }
}
