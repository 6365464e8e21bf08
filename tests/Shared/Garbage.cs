/// <summary>
/// What a round of play allocates on this thread, the least of up to three rounds: garbage the code makes comes in
/// every round, while a one-off seen once in a whole test run under load (7.7 KB in one round, never again) does
/// not. Stops at the first round at or under <c>atMost</c>; returns that least and how many rounds ran.
/// </summary>
static class Garbage
{
    public static (long least, int rounds) Least(Action round, long atMost = 0)
    {
        long least = long.MaxValue;
        int rounds = 0;
        while (rounds < 3 && least > atMost)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            rounds++;
        }
        return (least, rounds);
    }
}
