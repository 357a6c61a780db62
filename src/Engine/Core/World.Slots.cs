namespace ChainRoll.Engine.Core;

public sealed partial class World
{
    private object?[] _slots = new object?[4];

    /// <summary>
    /// The world's own <typeparamref name="T"/>, made on first use: state a layer above keeps per world (the game's
    /// current instances), so two worlds in one process, or on two threads, never share it.
    /// </summary>
    public T Slot<T>() where T : class, new()
    {
        int i = SlotIndex<T>.Value;
        if (i >= _slots.Length) Array.Resize(ref _slots, System.Math.Max(i + 1, _slots.Length * 2));
        return (T)(_slots[i] ??= new T());
    }

    private static int _slotTypes;

    /// <summary>One index per slot type, the same in every world, so a slot is found without a lookup.</summary>
    private static class SlotIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _slotTypes) - 1;
    }
}
