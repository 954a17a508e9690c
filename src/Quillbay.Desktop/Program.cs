namespace Quillbay.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quillbay");
        return 0;
    }
}
