namespace DeepHaul.Game.Hosting;

/// <summary>
/// Composing the level leaves the youngest generation's budget nearly spent, so the first minute of play (missions
/// appearing, pools and lists growing to their size) would meet a collection. Collected once here, before the game's
/// first frame, what composing made moves out of the way and play starts with the whole budget.
/// </summary>
public static class ComposedHeap
{
    /// <summary>Call once the session is composed and before its first frame (the host does it while the splash shows).</summary>
    public static void Settle() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);
}
