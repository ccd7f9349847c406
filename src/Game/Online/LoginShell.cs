using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>The shell the login talks to; tests replace it, a new run goes back to the game's.</summary>
public static class LoginShell
{
    private static readonly RunState<ILoginShell?> s_current = new("LoginShell.current");

    public static ILoginShell Current
    {
        get => s_current.Value ??= new GameLoginShell();
        set => s_current.Value = value;
    }
}
