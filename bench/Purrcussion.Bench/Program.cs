namespace Purrcussion.Bench;

public static class Program
{
    public static int Main(string[] args) => 0;
}
