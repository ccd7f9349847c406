using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>A badge; the windows that own it show, hide and fill it.</summary>
public sealed class NotificationIcon : Behaviour
{
    public Text? NumberText;
}
