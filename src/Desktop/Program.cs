namespace RampTitans.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ramp Titans");
        return 0;
    }
}
