/*
 * Runs the UIEventBase listeners with no argument or one, testing Live just before each call, so a
 * target destroyed by an earlier listener is skipped.
 */
namespace Nerilune.Platform.UI;

public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = _entries;
        for (int i = 0; i < snapshot.Length; i++)
            if (snapshot[i].Live) snapshot[i].Call();
    }
}

public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var snapshot = _entries;
        for (int i = 0; i < snapshot.Length; i++)
            if (snapshot[i].Live) snapshot[i].Call(value);
    }
}
