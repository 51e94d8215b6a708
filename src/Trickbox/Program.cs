namespace Trickbox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Trickbox");
        return 0;
    }
}
