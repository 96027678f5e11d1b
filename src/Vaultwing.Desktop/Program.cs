namespace Vaultwing.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vaultwing");
        return 0;
    }
}
