namespace BlastClimb;

public static class Program
{
    public static void Main()
    {
    }
}
