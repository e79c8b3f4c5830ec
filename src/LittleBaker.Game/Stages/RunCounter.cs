using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>
/// One "per run" counter of a stage class; <typeparamref name="TOwner"/> keeps each class's
/// counter apart in the running game's store.
/// </summary>
public static class RunCounter<TOwner>
{
    public static int Value
    {
        get => World.Current.Store.Get<Cell>().Value;
        set => World.Current.Store.Get<Cell>().Value = value;
    }

    private sealed class Cell
    {
        public int Value;
    }
}
